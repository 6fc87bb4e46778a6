namespace Engine.Platform.Ads;

/// <summary>How the local advertising client answers banner loads.</summary>
public enum AdFill
{
    /// <summary>Every load gets a test ad.</summary>
    Fill,

    /// <summary>Every load fails, as offline.</summary>
    Fail,
}
