using System.Globalization;
using System.Text.Json;

namespace Bench.Launch;

/// <summary>
/// The frame that opens the history screen over 5,200 saved weeks, read from outside. The sample server hands out a
/// 5,200-week series; once the app rests on its main screen, the history button is pressed through XTEST and, as
/// soon as the window shows it pressed, released. The button's tint fades for a tenth of a second, so the app puts a
/// new frame on screen every frame period until the history screen opens; the display is read about once a
/// millisecond, and the gap is the time from the last frame before the history screen to the first frame that shows
/// it with its chart: what a user sees as the hitch. At 60 frames per second it is never less than about 17 ms.
/// </summary>
internal static class HistoryFrameBench
{
    public const int Weeks = 5200;

    // The history button: a third of the way along the main screen's row of buttons (window fractions).
    private const double ButtonX = 93.0 / 480;
    private const double ButtonY = 735.0 / 854;

    public static async Task<int> Run(int rounds, int width, int height)
    {
        using var x = XDisplay.Open();
        if (x is null) return XDisplay.NoDisplay();
        var data = Path.Combine(Directory.CreateTempSubdirectory("fuelprices-history-").FullName, "weekly-prices.json");
        File.WriteAllText(data, Series(Weeks));
        try
        {
            await using var server = await SampleServer.Start(data);
            var size = $"{width}x{height}";
            var gaps = new List<double>();
            // One untimed round first, as for the start-up benchmark: warm files, shader cache and JIT profile.
            Open(x, server, size, width, height);
            Console.WriteLine($"history screen over {Weeks} weeks, {rounds} rounds, window {size}; milliseconds");
            Console.WriteLine($"{"round",5} {"last frame before to history frame",35}");
            for (var round = 0; round < rounds; round++)
            {
                var gap = Open(x, server, size, width, height);
                gaps.Add(gap);
                Console.WriteLine($"{round + 1,5} {gap,35:0.0}");
            }
            var median = Median.Of(gaps);
            Console.WriteLine($"{"median",5} {median,35:0.0}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"history screen over {Weeks} weeks: {median:0.0} ms between the frame before it and the frame that opens it (min {gaps.Min():0.0}, max {gaps.Max():0.0})"));
            return 0;
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(data)!, recursive: true);
        }
    }

    private static double Open(XDisplay x, SampleServer server, string size, int width, int height)
    {
        using var home = new AppHome();
        using var program = Launched.Start(Launched.Beside("FuelPrices.dll"), ["--size", size, "--quit-after", "8"], home.Environment(server));
        var watch = new Watch(x, program, width, height);
        var main = watch.Until(ScreenLooks.MainScreen, "main screen with prices");
        // The fetch's save and the main screen's first frames are over well before this.
        while (program.Seconds < main + 1.5) Thread.Sleep(10);

        var (buttonX, buttonY) = ((int)(width * ButtonX), (int)(height * ButtonY));
        var before = x.Row(watch.Window, buttonY, width);
        x.Press(watch.Window, buttonX, buttonY);
        var lastChange = watch.Until((d, w, wd, _) => !Same(d.Row(w, buttonY, wd), before), "pressed history button");
        x.Release();
        var row = x.Row(watch.Window, buttonY, width);
        // Every new frame changes the button's row (the fading tint, then the history screen's own buttons).
        var opened = watch.Until((d, w, wd, ht) =>
        {
            var now = d.Row(w, buttonY, wd);
            if (Same(now, row)) return false;
            var seen = program.Seconds;
            if (ScreenLooks.HistoryScreen(d, w, wd, ht)) return true;
            (row, lastChange) = (now, seen);
            return false;
        }, "history screen with its chart");
        program.EndNormally();
        return (opened - lastChange) * 1000;
    }

    private static bool Same(uint[]? a, uint[]? b) => a is not null && b is not null && a.AsSpan().SequenceEqual(b);

    /// <summary>A weekly series in the sample server's file format: dates a week apart, prices that wander.</summary>
    private static string Series(int weeks)
    {
        var start = new DateOnly(1926, 1, 4);
        var list = new List<Dictionary<string, string>>(weeks);
        for (var i = 0; i < weeks; i++)
        {
            var day = start.AddDays(7 * i);
            string Price(double value) => value.ToString("0.000", CultureInfo.InvariantCulture).Replace('.', ',');
            list.Add(new()
            {
                ["startDate"] = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                ["endDate"] = day.AddDays(6).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                ["IO95"] = Price(1.6 + 0.2 * Math.Sin(i / 7.0) + 0.1 * Math.Sin(i / 300.0)),
                ["diesel"] = Price(1.45 + 0.15 * Math.Cos(i / 9.0) + 0.1 * Math.Sin(i / 250.0)),
            });
        }
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["weeklyPrices"] = list });
    }
}
