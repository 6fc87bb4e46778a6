namespace Engine.Platform.Ads;

/// <summary>The outcome of starting the advertising client: the state of each of its ad sources, by name.</summary>
public sealed record AdInitStatus(IReadOnlyDictionary<string, AdapterState> Adapters);
