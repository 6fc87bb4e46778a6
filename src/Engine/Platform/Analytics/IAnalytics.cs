namespace Engine.Platform.Analytics;

/// <summary>The analytics client: events with text parameters, sent without waiting for an answer.</summary>
public interface IAnalytics
{
    void LogEvent(string name, string parameterName, string parameterValue);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
