using FuelPrices.Menus.PopUps;
using FuelPrices.Prices;
using FuelPrices.Services;
using FuelPrices.Text;

namespace FuelPrices.Tests;

/// <summary>The app's process-wide state, handed to a <see cref="TestRig"/> so that a test puts it back as it found it.</summary>
public static class AppStatics
{
    /// <summary>
    /// No live translation component, no toast on screen and no advertising start-up done, from now until the rig
    /// is disposed (the components of one test's scene must not answer for the next).
    /// </summary>
    public static void ForgetAppSingletons(this TestRig rig)
    {
        Forget();
        rig.Restore(Forget);

        static void Forget()
        {
            Translate.instance = null;
            ToastPopUp.lastToastMessage = null;
            AdsStartupController.ForgetInitialization();
        }
    }

    /// <summary>The price server the requests go to; the one configured before is again on dispose.</summary>
    public static void UsePriceServer(this TestRig rig, PriceServerSettings settings)
    {
        rig.Keep(() => API.Settings, API.Configure);
        API.Configure(settings);
    }

    /// <summary>The platform services the app's components call; those set before (or none) are again on dispose.</summary>
    public static void UsePlatformServices(this TestRig rig, PlatformServices services)
    {
        rig.KeepPlatformServices();
        PlatformServices.Current = services;
    }

    /// <summary>Puts back on dispose the platform services set now (or none), for a test that sets them another way.</summary>
    public static void KeepPlatformServices(this TestRig rig)
    {
        var before = PlatformServices.IsConfigured ? PlatformServices.Current : null;
        rig.Restore(() =>
        {
            if (before is null) PlatformServices.Clear();
            else PlatformServices.Current = before;
        });
    }

    /// <summary>
    /// The services settings of this run; on dispose the built-in defaults stand again (reading the current ones
    /// first would load the user's own settings file).
    /// </summary>
    public static void UseServicesSettings(this TestRig rig, ServicesSettings settings)
    {
        ServicesSettings.Current = settings;
        rig.Restore(() => ServicesSettings.Current = new ServicesSettings());
    }
}
