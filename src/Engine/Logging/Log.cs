using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Engine.Logging;

/// <summary>
/// The process-wide log. Every message goes to standard error and then to each receiver, in the order they were
/// added. A receiver that logs while it is being called (an error pop-up whose own code fails, say) does not reach
/// the receivers again: that message is written to standard error only, so logging can never recurse without end.
/// Errors carry the stack trace of the code that logged them, exceptions the trace of the exception; information
/// and warnings carry none. Thread-safe; receivers are called on the thread that logged.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogMessage>[] receivers = [];

    [ThreadStatic]
    private static bool delivering;

    /// <summary>Where lines are written; standard error unless a host or test redirects it.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>Writes nothing to <see cref="Output"/> while false (receivers still get every message).</summary>
    public static bool WriteToOutput { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text, "");

    public static void Warning(string text) => Write(LogLevel.Warning, text, "");

    // Not inlined, so that the first frame skipped is always this one and the trace starts at the caller.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string text) => Write(LogLevel.Error, text, new StackTrace(1, fNeedFileInfo: true).ToString().TrimEnd());

    public static void Exception(Exception exception) =>
        Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "");

    public static void AddReceiver(Action<LogMessage> receiver)
    {
        lock (Gate) receivers = [.. receivers, receiver];
    }

    public static void RemoveReceiver(Action<LogMessage> receiver)
    {
        lock (Gate) receivers = receivers.Where(r => r != receiver).ToArray();
    }

    public static void Write(LogLevel level, string text, string stackTrace)
    {
        var message = new LogMessage(level, text, stackTrace);
        if (WriteToOutput) WriteLine(message);
        if (delivering) return;
        delivering = true;
        try
        {
            foreach (var receiver in receivers)
            {
                try
                {
                    receiver(message);
                }
                catch (Exception failure)
                {
                    WriteLine(new LogMessage(LogLevel.Exception, "log receiver failed: " + failure.Message, failure.StackTrace ?? ""));
                }
            }
        }
        finally
        {
            delivering = false;
        }
    }

    private static void WriteLine(LogMessage message)
    {
        var tag = message.Level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "exception",
        };
        lock (Gate)
        {
            Output.WriteLine($"[{tag}] {message.Text}");
            if (message.StackTrace.Length > 0) Output.WriteLine(message.StackTrace);
        }
    }
}
