using System.Globalization;

namespace Bench.Launch;

/// <summary>
/// Idle CPU, read from outside: the process CPU time (all threads) of the app resting on its main screen, against
/// the bare window redrawing at 60 frames per second, each over the same span of wall time, several rounds with the
/// order swapped each round. The app is measured once its start-up has settled (the push controller's timed chain
/// ends about 6 s after launch).
/// </summary>
internal static class IdleCpuBench
{
    private const double AppSettle = 8;
    private const double BareSettle = 2;

    public static async Task<int> Run(int rounds, int width, int height, double seconds)
    {
        using var x = XDisplay.Open();
        if (x is null) return XDisplay.NoDisplay();
        await using var server = await SampleServer.Start();
        var size = $"{width}x{height}";
        var app = new List<double>();
        var bare = new List<double>();
        Console.WriteLine($"idle CPU, {rounds} rounds of {seconds:0.#} s each, window {size}; % of one core");
        Console.WriteLine($"{"round",5} {"bare loop 60 fps",17} {"app main screen",16}");
        for (var round = 0; round < rounds; round++)
        {
            double a = 0, b = 0;
            void Bare() => b = BareLoop(x, size, width, height, seconds);
            void App() => a = AppIdle(x, server, size, width, height, seconds);
            if (round % 2 == 0) { Bare(); App(); }
            else { App(); Bare(); }
            app.Add(a);
            bare.Add(b);
            Console.WriteLine($"{round + 1,5} {b,16:0.00}% {a,15:0.00}%");
        }
        var (medianApp, medianBare) = (Median.Of(app), Median.Of(bare));
        Console.WriteLine($"{"median",5} {medianBare,16:0.00}% {medianApp,15:0.00}%");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle CPU: app on its main screen / bare loop at 60 fps = {100 * medianApp / medianBare:0.0}% ({medianApp:0.00}% vs {medianBare:0.00}% of a core)"));
        return 0;
    }

    private static double BareLoop(XDisplay x, string size, int width, int height, double seconds)
    {
        using var program = Launched.Start(Launched.Beside("BareWindow.dll"), ["--size", size, "--loop", "--quit-after", "600"]);
        var shown = new Watch(x, program, width, height).Until(ScreenLooks.StartupScreen, "first frame of the bare window");
        return CpuShare(program, shown + BareSettle, seconds);
    }

    private static double AppIdle(XDisplay x, SampleServer server, string size, int width, int height, double seconds)
    {
        using var home = new AppHome();
        var quit = (AppSettle + seconds + 1).ToString(CultureInfo.InvariantCulture);
        using var program = Launched.Start(Launched.Beside("FuelPrices.dll"), ["--size", size, "--quit-after", quit], home.Environment(server));
        new Watch(x, program, width, height).Until(ScreenLooks.MainScreen, "main screen with prices");
        var share = CpuShare(program, AppSettle, seconds);
        program.EndNormally();
        return share;
    }

    /// <summary>The program's CPU time over <paramref name="seconds"/> from <paramref name="from"/> (since launch), as % of one core.</summary>
    private static double CpuShare(Launched program, double from, double seconds)
    {
        while (program.Seconds < from) Thread.Sleep(10);
        var (cpu, wall) = (program.ThreadCpu(), program.Seconds);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var (cpuEnd, wallEnd) = (program.ThreadCpu(), program.Seconds);
        if (program.HasExited) throw new BenchFailure($"the program ended while measured:\n{program.Output}");
        return 100 * Launched.CpuSecondsBetween(cpu, cpuEnd) / (wallEnd - wall);
    }
}
