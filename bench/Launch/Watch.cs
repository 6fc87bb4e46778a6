namespace Bench.Launch;

/// <summary>Polls a launched program's window, about once a millisecond, until it shows a look or time runs out.</summary>
internal sealed class Watch(XDisplay x, Launched program, int width, int height)
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private ulong window;

    public ulong Window => window;

    /// <summary>Seconds from the launch to the first poll that saw <paramref name="look"/>; throws when it never came.</summary>
    public double Until(Func<XDisplay, ulong, int, int, bool> look, string what)
    {
        while (true)
        {
            if (window == 0) window = x.FindWindow(program.Id);
            if (window != 0 && look(x, window, width, height)) return program.Seconds;
            if (program.HasExited) throw new BenchFailure($"the program ended before {what}:\n{program.Output}");
            if (program.Seconds > Patience.TotalSeconds) throw new BenchFailure($"no {what} after {Patience.TotalSeconds} s:\n{program.Output}");
            Thread.Sleep(1);
        }
    }
}

internal sealed class BenchFailure(string message) : Exception(message);
