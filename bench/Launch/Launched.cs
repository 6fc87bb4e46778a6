using System.Diagnostics;

namespace Bench.Launch;

/// <summary>
/// A program the benchmark started (the app or the bare window), run by the same dotnet as the benchmark. The clock
/// starts just before the process does; its output is read and kept so that it can neither block nor be lost.
/// </summary>
internal sealed class Launched : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly Stopwatch clock;

    private Launched(Process process, Stopwatch clock)
    {
        this.process = process;
        this.clock = clock;
    }

    public int Id => process.Id;

    /// <summary>Seconds since just before the process was started.</summary>
    public double Seconds => clock.Elapsed.TotalSeconds;

    public bool HasExited => process.HasExited;

    public string Output
    {
        get
        {
            lock (lines) return string.Join('\n', lines);
        }
    }

    /// <summary>A program beside the benchmark's own (FuelPrices.dll, BareWindow.dll).</summary>
    public static string Beside(string dll) => Path.Combine(AppContext.BaseDirectory, dll);

    public static Launched Start(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var process = new Process { StartInfo = info };
        var clock = Stopwatch.StartNew();
        process.Start();
        var launched = new Launched(process, clock);
        process.OutputDataReceived += (_, e) => launched.Add(e.Data);
        process.ErrorDataReceived += (_, e) => launched.Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return launched;
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (lines) lines.Add(line);
    }

    /// <summary>
    /// The CPU time of each of the process's threads so far, in nanoseconds, from the scheduler's own accounting
    /// (/proc/PID/task/TID/schedstat): far finer than the 10 ms ticks of the process's total, which matters for a
    /// program that is nearly idle.
    /// </summary>
    public Dictionary<int, long> ThreadCpu()
    {
        var threads = new Dictionary<int, long>();
        try
        {
            foreach (var task in Directory.EnumerateDirectories($"/proc/{Id}/task"))
            {
                try
                {
                    var text = File.ReadAllText(Path.Combine(task, "schedstat"));
                    threads[int.Parse(Path.GetFileName(task))] = long.Parse(text.AsSpan(0, text.IndexOf(' ')));
                }
                catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
                {
                    // The thread ended while the list was read.
                }
            }
        }
        catch (DirectoryNotFoundException)
        {
        }
        return threads;
    }

    /// <summary>CPU seconds the threads of <paramref name="later"/> spent since <paramref name="earlier"/> (threads that ended meanwhile are not counted).</summary>
    public static double CpuSecondsBetween(Dictionary<int, long> earlier, Dictionary<int, long> later) =>
        later.Sum(thread => thread.Value - earlier.GetValueOrDefault(thread.Key)) / 1e9;

    /// <summary>
    /// Waits for the program to end by itself (its --quit-after), as a user closing it would end it: the app keeps
    /// its JIT profile for the next start only when it ends normally. Killed when it does not end in time.
    /// </summary>
    public void EndNormally(double seconds = 30)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
            throw new BenchFailure($"the program did not end by itself:\n{Output}");
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
