using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Asks the X server, on a connection of its own, whether the program's window is iconic: its WM_STATE says Iconic,
/// or its _NET_WM_STATE holds _NET_WM_STATE_HIDDEN, as window managers mark a minimised window. The window is found
/// by its _NET_WM_PID (raylib's window handle is GLFW's own pointer on Linux, not the X window): first among the
/// windows the window manager lists as its clients, then down the window tree. Every call belongs on the thread that
/// runs the window, where no other Xlib call runs meanwhile (see <see cref="Guarded"/>).
/// </summary>
internal sealed unsafe partial class X11WindowState : IDisposable
{
    private const string Library = "libX11.so.6";
    private const int Success = 0;
    private const nint IconicState = 3;

    /// <summary>Root, a window manager's frame, the frame's wrapper, the program's window: deep enough for the usual managers.</summary>
    private const int MaxDepth = 4;

    private readonly IntPtr display;
    private readonly nuint pid;
    private readonly nuint root;
    private readonly nuint wmState;
    private readonly nuint netWmState;
    private readonly nuint netWmStateHidden;
    private readonly nuint netWmPid;
    private readonly nuint netClientList;
    private nuint window;

    private X11WindowState(IntPtr display, int pid)
    {
        this.display = display;
        this.pid = (nuint)pid;
        root = XDefaultRootWindow(display);
        wmState = XInternAtom(display, "WM_STATE", 0);
        netWmState = XInternAtom(display, "_NET_WM_STATE", 0);
        netWmStateHidden = XInternAtom(display, "_NET_WM_STATE_HIDDEN", 0);
        netWmPid = XInternAtom(display, "_NET_WM_PID", 0);
        netClientList = XInternAtom(display, "_NET_CLIENT_LIST", 0);
    }

    /// <summary>
    /// A connection to the display (<c>DISPLAY</c> when <paramref name="name"/> is null) that looks for the window of
    /// the process <paramref name="pid"/> (this one when null); null where there is no X server or no libX11.
    /// </summary>
    public static X11WindowState? Open(string? name = null, int? pid = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(name);
            return display == IntPtr.Zero ? null : new X11WindowState(display, pid ?? Environment.ProcessId);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the program's window is iconic; null while it is not found (or no longer there).</summary>
    public bool? IsIconic() => Guarded(() =>
    {
        if (window == 0) window = Find();
        if (window == 0) return (bool?)null;
        if (Read(window, wmState, 1) is not { } state || Read(window, netWmState, 64) is not { } atoms)
        {
            window = 0;
            return null;
        }
        return state is [IconicState, ..] || atoms.Contains((nint)netWmStateHidden);
    });

    private nuint Find()
    {
        foreach (var client in Read(root, netClientList, 4096) ?? [])
            if (IsOurs((nuint)client)) return (nuint)client;
        return Search(root, 1);
    }

    /// <summary>Breadth first under <paramref name="parent"/>: a window manager puts the program's window below its frame.</summary>
    private nuint Search(nuint parent, int depth)
    {
        var children = Children(parent);
        foreach (var child in children)
            if (IsOurs(child)) return child;
        if (depth >= MaxDepth) return 0;
        foreach (var child in children)
        {
            var found = Search(child, depth + 1);
            if (found != 0) return found;
        }
        return 0;
    }

    private bool IsOurs(nuint candidate) => Read(candidate, netWmPid, 1) is [var owner] && (nuint)owner == pid;

    private nuint[] Children(nuint parent)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return [];
        try
        {
            return children == IntPtr.Zero ? [] : new ReadOnlySpan<nuint>((void*)children, (int)count).ToArray();
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>
    /// The items of a 32-bit property, which Xlib hands out as C longs: none when the window has no such property,
    /// null when the window is gone.
    /// </summary>
    private nint[]? Read(nuint of, nuint property, nint most)
    {
        if (XGetWindowProperty(display, of, property, 0, most, 0, 0, out _, out var format, out var count, out _, out var data) != Success)
            return null;
        try
        {
            return data == IntPtr.Zero || format != 32 ? [] : new ReadOnlySpan<nint>((void*)data, (int)count).ToArray();
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    /// <summary>
    /// Runs <paramref name="read"/> with an error handler that lets a request fail: a window can go away between
    /// being listed and being read, and Xlib's own handler ends the process on any error. The handler is Xlib's
    /// global, so the one in place before (GLFW keeps none of its own installed between its calls) is put back after.
    /// Every request here waits for its reply, so its error has come by then: none arrives after the handler is gone.
    /// </summary>
    private static T Guarded<T>(Func<T> read)
    {
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            return read();
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    // Called by Xlib: the failed request returns its error status to the caller instead.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(Library)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(Library)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Library)]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
