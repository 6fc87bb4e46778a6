using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// What the tests do to the program's window from outside, as a user or a window manager would: find it, click it
/// with xdotool, read its pixels, and take its focus away to another window and give it back.
/// </summary>
internal static partial class X11
{
    private const int RevertToParent = 2;
    private const ulong CurrentTime = 0;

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
    public static ulong FindWindow(HostProcess host)
    {
        ulong window = 0;
        host.Poll(() =>
        {
            var found = Run("xdotool", "search", "--onlyvisible", "--pid", host.Id.ToString());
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
        Run("xdotool", "mousemove", "--window", window.ToString(), x.ToString(), y.ToString(),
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

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>The window's pixels as RGB bytes, rows top first.</summary>
    public static byte[] Grab(ulong window, int width, int height)
    {
        var display = Open();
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

    private static IntPtr Open()
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) Assert.Fail("cannot open the X display");
        return display;
    }

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {program}");
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(10_000)) process.Kill();
        return output;
    }
}
