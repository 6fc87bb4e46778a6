using System.Globalization;

namespace Bench.Launch;

/// <summary>
/// Start-up, timed from outside: the bare window (BareWindow.dll) and the app against the sample server are launched
/// in turn, several rounds with the order swapped each round, and the X display is read until each shows its first
/// frame (the start-up screen's blue) and the app its main screen with prices. Times run from just before the process
/// starts. Reported: the app's first frame against the bare window's, and the app's main screen beyond the bare
/// window's first frame plus the start-up screen's own waits (0.5 s before the consent flow, 1 s after the fetch).
/// </summary>
internal static class StartupBench
{
    public const double StartupWaits = 0.5 + 1.0;

    public static async Task<int> Run(int rounds, int width, int height)
    {
        using var x = XDisplay.Open();
        if (x is null) return XDisplay.NoDisplay();
        await using var server = await SampleServer.Start();
        var size = $"{width}x{height}";
        var bare = new List<double>();
        var first = new List<double>();
        var main = new List<double>();
        // One launch of each first, untimed: the files, and the driver's shader cache, are then warm for both.
        BareFirstFrame(x, size, width, height);
        AppFrames(x, server, size, width, height);
        Console.WriteLine($"start-up, {rounds} rounds, window {size}; seconds from launch");
        Console.WriteLine($"{"round",5} {"bare first frame",17} {"app first frame",16} {"app main screen",16}");
        for (var round = 0; round < rounds; round++)
        {
            double b = 0, f = 0, m = 0;
            void Bare() => b = BareFirstFrame(x, size, width, height);
            void App() => (f, m) = AppFrames(x, server, size, width, height);
            if (round % 2 == 0) { Bare(); App(); }
            else { App(); Bare(); }
            bare.Add(b);
            first.Add(f);
            main.Add(m);
            Console.WriteLine($"{round + 1,5} {b,17:0.000} {f,16:0.000} {m,16:0.000}");
        }
        var (medianBare, medianFirst, medianMain) = (Median.Of(bare), Median.Of(first), Median.Of(main));
        Console.WriteLine($"{"median",5} {medianBare,17:0.000} {medianFirst,16:0.000} {medianMain,16:0.000}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame: app / bare window = {medianFirst / medianBare:0.00}x ({medianFirst:0.000} s vs {medianBare:0.000} s)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"main screen with prices: {medianMain - medianBare - StartupWaits:+0.000;-0.000} s beyond the bare window's first frame + {StartupWaits} s of start-up waits ({medianMain:0.000} s)"));
        return 0;
    }

    private static double BareFirstFrame(XDisplay x, string size, int width, int height)
    {
        using var program = Launched.Start(Launched.Beside("BareWindow.dll"), ["--size", size, "--quit-after", "1"]);
        var first = new Watch(x, program, width, height).Until(ScreenLooks.StartupScreen, "first frame of the bare window");
        program.EndNormally();
        return first;
    }

    private static (double First, double Main) AppFrames(XDisplay x, SampleServer server, string size, int width, int height)
    {
        using var home = new AppHome();
        using var program = Launched.Start(Launched.Beside("FuelPrices.dll"), ["--size", size, "--quit-after", "3"], home.Environment(server));
        var watch = new Watch(x, program, width, height);
        var first = watch.Until(ScreenLooks.StartupScreen, "start-up screen");
        var main = watch.Until(ScreenLooks.MainScreen, "main screen with prices");
        program.EndNormally();
        return (first, main);
    }
}
