using System.ComponentModel;
using System.Diagnostics;
using Engine.Logging;

namespace Engine.Platform.OsBridge;

/// <summary>
/// The desktop's opener, "xdg-open": it opens a file (or a link) in the app the desktop chose for its kind. It is
/// started directly with the target as its one argument, never through a shell, so nothing in the target is read as
/// a command. When it cannot start, the log says why in one line and <see cref="NotOpened"/> hears of the target.
/// </summary>
public sealed class DesktopOpener(Func<ProcessStartInfo, bool> start)
{
    public const string Program = "xdg-open";

    /// <summary>The package that brings <see cref="Program"/>, in Debian and most other systems.</summary>
    public const string Package = "xdg-utils";

    /// <summary>The error number of a program that is not there (ENOENT), as <see cref="Process.Start()"/> reports it.</summary>
    private const int NoSuchFile = 2;

    public DesktopOpener() : this(StartProcess) { }

    /// <summary>Told of each link or file that could not be opened, so that the user can be; null: the log alone.</summary>
    public Action<OpenFailure>? NotOpened { get; init; }

    /// <summary>Starts the opener on a file; false when it could not start.</summary>
    public bool OpenFile(string path) => Open(path, isLink: false);

    /// <summary>Starts the opener on a link, exactly as given; false when it could not start.</summary>
    public bool OpenLink(string url) => Open(url, isLink: true);

    private bool Open(string target, bool isLink)
    {
        ArgumentException.ThrowIfNullOrEmpty(target);
        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        info.ArgumentList.Add(target);
        var what = isLink ? "The link" : "The file";
        try
        {
            return start(info);
        }
        catch (Win32Exception e) when (e.NativeErrorCode == NoSuchFile)
        {
            // A minimal system has no opener at all: that is the user's to mend, so one line says what to install,
            // without the trace of an error in the code.
            Log.Warning($"{what} could not be opened: {Program} is not installed (it comes with the {Package} package).");
            NotOpened?.Invoke(new OpenFailure(target, isLink, OpenerMissing: true));
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"{what} could not be opened: {Program} did not start ({e.Message}).");
            NotOpened?.Invoke(new OpenFailure(target, isLink, OpenerMissing: false));
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
