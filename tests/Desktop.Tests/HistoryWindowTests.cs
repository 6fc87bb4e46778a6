using System.Globalization;
using System.Text.Json;
using Engine.Drawing;
using FuelPrices.SceneData;

namespace Desktop.Tests;

/// <summary>
/// A long price history in the real app: a chart of thousands of weeks is drawn by the host's large-mesh path (its
/// own vertex buffers rather than Raylib's batch), on the window and in the frame texture a capture reads.
/// </summary>
public sealed class HistoryWindowTests : IDisposable
{
    /// <summary>Enough weeks for each line's mesh (four corners a week) to be a large mesh.</summary>
    private const int Weeks = 2000;

    private readonly string folder = Directory.CreateTempSubdirectory("history-window-").FullName;

    public HistoryWindowTests() => X11.RequireDisplay();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_history_of_thousands_of_weeks_draws_both_lines_on_the_window_and_in_the_capture_alike()
    {
        Assert.True(Weeks * 4 >= Engine.Desktop.DrawListRenderer.LargeMesh);
        var data = Path.Combine(folder, "weekly-prices.json");
        File.WriteAllText(data, Series(Weeks));
        await using var server = await SamplePriceServer.Start(data);
        using var user = new AppUser(server.BaseUrl, server.Token);
        // Captured well after the history screen has opened (it opens about 3 s in).
        using var app = user.Start(captureAfter: 6);
        var window = X11.FindWindow(app);
        // The main screen with its prices: its cards take a trend colour once their texts are written.
        Color[] trends = [PricesStyle.PriceDown, PricesStyle.PriceSame, PricesStyle.PriceUp];
        app.Poll(() => Grab(window) is var frame && frame.IsNear(AppScreens.TopBand.X, AppScreens.TopBand.Y, PricesStyle.ScreenBack, 4)
            && trends.Any(trend => frame.IsNear(AppScreens.PetrolCard.X, AppScreens.PetrolCard.Y, trend, 4)), "the main screen");
        X11.Click(window, AppScreens.HistoryButton.X, AppScreens.HistoryButton.Y);
        app.Poll(() => Lines(Grab(window)) is ( >= 2, >= 2), "both chart lines on the window");
        app.WaitForLine("host: capture written");

        var captured = Frame.FromPng(user.CapturePath);
        var grabbed = Grab(window);
        var (petrol, diesel) = Lines(captured);
        Assert.True(petrol >= 2 && diesel >= 2, $"the captured chart column has {petrol} petrol and {diesel} diesel pixels");
        var (x, top, bottom) = AppScreens.ChartColumn;
        for (var y = top; y <= bottom; y++)
            Assert.Equal(grabbed.At(x, y), captured.At(x, y));
    }

    /// <summary>Pixels of each line's colour down the chart's middle column.</summary>
    private static (int Petrol, int Diesel) Lines(Frame frame)
    {
        var (x, top, bottom) = AppScreens.ChartColumn;
        int petrol = 0, diesel = 0;
        for (var y = top; y <= bottom; y++)
        {
            if (frame.IsNear(x, y, PricesStyle.PetrolLine, 3)) petrol++;
            if (frame.IsNear(x, y, PricesStyle.DieselLine, 3)) diesel++;
        }
        return (petrol, diesel);
    }

    private static Frame Grab(ulong window) => new(AppUser.Width, AppUser.Height, X11.Grab(window, AppUser.Width, AppUser.Height));

    /// <summary>Weeks a week apart, both prices wandering, in the sample server's file format.</summary>
    private static string Series(int weeks)
    {
        var start = new DateOnly(1980, 1, 7);
        string Price(double value) => value.ToString("0.000", CultureInfo.InvariantCulture).Replace('.', ',');
        var list = Enumerable.Range(0, weeks).Select(i => new Dictionary<string, string>
        {
            ["startDate"] = start.AddDays(7 * i).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            ["endDate"] = start.AddDays(7 * i + 6).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            ["IO95"] = Price(1.6 + 0.2 * Math.Sin(i / 40.0)),
            ["diesel"] = Price(1.3 + 0.15 * Math.Cos(i / 55.0)),
        });
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["weeklyPrices"] = list });
    }
}
