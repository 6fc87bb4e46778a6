namespace Engine.Platform.Analytics;

/// <summary>One named text value of an analytics event.</summary>
public sealed record AnalyticsParameter(string Name, string Value);
