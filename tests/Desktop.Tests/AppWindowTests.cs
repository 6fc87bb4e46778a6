using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine.UI;
using FuelPrices.Prices;
using FuelPrices.SceneData;
using FuelPrices.Services;
using static Desktop.Tests.AppWindow;

namespace Desktop.Tests;

/// <summary>
/// The whole app as its users meet it: the real program in a 540x960 window under the X display, each test a user
/// with folders of their own, against the sample price server in this process or against a port where nothing
/// listens. What the app draws is read from its frame captures; what the host draws over it (consent dialog, banner
/// strips) only from grabs of the window.
/// </summary>
public sealed class AppWindowTests
{
    /// <summary>
    /// Frame time by which the main screen is up: the start-up screen waits 0.5 s before the consent check and 1 s
    /// after the fetch; the check and a fetch from this machine take a fraction of a second.
    /// </summary>
    private const double MainScreenBy = 2.3;

    private const string FetchFailed = "Error_GetOnlineData(string ";
    private const string BannerShown = "Showing banner view.";

    public AppWindowTests() => X11.RequireDisplay();

    [Fact]
    public async Task Online_the_main_screen_shows_this_weeks_prices_within_two_seconds_and_keeps_them()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token);
        using var app = user.Start(captureAfter: MainScreenBy);
        app.WaitForLine("host: capture written");

        var weeks = SamplePriceServer.Series.WeeklyPrices;
        var (now, before) = (weeks[^1], weeks[^2]);
        var frame = Frame.FromPng(user.CapturePath);
        Check(frame, AppScreens.TopBand, PricesStyle.ScreenBack, "main screen background (not the start-up screen)");
        Check(frame, AppScreens.PetrolCard, Trend(Price(now.IO95), Price(before.IO95)), "petrol card");
        Check(frame, AppScreens.DieselCard, Trend(Price(now.Diesel), Price(before.Diesel)), "diesel card");

        Assert.Equal(["GET /api/getWeeklyValues 200"], server.Lines.Where(l => l.StartsWith("GET ", StringComparison.Ordinal)));
        Assert.Equal(0, app.Count(FetchFailed));
        Assert.DoesNotContain(app.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Lines, l => l.Contains(server.Token, StringComparison.Ordinal));

        var saved = user.ReadSaved();
        Assert.Equal(weeks.Count, saved.fuelData.Length);
        var last = saved.fuelData[^1];
        Assert.Equal((now.StartDate, now.EndDate, now.IO95, now.Diesel), (last.startDate, last.endDate, last.IO95, last.diesel));
        Assert.Equal(Price(now.IO95), last.IO95Float, 3);
        Assert.Equal(Price(now.Diesel), last.dieselFloat, 3);
    }

    [Fact]
    public void Without_server_or_saved_prices_the_error_pop_up_shows_and_its_button_fetches_again_a_second_later()
    {
        using var user = new AppUser(SamplePriceServer.RefusingBaseUrl(), SamplePriceServer.NewToken());
        using var app = user.Start(captureAfter: 1.5);
        app.WaitForLine("host: capture written");

        var frame = Frame.FromPng(user.CapturePath);
        // The pop-up's dim: dark, whether or not the screen under it still shows through.
        var (dr, dg, db) = frame.At(AppScreens.Corner.X, AppScreens.Corner.Y);
        Assert.True(Math.Max(dr, Math.Max(dg, db)) <= 255 * (1 - SceneStyle.Dim.A) + 2, $"the pop-up's background is ({dr}, {dg}, {db})");
        Check(frame, AppScreens.PopUpIcon, SceneStyle.ServerErrorIcon, "server-error icon");
        Check(frame, AppScreens.PopUpPanel, SceneStyle.Panel, "pop-up panel");
        Check(frame, AppScreens.PopUpButtonEdge, SceneStyle.Accent, "pop-up button");
        Assert.Equal(1, app.Count(FetchFailed));
        Assert.False(File.Exists(user.SavedFile));

        var window = X11.FindWindow(app);
        var (x, y) = AppScreens.PopUpCentreButton;
        X11.Click(window, x, y);
        var clicked = Stopwatch.StartNew();
        app.Poll(() => Grab(window).IsNear(AppScreens.Corner.X, AppScreens.Corner.Y, PricesStyle.SplashBack, 4), "start-up screen without the pop-up");
        app.Poll(() => app.Count(FetchFailed) == 2, "a second fetch");
        Assert.True(clicked.Elapsed >= TimeSpan.FromSeconds(0.8), $"the second fetch failed {clicked.Elapsed.TotalSeconds:0.00} s after the click");

        // That one fails too, and the pop-up is back for another try.
        app.Poll(() => Grab(window).IsNear(AppScreens.PopUpPanel.X, AppScreens.PopUpPanel.Y, SceneStyle.Panel, 3), "the pop-up again");
    }

    [Fact]
    public void Offline_the_main_screen_shows_the_saved_prices_and_the_file_stays_as_it_was()
    {
        using var user = new AppUser(SamplePriceServer.RefusingBaseUrl(), SamplePriceServer.NewToken());
        // Petrol went up, diesel stayed: other trends than the sample series ends with.
        user.WriteSaved(new AppSavedData
        {
            fuelData = [Week("2026-12-07", "2026-12-13", "1,700", "1,600"), Week("2026-12-14", "2026-12-20", "1,800", "1,600")],
        });
        var before = File.ReadAllBytes(user.SavedFile);

        using var app = user.Start(captureAfter: MainScreenBy);
        app.WaitForLine("host: capture written");

        var frame = Frame.FromPng(user.CapturePath);
        Check(frame, AppScreens.TopBand, PricesStyle.ScreenBack, "main screen background (not the start-up screen)");
        Check(frame, AppScreens.PetrolCard, PricesStyle.PriceUp, "petrol card");
        Check(frame, AppScreens.DieselCard, PricesStyle.PriceSame, "diesel card");
        Assert.Equal(1, app.Count(FetchFailed));
        Assert.Equal(before, File.ReadAllBytes(user.SavedFile));
    }

    [Fact]
    public async Task Consent_is_asked_on_the_first_start_only_and_the_banners_follow_the_answer()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token, consent: "required");

        using (var first = user.Start())
        {
            var window = X11.FindWindow(first);
            var buttonY = 0;
            Frame? frame = null;
            first.Poll(() => DialogButtonsAt(frame = Grab(window)) is { } y && (buttonY = y) > 0, "the consent dialog on the window");
            // "Consent", "Do not consent", "Close", over the dimmed start-up screen.
            for (var i = 0; i < 3; i++)
                Assert.True(frame!.IsNear(AppScreens.DialogButtonX(i, 3, 0.1f), buttonY, AppScreens.DialogButton, 6), $"dialog button {i} at y {buttonY}");
            Check(frame!, AppScreens.Corner, Color.Lerp(PricesStyle.SplashBack, Color.Black, AppScreens.DialogDim), "start-up screen under the dialog's dim");
            first.WaitForLine("CanRequestAds -> False");
            Assert.Equal(0, first.Count(BannerShown));

            X11.Click(window, AppScreens.DialogButtonX(0, 3), buttonY);
            first.Poll(() => first.Count(BannerShown) == 2, "both banners");
            first.Poll(() => BothStrips(Grab(window)), "banner strips at the top and the bottom, no dialog");
        }

        var state = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(user.DataFile(PlatformServices.ConsentStateFile)));
        Assert.Equal(("Obtained", "Consent"), (state!["status"], state["choice"]));

        using var second = user.Start();
        // With no dialog to wait for, the banners come by themselves.
        second.Poll(() => second.Count(BannerShown) == 2, "both banners without a click");
        Assert.Equal(1, second.Count("CanRequestAds -> True"));
        var window2 = X11.FindWindow(second);
        Frame? again = null;
        second.Poll(() => BothStrips(again = Grab(window2)), "banner strips, undimmed");
        Assert.Null(DialogButtonsAt(again!));
    }

    private static void Check(Frame frame, (int X, int Y) at, Color colour, string what) => frame.AssertColour(at.X, at.Y, colour, 4, what);

    /// <summary>The card colour of a price against last week's: down, same, up.</summary>
    private static Color Trend(float now, float before) =>
        now < before ? PricesStyle.PriceDown : now > before ? PricesStyle.PriceUp : PricesStyle.PriceSame;

    private static float Price(string text) => float.Parse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture);

    private static API.FuelData Week(string start, string end, string petrol, string diesel) => new()
    {
        startDate = start,
        endDate = end,
        IO95 = petrol,
        diesel = diesel,
        IO95Float = Price(petrol),
        dieselFloat = Price(diesel),
    };
}
