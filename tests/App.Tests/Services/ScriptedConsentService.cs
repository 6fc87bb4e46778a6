using Engine.Core;
using Engine.Platform;
using Engine.Platform.Consent;

namespace FuelPrices.Tests.Services;

/// <summary>A consent service whose answers the test sets; it answers on the next frame, as a real one would.</summary>
public sealed class ScriptedConsentService(Scene scene) : IConsentService
{
    public string? UpdateError { get; set; }

    /// <summary>Whether ads may be requested before the form; the form's outcome sets it anew.</summary>
    public bool CanRequestAds { get; set; }

    public ConsentStatus Status { get; set; } = ConsentStatus.Required;

    public string? FormError { get; set; }

    /// <summary>What <see cref="CanRequestAds"/> becomes when the form is answered without error.</summary>
    public bool FormAllowsAds { get; set; }

    /// <summary>A misbehaving service that completes every call twice.</summary>
    public bool CompleteTwice { get; set; }

    public int Updates { get; private set; }

    public int FormsShown { get; private set; }

    public int Resets { get; private set; }

    public List<ConsentRequest> Requests { get; } = [];

    public void Update(ConsentRequest request, Action<PlatformError?> onComplete)
    {
        Updates++;
        Requests.Add(request);
        Complete(onComplete, UpdateError);
    }

    public void LoadAndShowFormIfRequired(Action<PlatformError?> onComplete)
    {
        FormsShown++;
        Complete(onComplete, FormError, () =>
        {
            if (FormError is null) CanRequestAds = FormAllowsAds;
        });
    }

    public void ShowPrivacyOptionsForm(Action<PlatformError?> onComplete)
    {
        FormsShown++;
        Complete(onComplete, FormError);
    }

    public void Reset()
    {
        Resets++;
        CanRequestAds = false;
        Status = ConsentStatus.Unknown;
    }

    private void Complete(Action<PlatformError?> onComplete, string? error, Action? before = null) =>
        scene.MainThread.Post(() =>
        {
            before?.Invoke();
            var result = error is null ? null : new PlatformError(error);
            onComplete(result);
            if (CompleteTwice) onComplete(result);
        });
}
