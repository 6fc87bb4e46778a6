/*
 * Records log messages for tests by registering with the static Log, so it must be disposed or it
 * goes on receiving.
 */
using Engine.Logging;

namespace FuelPrices.Tests.Text;

/// <summary>Collects every message logged while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogMessage> messages = [];

    public LogCapture() => Log.AddReceiver(Receive);

    public IReadOnlyList<LogMessage> Messages => messages;

    /// <summary>
    /// The query is lazy: enumerating it again later includes messages logged in between.
    /// </summary>
    public IEnumerable<string> Texts(LogLevel level) => messages.Where(m => m.Level == level).Select(m => m.Text);

    public void Dispose() => Log.RemoveReceiver(Receive);

    private void Receive(LogMessage message) => messages.Add(message);
}
