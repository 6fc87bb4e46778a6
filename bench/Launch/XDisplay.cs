using System.Runtime.InteropServices;

namespace Bench.Launch;

/// <summary>
/// The X display as a user's eye and hand see it: finds a program's window by its process id, reads rows of its
/// pixels as they are on screen, and clicks it through the XTEST extension. Errors from the server (a window that
/// went away between two calls) are ignored, not fatal, so a poll can simply try again.
/// </summary>
internal sealed unsafe partial class XDisplay : IDisposable
{
    private const int IsViewable = 2;
    private const int ZPixmap = 2;
    private const ulong AnyPropertyType = 0;

    private readonly IntPtr display;
    private readonly ulong root;
    private readonly ulong pidAtom;

    private XDisplay(IntPtr display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
        pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
    }

    /// <summary>The display named by DISPLAY, or null when none answers.</summary>
    public static XDisplay? Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return null;
        XSetErrorHandler(&OnError);
        return new XDisplay(display);
    }

    /// <summary>Says how to run a window benchmark without a display; gives the host's exit code for that case.</summary>
    public static int NoDisplay()
    {
        Console.Error.WriteLine("error: no X display: run under xvfb-run -a -s '-screen 0 1280x1024x24'");
        return Engine.Desktop.DesktopHost.ExitNoDisplay;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error) => 0;

    /// <summary>The viewable top-level window of process <paramref name="pid"/>, or 0 while there is none.</summary>
    public ulong FindWindow(int pid)
    {
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = ((ulong*)children)[i];
                if (PidOf(window) == pid && IsShown(window)) return window;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private long PidOf(ulong window)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, AnyPropertyType, out _, out var format, out var items, out _, out var data) != 0)
            return -1;
        try
        {
            return format == 32 && items == 1 && data != IntPtr.Zero ? *(long*)data : -1;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    private bool IsShown(ulong window)
    {
        // XWindowAttributes on x86-64: map_state is the int at byte 92.
        var attributes = stackalloc byte[256];
        return XGetWindowAttributes(display, window, attributes) != 0 && *(int*)(attributes + 92) == IsViewable;
    }

    /// <summary>
    /// One row of the window's pixels as 0xRRGGBB, or null when the server refused (the window is not viewable).
    /// </summary>
    public uint[]? Row(ulong window, int y, int width) => Area(window, 0, y, width, 1);

    /// <summary>One column of the window's pixels, top to bottom, as 0xRRGGBB, or null when the server refused.</summary>
    public uint[]? Column(ulong window, int x, int height) => Area(window, x, 0, 1, height);

    /// <summary>A rectangle of the window's pixels, row after row, as 0xRRGGBB.</summary>
    public uint[]? Area(ulong window, int x, int y, int width, int height)
    {
        var image = XGetImage(display, window, x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return null;
        try
        {
            // struct XImage: data at byte 16, bytes_per_line at 44, bits_per_pixel at 48 (24-bit TrueColor in 32).
            var data = *(byte**)((byte*)image + 16);
            var stride = *(int*)((byte*)image + 44);
            if (*(int*)((byte*)image + 48) != 32) throw new InvalidOperationException("the display must have 24-bit colour in 32-bit pixels");
            var pixels = new uint[width * height];
            for (var row = 0; row < height; row++)
            {
                var line = (uint*)(data + row * stride);
                for (var i = 0; i < width; i++) pixels[row * width + i] = line[i] & 0xFFFFFF;
            }
            return pixels;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    /// <summary>Presses the left button at window-relative (<paramref name="x"/>, <paramref name="y"/>); <see cref="Release"/> lets go.</summary>
    public void Press(ulong window, int x, int y)
    {
        XTranslateCoordinates(display, window, root, x, y, out var screenX, out var screenY, out _);
        XTestFakeMotionEvent(display, -1, screenX, screenY, 0);
        XTestFakeButtonEvent(display, 1, 1, 0);
        XSync(display, 0);
    }

    public void Release()
    {
        XTestFakeButtonEvent(display, 1, 0, 0);
        XSync(display, 0);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(IntPtr display, ulong window, byte* attributes);

    [LibraryImport("libX11.so.6")]
    private static partial int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
