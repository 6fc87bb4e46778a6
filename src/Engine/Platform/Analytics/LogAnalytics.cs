using Engine.Logging;

namespace Engine.Platform.Analytics;

/// <summary>The desktop's analytics: each event becomes one log line, "[analytics] name param=value …".</summary>
public sealed class LogAnalytics : IAnalytics
{
    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var text = string.Concat(parameters.Select(p => $" {p.Name}={p.Value}"));
        Log.Info($"[analytics] {name}{text}");
    }
}
