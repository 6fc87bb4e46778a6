namespace Engine.Platform.Sharing;

/// <summary>How a share ended, as far as the system tells.</summary>
public enum ShareOutcome
{
    Unknown,
    Shared,
    NotShared,
}
