using Engine.Logging;

namespace TestSupport;

/// <summary>
/// Collects every message logged while it lives, on whatever thread it was logged (HTTP work logs off the main
/// thread); each read is a copy, so a test may read while messages still arrive.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogMessage> messages = [];

    public LogCapture() => Log.AddReceiver(Receive);

    public IReadOnlyList<LogMessage> Messages
    {
        get
        {
            lock (messages) return [.. messages];
        }
    }

    public IEnumerable<string> Texts(LogLevel level) => Messages.Where(m => m.Level == level).Select(m => m.Text);

    public IEnumerable<string> Infos => Texts(LogLevel.Info);

    /// <summary>The errors and the exceptions, in the order they were logged.</summary>
    public IEnumerable<string> Errors => Messages.Where(m => m.Level is LogLevel.Error or LogLevel.Exception).Select(m => m.Text);

    public void Dispose() => Log.RemoveReceiver(Receive);

    private void Receive(LogMessage message)
    {
        lock (messages) messages.Add(message);
    }
}
