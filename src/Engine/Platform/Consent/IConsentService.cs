namespace Engine.Platform.Consent;

/// <summary>
/// The advertising-consent service: it asks the user when the law wants it and keeps the answer across launches.
/// Completions reach the app on the main thread, on a later frame, once each.
/// </summary>
public interface IConsentService
{
    /// <summary>Whether ads may be requested now; asked anew on every read.</summary>
    bool CanRequestAds { get; }

    ConsentStatus Status { get; }

    /// <summary>Learns whether consent is needed here; the completion gets an error, or null.</summary>
    void Update(ConsentRequest request, Action<PlatformError?> onComplete);

    /// <summary>Shows the consent form when consent is required and not yet given; a second call while it is open joins it.</summary>
    void LoadAndShowFormIfRequired(Action<PlatformError?> onComplete);

    /// <summary>Shows the form that lets the user change an earlier choice.</summary>
    void ShowPrivacyOptionsForm(Action<PlatformError?> onComplete);

    /// <summary>Forgets the stored consent at once.</summary>
    void Reset();
}
