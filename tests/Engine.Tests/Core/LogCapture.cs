/*
 * Hooks a receiver into the static Log on construction and unhooks it on disposal, so a using
 * block bounds what is captured.
 */
using Engine.Logging;

namespace Engine.Tests.Core;

/// <summary>Collects log messages while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogMessage> receiver;

    public LogCapture()
    {
        receiver = m => { lock (Messages) Messages.Add(m); };
        Log.AddReceiver(receiver);
    }

    public List<LogMessage> Messages { get; } = [];

    public IEnumerable<string> Texts(LogLevel level) => Messages.Where(m => m.Level == level).Select(m => m.Text);

    /// <summary>
    /// Removal passes the delegate that was added, hence the field.
    /// </summary>
    public void Dispose() => Log.RemoveReceiver(receiver);
}
