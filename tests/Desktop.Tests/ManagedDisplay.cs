namespace Desktop.Tests;

/// <summary>
/// An X display of one test's own with a window manager (openbox) on it, as a desktop has: there a window can be
/// minimised and restored. The tests' shared display has no window manager, and one started there would frame and
/// refocus the other tests' windows. Xvfb picks a free display number itself; the manager's XDG folders are a temp
/// folder of its own. Disposing stops both and removes the folder.
/// </summary>
internal sealed class ManagedDisplay : IDisposable
{
    private readonly string folder;
    private readonly HostProcess server;
    private HostProcess? manager;

    private ManagedDisplay(string folder, HostProcess server, string name)
    {
        this.folder = folder;
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY takes it (":N").</summary>
    public string Name { get; }

    /// <summary>Polls as <see cref="HostProcess.Poll"/> does, failing too when the display's server ends.</summary>
    public void Poll(Func<bool> condition, string what) => server.Poll(condition, what);

    public static ManagedDisplay Start()
    {
        var folder = Directory.CreateTempSubdirectory("managed-display-").FullName;
        // -displayfd 1: the server writes the number it took to its standard output once it listens.
        var server = HostProcess.Run("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"]);
        string? number = null;
        var display = (ManagedDisplay?)null;
        try
        {
            server.Poll(() => (number = server.Lines.FirstOrDefault(l => l.Trim().All(char.IsAsciiDigit) && l.Trim().Length > 0)) != null, "Xvfb's display number");
            display = new ManagedDisplay(folder, server, ":" + number!.Trim());
            display.manager = HostProcess.Run("openbox", [], new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name,
                ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config"),
                ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache"),
                ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
            });
            display.manager.Poll(() => X11.HasWindowManager(display.Name), "openbox managing the display");
            return display;
        }
        catch
        {
            if (display != null) display.Dispose();
            else
            {
                server.Dispose();
                Directory.Delete(folder, recursive: true);
            }
            throw;
        }
    }

    public void Dispose()
    {
        manager?.Dispose();
        server.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
