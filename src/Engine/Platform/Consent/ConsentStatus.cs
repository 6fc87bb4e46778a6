namespace Engine.Platform.Consent;

/// <summary>What the consent service knows about the user's advertising consent.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
