using Engine.Core;
using Engine.Logging;
using Engine.Platform.Consent;

namespace FuelPrices.Services;

/// <summary>
/// Gathers the user's advertising consent through the consent service and starts the top and bottom banners. It
/// keeps no consent state of its own: every question goes to the service. The start-up screen waits for
/// <see cref="Instance"/>, runs <see cref="GatherConsent"/> and then <see cref="CreateAds"/>; the contact screen
/// resets the consent through <see cref="ResetConsentInformation"/>.
/// </summary>
public sealed class AdsConsentController : Component
{
    /// <summary>The component of the top banner; set in the scene.</summary>
    public BannerViewController? bannerViewControllerHeader;

    /// <summary>The component of the bottom banner; set in the scene.</summary>
    public BannerViewController? bannerViewControllerFooter;

    private readonly string _adUnitIdHeader = ServicesSettings.Current.HeaderUnitId;
    private readonly string _adUnitIdFooter = ServicesSettings.Current.FooterUnitId;

    /// <summary>The live controller (the one created last), or null.</summary>
    public static AdsConsentController? Instance { get; private set; }

    /// <summary>Whether ads may be requested now; asked of the consent service at every read.</summary>
    public bool CanRequestAds => Consent.CanRequestAds;

    private static IConsentService Consent => PlatformServices.Current.Consent;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed() => Instance = null;

    /// <summary>
    /// Runs one consent flow. <paramref name="onComplete"/> hears back exactly once, with the service's error text or
    /// with null; null does not mean ads may be requested: ask <see cref="CanRequestAds"/> afterwards.
    /// </summary>
    public void GatherConsent(Action<string?>? onComplete)
    {
        var request = new ConsentRequest(UnderAgeOfConsent: false, DebugGeography: false, AdsStartupController.TestDeviceIds.ToArray());
        var report = Once(onComplete);
        var updated = false;
        Consent.Update(request, updateError =>
        {
            if (updated) return;
            updated = true;
            UpdatePrivacyButton();
            if (updateError is not null)
            {
                report(updateError.Message);
                return;
            }
            if (CanRequestAds)
            {
                report(null);
                return;
            }
            Consent.LoadAndShowFormIfRequired(formError => report(formError?.Message));
        });
    }

    /// <summary>Shows the service's form for changing an earlier choice; the handler gets its error text or null.</summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        var report = Once(onComplete);
        Consent.ShowPrivacyOptionsForm(formError => report(formError?.Message));
    }

    /// <summary>Loads the top and bottom banners, when ads may be requested.</summary>
    public void CreateAds()
    {
        Log.Info("*********************  CreateAds() *******************");
        if (!CanRequestAds) return;
        // A banner missing from the scene is the scene's mistake: say so, and keep the other banner (and the
        // start-up that called us) going.
        if (Exists(bannerViewControllerHeader)) bannerViewControllerHeader!.LoadAd(_adUnitIdHeader, true, false);
        else Log.Error("The consent controller has no top banner component (bannerViewControllerHeader): the top banner is not loaded.");
        if (Exists(bannerViewControllerFooter)) bannerViewControllerFooter!.LoadAd(_adUnitIdFooter, false, false);
        else Log.Error("The consent controller has no bottom banner component (bannerViewControllerFooter): the bottom banner is not loaded.");
    }

    /// <summary>Forgets the stored consent and asks again. Banners already shown stay.</summary>
    public void ResetConsentInformation()
    {
        Consent.Reset();
        GatherConsent(AuxFunction);
    }

    private static void AuxFunction(string? text) => Log.Info("_log -> " + text);

    // The handler chain of a flow: the caller's handler, then the error hook. A service that answers twice is not
    // passed on twice: each flow reports once.
    private Action<string?> Once(Action<string?>? onComplete)
    {
        var reported = false;
        return text =>
        {
            if (reported) return;
            reported = true;
            onComplete?.Invoke(text);
            UpdateErrorPopup(text);
        };
    }

    private void UpdateErrorPopup(string? text)
    {
    }

    private void UpdatePrivacyButton()
    {
    }
}
