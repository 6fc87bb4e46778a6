namespace Engine.Platform.Sharing;

/// <summary>How a share ended and the app that took it (empty when unknown).</summary>
public sealed record ShareResult(ShareOutcome Outcome, string Target);
