using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The app's real program started with the host's options (or another program a test runs), its log lines collected
/// as they come. Waits poll in short steps up to a bound and fail with the log so far, so a test never hangs on a
/// window that did not come up. Each program gets XDG data, cache and config folders of its own (where the test names
/// none), removed with it: what it keeps there (the app's data and start-up profile, the GL shader cache) never lands
/// in the home of whoever runs the tests, nor in another program's run.
/// </summary>
internal sealed class HostProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly string[] FolderVariables = ["XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_CONFIG_HOME"];

    private readonly Process process;
    private readonly string? folders;
    private readonly List<string> lines = [];

    private HostProcess(Process process, string? folders)
    {
        this.process = process;
        this.folders = folders;
    }

    public int Id => process.Id;

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "FuelPrices.dll");

    public static HostProcess Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null) =>
        Run(DotnetPath, [ProgramPath, .. args], environment);

    /// <summary>Any program, its output collected the same way; its standard input stays open until <see cref="CloseInput"/>.</summary>
    public static HostProcess Run(string program, IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        var own = FolderVariables.Where(name => environment?.ContainsKey(name) != true).ToArray();
        var folders = own.Length == 0 ? null : Directory.CreateTempSubdirectory("host-process-").FullName;
        foreach (var name in own) info.Environment[name] = Path.Combine(folders!, name.ToLowerInvariant());
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value is null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        var process = new Process { StartInfo = info };
        var host = new HostProcess(process, folders);
        process.ErrorDataReceived += (_, e) => host.Add(e.Data);
        process.OutputDataReceived += (_, e) => host.Add(e.Data);
        try
        {
            process.Start();
        }
        catch
        {
            host.Dispose();
            throw;
        }
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return host;
    }

    public void CloseInput() => process.StandardInput.Close();

    /// <summary>The dotnet that runs the tests runs the program too.</summary>
    public static string DotnetPath =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path && File.Exists(path) ? path : "dotnet";

    private void Add(string? line)
    {
        if (line is null) return;
        lock (lines) lines.Add(line);
    }

    public string[] Lines
    {
        get
        {
            lock (lines) return [.. lines];
        }
    }

    public int Count(string line) => Lines.Count(l => l.Contains(line, StringComparison.Ordinal));

    public string Log => string.Join('\n', Lines);

    /// <summary>Waits until a log line contains <paramref name="text"/>; fails (with the log) when it does not come or the program ends first.</summary>
    public string WaitForLine(string text, TimeSpan? limit = null)
    {
        string? found = null;
        Poll(() => (found = Lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal))) != null, $"log line '{text}'", limit);
        return found!;
    }

    /// <summary>Polls <paramref name="condition"/> every 50 ms until it holds; fails when the bound passes or the program exits.</summary>
    public void Poll(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited && !condition())
                Assert.Fail($"the program exited ({process.ExitCode}) before {what}:\n{Log}");
            if (clock.Elapsed > (limit ?? Patience)) Assert.Fail($"no {what} after {clock.Elapsed.TotalSeconds:0.#} s:\n{Log}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for the program to end by itself and gives its exit code.</summary>
    public int WaitForExit(TimeSpan? limit = null)
    {
        if (!process.WaitForExit(limit ?? Patience)) Assert.Fail($"the program did not end:\n{Log}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
        if (folders is null) return;
        try
        {
            Directory.Delete(folders, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
