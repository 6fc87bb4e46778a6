namespace Engine.Platform;

/// <summary>What a platform service reports when an operation failed; only its message is meant for callers.</summary>
public sealed record PlatformError(string Message);
