using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Bench.Launch;
using FuelPrices.Prices;

namespace Bench;

/// <summary>
/// The whole app, headless, on the real clock at 60 frames a second, against a local server that answers with a
/// series of the given size: how long after the reply has arrived the main screen is up (the start-up screen's own
/// 1 s wait included), the longest time between two frames meanwhile and the process's peak memory. Each reply is
/// measured in a process of its own (<see cref="ReplyFramesRun"/>), which writes the reply as it sends it, so the
/// peak is the app's alone. Beside each, the time plain System.Text.Json parsing of the same reply takes, so the
/// costs can be compared on a noisy machine.
/// <para>
/// "empty" stands for a hostile reply: as many weeks without a member ("{}") as fit the body cap. Its figures are
/// given against those of the real 200,000-week reply of the same run, the largest real one within the cap.
/// </para>
/// <c>dotnet bench/bin/Release/net10.0/Bench.dll reply-frames [weeks… | empty]</c>.
/// </summary>
internal static class ReplyFramesBench
{
    public const string EmptyWeeks = "empty";
    private const int ReferenceWeeks = 200_000;

    public static int Run(IReadOnlyList<string> replies)
    {
        Console.WriteLine("| reply | weeks | size | main screen after the reply | longest frame | peak memory | plain parse of the reply |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        var measured = new Dictionary<string, ReplyFramesRun.Figures>();
        foreach (var reply in replies)
        {
            var empty = reply == EmptyWeeks;
            var weeks = empty ? WeeklyReply.EmptyWeeksAtCap : int.Parse(reply, CultureInfo.InvariantCulture);
            var figures = Measure(reply);
            measured[reply] = figures;
            var text = empty ? WeeklyReply.Empty(weeks) : WeeklyReply.Of(weeks);
            var parse = Stopwatch.StartNew();
            JsonSerializer.Deserialize<API.FuelDataServer>(text, new JsonSerializerOptions { IncludeFields = true });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {(empty ? "empty weeks at the cap" : "real weeks")} | {weeks:N0} | {text.Length / 1e6:0.0} MB | {figures.ToMain:0.00} s | {figures.Longest * 1000:0} ms | {figures.PeakBytes / 1e6:0} MB | {parse.Elapsed.TotalMilliseconds:0} ms |"));
        }

        if (measured.TryGetValue(EmptyWeeks, out var hostile) && measured.TryGetValue(ReferenceWeeks.ToString(CultureInfo.InvariantCulture), out var reference))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"empty weeks at the cap against {ReferenceWeeks:N0} real weeks: peak memory {hostile.PeakBytes / (double)reference.PeakBytes:0.00}x ({hostile.PeakBytes / 1e6:0} MB vs {reference.PeakBytes / 1e6:0} MB), longest frame {hostile.Longest * 1000:0} ms vs {reference.Longest * 1000:0} ms"));
        }
        return 0;
    }

    private static ReplyFramesRun.Figures Measure(string reply)
    {
        // The app's own runtime settings, which the benchmark's runtime configuration does not carry.
        var environment = new Dictionary<string, string> { ["DOTNET_GCLOHThreshold"] = "0x400000" };
        using var run = Launched.Start(Launched.Beside("Bench.dll"), [ReplyFramesRun.Command, reply], environment);
        run.EndNormally(180);
        var line = run.Output.Split('\n').LastOrDefault(l => l.StartsWith(ReplyFramesRun.Mark, StringComparison.Ordinal))
            ?? throw new BenchFailure($"the run of the {reply} reply gave no figures:\n{run.Output}");
        return ReplyFramesRun.Figures.Parse(line);
    }
}
