using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// What the tests do to the program's window from outside, as a user or a window manager would: find it, click it
/// with xdotool, read its pixels, take its focus away to another window and give it back, and (on a display with a
/// window manager) minimise and restore it. Without a display name, the display is the tests' own DISPLAY.
/// </summary>
internal static partial class X11
{
    private const int RevertToParent = 2;
    private const ulong CurrentTime = 0;
    private const ulong Cardinal = 6;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapWindow(IntPtr display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyWindow(IntPtr display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, ref long data, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);

    /// <summary>Fails the test at once, with how to run it, when no X display answers.</summary>
    public static void RequireDisplay()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        var display = string.IsNullOrEmpty(name) ? IntPtr.Zero : XOpenDisplay(null);
        if (display == IntPtr.Zero)
            Assert.Fail($"window tests need an X display (DISPLAY='{name}'): run them under xvfb-run -a -s '-screen 0 1280x1024x24'");
        XCloseDisplay(display);
    }

    /// <summary>The program's window, found by its process id (waits for it to be mapped).</summary>
    public static ulong FindWindow(HostProcess host, string? display = null)
    {
        ulong window = 0;
        host.Poll(() =>
        {
            var found = RunOn(display, "xdotool", "search", "--onlyvisible", "--pid", host.Id.ToString());
            var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            return first != null && ulong.TryParse(first.Trim(), out window);
        }, "window of the program");
        return window;
    }

    /// <summary>
    /// A click as a finger does it, at window-relative pixels: move there, press, a moment, release. The host polls
    /// the mouse once a frame, so a release and the next press inside one frame would be one unchanged button to it;
    /// the pause after the move keeps two clicks in a row apart, as a person's are.
    /// </summary>
    public static void Click(ulong window, int x, int y) =>
        RunOn(null, "xdotool", "mousemove", "--window", window.ToString(), x.ToString(), y.ToString(),
            "sleep", "0.05", "mousedown", "1", "sleep", "0.05", "mouseup", "1");

    /// <summary>
    /// Takes the keyboard focus away from the program's window to a small window of the test's own, as switching to
    /// another program does; disposing gives the focus back to <paramref name="window"/> and closes the helper.
    /// </summary>
    public static IDisposable FocusElsewhere(ulong window)
    {
        var display = Open();
        var root = XDefaultRootWindow(display);
        var other = XCreateSimpleWindow(display, root, 0, 0, 16, 16, 0, 0, 0);
        XMapWindow(display, other);
        XSync(display, 0);
        XSetInputFocus(display, other, RevertToParent, CurrentTime);
        XSync(display, 0);
        return new Undo(() =>
        {
            XSetInputFocus(display, window, RevertToParent, CurrentTime);
            XDestroyWindow(display, other);
            XSync(display, 0);
            XCloseDisplay(display);
        });
    }

    /// <summary>Minimises the window through the window manager, as its title bar's button does.</summary>
    public static void Minimise(ulong window, string display) => RunOn(display, "xdotool", "windowminimize", window.ToString());

    /// <summary>Brings the window back and gives it the focus, as picking it in a task bar does.</summary>
    public static void Activate(ulong window, string display) => RunOn(display, "xdotool", "windowactivate", window.ToString());

    /// <summary>Whether a window manager runs on the display: it names its check window on the root window.</summary>
    public static bool HasWindowManager(string display)
    {
        var connection = Open(display);
        try
        {
            var check = XInternAtom(connection, "_NET_SUPPORTING_WM_CHECK", 0);
            if (XGetWindowProperty(connection, XDefaultRootWindow(connection), check, 0, 1, 0, 0, out _, out _, out var items, out _, out var data) != 0)
                return false;
            if (data != IntPtr.Zero) XFree(data);
            return items > 0;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// A window of the test's own, mapped, that says it belongs to the process <paramref name="pid"/> as GLFW's
    /// windows do (_NET_WM_PID); disposing it destroys it. Its <see cref="OwnWindow.Id"/> is the X window.
    /// </summary>
    public static OwnWindow CreateWindow(string display, int pid)
    {
        var connection = Open(display);
        var window = XCreateSimpleWindow(connection, XDefaultRootWindow(connection), 0, 0, 64, 64, 0, 0, 0);
        long owner = pid;
        XChangeProperty(connection, window, XInternAtom(connection, "_NET_WM_PID", 0), Cardinal, 32, 0 /* replace */, ref owner, 1);
        XMapWindow(connection, window);
        XSync(connection, 0);
        return new OwnWindow(window, () =>
        {
            XDestroyWindow(connection, window);
            XSync(connection, 0);
            XCloseDisplay(connection);
        });
    }

    public sealed class OwnWindow(ulong id, Action destroy) : IDisposable
    {
        private Action? destroy = destroy;

        public ulong Id { get; } = id;

        public void Dispose()
        {
            destroy?.Invoke();
            destroy = null;
        }
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>The window's pixels as RGB bytes, rows top first.</summary>
    public static byte[] Grab(ulong window, int width, int height, string? displayName = null)
    {
        var display = Open(displayName);
        try
        {
            var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, 2 /* ZPixmap */);
            if (image == IntPtr.Zero) throw new InvalidOperationException("XGetImage gave nothing");
            try
            {
                // struct XImage: width, height, xoffset, format, data, byte_order, bitmap_unit, bitmap_bit_order,
                // bitmap_pad, depth, bytes_per_line, bits_per_pixel
                var data = Marshal.ReadIntPtr(image, 16);
                var bytesPerLine = Marshal.ReadInt32(image, 44);
                var bitsPerPixel = Marshal.ReadInt32(image, 48);
                if (bitsPerPixel != 32) throw new InvalidOperationException($"expected 32 bits per pixel, got {bitsPerPixel}");
                var rgb = new byte[width * height * 3];
                var row = new byte[bytesPerLine];
                for (var y = 0; y < height; y++)
                {
                    Marshal.Copy(data + y * bytesPerLine, row, 0, bytesPerLine);
                    for (var x = 0; x < width; x++)
                    {
                        // Little-endian 24-bit TrueColor: blue, green, red, padding.
                        var o = (y * width + x) * 3;
                        rgb[o] = row[x * 4 + 2];
                        rgb[o + 1] = row[x * 4 + 1];
                        rgb[o + 2] = row[x * 4];
                    }
                }
                return rgb;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static IntPtr Open(string? name = null)
    {
        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero) Assert.Fail($"cannot open the X display {name}");
        return display;
    }

    private static string RunOn(string? display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        if (display != null) info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {program}");
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(10_000)) process.Kill();
        return output;
    }
}
