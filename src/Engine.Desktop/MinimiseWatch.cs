using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Whether the window is minimised: raylib's answer, and the X server's (<see cref="X11WindowState"/>) for a window
/// manager whose iconifying GLFW does not pass on. The X server is asked a few times a second: each asking costs a
/// round trip or two, too many for every frame, and a quarter of a second is soon enough to pause or resume.
/// Without an X server, or while the window is not found there, raylib's answer is the only one.
/// </summary>
internal sealed class MinimiseWatch : IDisposable
{
    private const double PollSeconds = 0.25;

    /// <summary>Askings in a row that may find no window before the X server is no longer asked.</summary>
    private const int MaxMisses = 20;

    private X11WindowState? x11;
    private bool opened;
    private double nextPoll = double.NaN;
    private bool iconic;
    private int misses;

    /// <summary>Called on the window's thread, with the seconds of a clock that only goes forward.</summary>
    public bool IsMinimised(double now)
    {
        if (Raylib.IsWindowMinimized()) return true;
        // The first asking waits one period, which keeps opening the connection off the first frame's path.
        if (double.IsNaN(nextPoll)) nextPoll = now + PollSeconds;
        if (now < nextPoll) return iconic;
        nextPoll = now + PollSeconds;
        iconic = Poll();
        return iconic;
    }

    private bool Poll()
    {
        if (!opened)
        {
            opened = true;
            x11 = X11WindowState.Open();
        }
        if (x11 is null) return false;
        if (x11.IsIconic() is { } answer)
        {
            misses = 0;
            return answer;
        }
        if (++misses < MaxMisses) return false;
        Log.Info("host: the window is not found on the X display, minimising is seen only where raylib sees it");
        Dispose();
        return false;
    }

    public void Dispose()
    {
        x11?.Dispose();
        x11 = null;
    }
}
