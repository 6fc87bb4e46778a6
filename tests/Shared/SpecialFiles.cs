using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// What may stand where the app expects one of its files: a pipe (made with mkfifo), a link to one, a folder, a file
/// larger than a cap (sparse: no disk is spent on it). And a guard for a read that must not wait on any of them.
/// </summary>
public static class SpecialFiles
{
    public const string Pipe = "a pipe";
    public const string LinkToPipe = "a link to a pipe";
    public const string Folder = "a folder";
    public const string OverCap = "a file over the cap";

    public static readonly string[] Kinds = [Pipe, LinkToPipe, Folder, OverCap];

    /// <summary>Puts one of <see cref="Kinds"/> at <paramref name="path"/>; a file over the cap is <paramref name="cap"/> + 1 bytes.</summary>
    public static void Make(string kind, string path, long cap)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Pipe:
                MakePipe(path);
                break;
            case LinkToPipe:
                MakePipe(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case OverCap:
                using (var file = File.Create(path)) file.SetLength(cap + 1);
                break;
            default:
                throw new ArgumentException("no such kind: " + kind, nameof(kind));
        }
    }

    /// <summary>The words a reader's warning uses for that kind.</summary>
    public static string Reason(string kind, long cap) => kind switch
    {
        Pipe or LinkToPipe => "it is a pipe, not a plain file",
        Folder => "it is a folder, not a file",
        OverCap => $"it is larger than the {cap} bytes it may have",
        _ => throw new ArgumentException("no such kind: " + kind, nameof(kind)),
    };

    public static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Runs the read on another thread and gives its result. Only a hang detector: a read that is still waiting after
    /// a generous bound fails the test (and a writer is sent to the pipe at <paramref name="path"/>, to let that
    /// thread go).
    /// </summary>
    public static async Task<T> MustFinish<T>(string path, Func<T> read)
    {
        var reading = Task.Run(read);
        try
        {
            return await reading.WaitAsync(TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException)
        {
            _ = Task.Run(() => new FileStream(path, FileMode.Open, FileAccess.Write).Dispose());
            Assert.Fail($"reading {path} was still waiting after 30 s");
            throw;
        }
    }
}
