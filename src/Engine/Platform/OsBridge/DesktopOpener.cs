using System.ComponentModel;
using System.Diagnostics;
using Engine.Logging;

namespace Engine.Platform.OsBridge;

/// <summary>
/// The desktop's opener, "xdg-open": it opens a file (or a link) in the app the desktop chose for its kind. It is
/// started directly with the target as its one argument, never through a shell, so nothing in the target is read as
/// a command.
/// </summary>
public sealed class DesktopOpener(Func<ProcessStartInfo, bool> start)
{
    public const string Program = "xdg-open";

    public DesktopOpener() : this(StartProcess) { }

    /// <summary>Starts the opener on <paramref name="target"/>; false (and logged) when it could not start.</summary>
    public bool Open(string target) => Open(target, e => $"{Program} did not start: {e.Message}");

    /// <summary>
    /// Starts the opener on <paramref name="target"/>; when it could not start, logs the error that
    /// <paramref name="failure"/> words for the reason and answers false.
    /// </summary>
    public bool Open(string target, Func<Exception, string> failure)
    {
        ArgumentException.ThrowIfNullOrEmpty(target);
        ArgumentNullException.ThrowIfNull(failure);
        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        info.ArgumentList.Add(target);
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error(failure(e));
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
