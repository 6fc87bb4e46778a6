using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sends Raylib's own trace lines (warnings and worse, the level the host sets) through the engine's log as
/// "raylib: …", instead of Raylib writing them to the terminal itself. While <see cref="Hold"/> runs, lines are kept
/// back for the caller, who knows better what they mean (the sound device's set-up, which has its own line). Only
/// the lines of the holding thread are kept back: the window may be opening on another thread meanwhile, and its
/// lines are logged as they come; so are those Raylib writes from its audio thread.
/// </summary>
internal static unsafe class RaylibTrace
{
    // Each thread sees only the list it holds itself, so no other thread's lines land in it.
    [ThreadStatic] private static List<(TraceLogLevel Level, string Text)>? held;

    public static void RouteToLog() => Raylib.SetTraceLogCallback(&OnTrace);

    /// <summary>Runs <paramref name="action"/> and hands back the lines Raylib wrote meanwhile, not logged.</summary>
    public static IReadOnlyList<(TraceLogLevel Level, string Text)> Hold(Action action)
    {
        var lines = new List<(TraceLogLevel, string)>();
        held = lines;
        try
        {
            action();
        }
        finally
        {
            held = null;
        }
        return lines;
    }

    public static void Write(TraceLogLevel level, string text)
    {
        text = "raylib: " + text;
        switch (level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(text);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(text);
                break;
            default:
                Log.Info(text);
                break;
        }
    }

    // Called by Raylib: nothing may be thrown back into native code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            if (held is { } lines) lines.Add(((TraceLogLevel)level, message));
            else Write((TraceLogLevel)level, message);
        }
        catch (Exception)
        {
            // A line that cannot be read is dropped rather than bringing the process down.
        }
    }
}
