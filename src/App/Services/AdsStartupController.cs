using Engine.Core;
using Engine.Logging;
using Engine.Platform.Ads;

namespace FuelPrices.Services;

/// <summary>
/// Prepares the advertising client when the scene holds it: options, test devices, one initialisation per process
/// (as soon as ads may be requested) and a consent flow of its own. Nothing waits for it. It also owns the list of
/// test devices that the consent controller hands to the consent service.
/// </summary>
public sealed class AdsStartupController : Component
{
    /// <summary>The advertising client's own marker for emulators.</summary>
    public const string SimulatorId = "SIMULATOR";

    /// <summary>The consent controller this component works through; set in the scene.</summary>
    public AdsConsentController? _consentController;

    /// <summary>The test devices: the emulator marker, then the configured test device.</summary>
    public static IReadOnlyList<string> TestDeviceIds => [SimulatorId, ServicesSettings.Current.TestDeviceId];

    // none: not started or the last attempt failed; false: running; true: done. Shared by every instance.
    private static bool? _isInitialized;

    internal static bool? InitializationState => _isInitialized;

    internal static void ForgetInitialization() => _isInitialized = null;

    private static IAdClient Ads => PlatformServices.Current.Ads;

    protected override void OnFirstFrame()
    {
        Ads.PauseAppOnIosBackground = true;
        Ads.RaiseEventsOnMainThread = true;
        Ads.SetRequestConfiguration(new AdRequestConfiguration(TestDeviceIds.ToArray()));
        if (!Exists(_consentController))
        {
            Log.Error("The ad start-up component has no consent controller (_consentController): ads are not started.");
            return;
        }
        if (_consentController!.CanRequestAds) InitializeAds();
        InitializeAdsConsent();
    }

    /// <summary>Opens the advertising client's ad-inspection tool.</summary>
    public void OpenAdInspector()
    {
        Log.Info("Opening the ad inspector.");
        Ads.OpenAdInspector(error =>
        {
            if (error is not null) Log.Info("The ad inspector failed to open: " + error.Message);
            else Log.Info("The ad inspector opened.");
        });
    }

    /// <summary>Shows the consent service's form for changing an earlier choice.</summary>
    public void OpenPrivacyOptions()
    {
        if (!Exists(_consentController))
        {
            Log.Error("The ad start-up component has no consent controller (_consentController): no privacy form.");
            return;
        }
        _consentController!.ShowPrivacyOptionsForm(text =>
        {
            if (text is not null) Log.Info("Failed to show consent privacy form with error: " + text);
            else Log.Info("Privacy form opened successfully.");
        });
    }

    private static void InitializeAds()
    {
        if (_isInitialized.HasValue) return;
        _isInitialized = false;
        Log.Info("Initializing the advertising client.");
        Ads.Initialize(status =>
        {
            if (status is null)
            {
                Log.Error("The advertising client failed to initialize.");
                _isInitialized = null;
                return;
            }
            foreach (var (name, state) in status.Adapters) Log.Info($"Adapter {name} is {state}");
            Log.Info("The advertising client is initialized.");
            _isInitialized = true;
        });
    }

    private void InitializeAdsConsent()
    {
        Log.Info("Gathering advertising consent.");
        var controller = _consentController!;
        controller.GatherConsent(text =>
        {
            if (text is not null) Log.Error("Failed to gather consent with error: " + text);
            else Log.Info("Advertising consent updated; consent status: " + PlatformServices.Current.Consent.Status);
            if (controller.CanRequestAds) InitializeAds();
        });
    }
}
