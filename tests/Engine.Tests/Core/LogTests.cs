/*
 * Checks how the static Log treats its receivers and which messages carry a stack trace. Receivers
 * are shared by the whole process, so each test removes its own again, and the serial collection
 * keeps these classes from running side by side.
 */
using Engine.Logging;

namespace Engine.Tests.Core;

[Collection(SerialCollection.Name)]
public class LogTests
{
    [Fact]
    public void A_receiver_that_logs_does_not_recurse()
    {
        var calls = 0;
        void Receiver(LogMessage message)
        {
            calls++;
            // Without a guard in Log this would call the receiver again without end; the count of
            // 1 shows the nested message does not come back here.
            Log.Error("from receiver: " + message.Text);
        }
        Log.AddReceiver(Receiver);
        try
        {
            Log.Error("first");
        }
        finally
        {
            Log.RemoveReceiver(Receiver);
        }
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_error_carries_the_stack_trace_of_the_code_that_logged_it_and_plain_lines_none()
    {
        IReadOnlyList<LogMessage> messages;
        using (var log = new LogCapture())
        {
            LogAnError();
            Log.Warning("warned");
            Log.Info("told");
            // Keeps the list itself, which stays readable after the capture is disposed.
            messages = log.Messages;
        }
        var error = messages[0];
        Assert.Equal((LogLevel.Error, "went wrong"), (error.Level, error.Text));
        var frames = error.StackTrace.Split('\n');
        Assert.Contains(nameof(LogAnError), frames[0]);
        Assert.Contains(frames, f => f.Contains(nameof(An_error_carries_the_stack_trace_of_the_code_that_logged_it_and_plain_lines_none)));
        Assert.DoesNotContain(frames, f => f.Contains("Engine.Logging.Log."));
        Assert.Equal(["", ""], messages.Skip(1).Select(m => m.StackTrace));
    }

    /// <summary>
    /// Not inlined, so the method keeps its own stack frame and can be the first line of the trace.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LogAnError() => Log.Error("went wrong");
}
