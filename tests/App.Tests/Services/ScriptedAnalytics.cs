/*
 * Turns both overloads into one line of text per event, in call order, so a test can compare plain
 * strings.
 */
using Engine.Platform.Analytics;

namespace FuelPrices.Tests.Services;

/// <summary>Records every analytics event as "name p=v …".</summary>
public sealed class ScriptedAnalytics : IAnalytics
{
    public List<string> Events { get; } = [];

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Events.Add($"{name} {parameterName}={parameterValue}");

    /// <summary>
    /// An empty parameter list leaves the bare name, without a trailing space.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Events.Add(name + string.Concat(parameters.Select(p => $" {p.Name}={p.Value}")));
}
