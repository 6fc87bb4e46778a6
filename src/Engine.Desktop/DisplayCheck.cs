using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Asks libX11 whether a display can be opened. Raylib's window set-up ends the process with a segmentation fault
/// when there is none, so the host asks first and fails with a message instead.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a display answers; otherwise why the window cannot open.</summary>
    public static string? Problem()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "no display: DISPLAY is not set (run under a desktop session or xvfb-run)";
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return $"no display: cannot open X display '{name}' (run under a desktop session or xvfb-run)";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: the X11 client library (libX11.so.6) is not installed";
        }
    }
}
