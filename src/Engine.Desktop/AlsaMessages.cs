using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps the ALSA sound library quiet while the sound device is opened. Without a sound card ALSA writes some thirty
/// "ALSA lib …" lines to the terminal as it tries each configured device; the host says what came of it in one line
/// of its own. ALSA's error handler is swapped for one that drops the messages, and ALSA's own is put back after, so
/// what ALSA says while sound plays still shows. Where libasound is not installed there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static readonly delegate* unmanaged<IntPtr, int> SetHandler = FindSetHandler();

    public static void Quiet(Action action)
    {
        if (SetHandler is null)
        {
            action();
            return;
        }
        SetHandler((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Drop);
        try
        {
            action();
        }
        finally
        {
            // Null puts ALSA's default handler back.
            SetHandler(IntPtr.Zero);
        }
    }

    private static delegate* unmanaged<IntPtr, int> FindSetHandler()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return null;
        // The library stays loaded: the sound device opens the same one, and the handler is its global.
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged<IntPtr, int>)export
            : null;
    }

    // ALSA's handler takes printf-style arguments after the format; a handler that ignores them need not read them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
