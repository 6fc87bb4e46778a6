namespace Desktop.Tests;

/// <summary>
/// An X display of one test's own with a window manager (openbox) on it, as a desktop has: there a window can be
/// minimised and restored. The tests' shared display has no window manager, and one started there would frame and
/// refocus the other tests' windows. Xvfb picks a free display number itself. Disposing stops both.
/// </summary>
internal sealed class ManagedDisplay : IDisposable
{
    private readonly HostProcess server;
    private HostProcess? manager;

    private ManagedDisplay(HostProcess server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY takes it (":N").</summary>
    public string Name { get; }

    /// <summary>Polls as <see cref="HostProcess.Poll"/> does, failing too when the display's server ends.</summary>
    public void Poll(Func<bool> condition, string what) => server.Poll(condition, what);

    public static ManagedDisplay Start()
    {
        // -displayfd 1: the server writes the number it took to its standard output once it listens.
        var server = HostProcess.Run("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"]);
        ManagedDisplay? display = null;
        try
        {
            string? number = null;
            server.Poll(() => (number = server.Lines.FirstOrDefault(l => l.Length > 0 && l.All(char.IsAsciiDigit))) != null, "Xvfb's display number");
            display = new ManagedDisplay(server, ":" + number);
            display.manager = HostProcess.Run("openbox", [], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
            display.manager.Poll(() => X11.HasWindowManager(display.Name), "openbox managing the display");
            return display;
        }
        catch
        {
            if (display != null) display.Dispose();
            else server.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        manager?.Dispose();
        server.Dispose();
    }
}
