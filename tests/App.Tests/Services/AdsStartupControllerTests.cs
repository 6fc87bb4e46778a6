/*
 * Checks that the advertising client is initialised only when consent allows it, and once even
 * with several start-up components in the scene. Each test sets the scripted consent service and
 * ad client of a ServicesWorld, adds the component and advances simulated time. The outcome is
 * then read from the ad client's counters, the static InitializationState and the captured log.
 */
using FuelPrices.Services;

namespace FuelPrices.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class AdsStartupControllerTests
{
    /// <summary>
    /// The consent controller is assigned before the node joins the scene, so the component already
    /// has it when the scene first runs it.
    /// </summary>
    private static AdsStartupController Startup(ServicesWorld world, AdsConsentController controller, string name = "Ad start-up")
    {
        var node = new Engine.Core.SceneObject(name);
        var startup = node.AddComponent<AdsStartupController>();
        startup._consentController = controller;
        world.Scene.Add(node);
        return startup;
    }

    [Fact]
    public void Stored_consent_initialises_at_once_and_only_once_however_many_components()
    {
        using var world = new ServicesWorld();
        var (controller, _, _) = world.Banners();
        world.Consent.CanRequestAds = true;
        Startup(world, controller);
        Startup(world, controller, "second");
        world.Frame();
        Assert.Equal(1, world.Ads.Initializations); // before any consent flow completed
        world.RunFor(1);
        Assert.Equal(1, world.Ads.Initializations);
        // Both components asked for a consent update, yet they shared one initialisation: the
        // guard covers the client, not the consent flow.
        Assert.Equal(2, world.Consent.Updates);
        Assert.Equal(true, AdsStartupController.InitializationState);
        Assert.Contains("Adapter ScriptedAdapter is Ready", world.Infos);
        Assert.Contains("Adapter Slow is NotReady", world.Infos);
        Assert.True(world.Ads.RaiseEventsOnMainThread);
        Assert.True(world.Ads.PauseAppOnIosBackground);
        Assert.Equal(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], world.Ads.Configuration!.TestDeviceIds);
    }

    [Fact]
    public void First_launch_initialises_only_after_the_form_allows_ads_and_a_failure_lets_a_later_call_try_again()
    {
        using var world = new ServicesWorld();
        var (controller, _, _) = world.Banners();
        world.Consent.FormAllowsAds = true;
        // One queued failure: the first initialisation takes it, and the second finds the queue
        // empty and succeeds.
        world.Ads.InitOutcomes.Enqueue(false);
        Startup(world, controller);
        world.Frame();
        Assert.Equal(0, world.Ads.Initializations);
        world.RunFor(1);
        Assert.Equal(1, world.Ads.Initializations);
        // A failure leaves the state null rather than false, and from null a later completion may
        // start over.
        Assert.Null(AdsStartupController.InitializationState);
        Assert.Contains("The advertising client failed to initialize.", world.Errors);

        // The next consent completion with ads allowed tries again.
        Startup(world, controller, "again");
        world.RunFor(1);
        Assert.Equal(true, AdsStartupController.InitializationState);
    }

    [Fact]
    public void A_consent_error_is_logged_and_privacy_options_report_their_outcome()
    {
        using var world = new ServicesWorld();
        var (controller, _, _) = world.Banners();
        world.Consent.UpdateError = "offline";
        var startup = Startup(world, controller);
        world.RunFor(1);
        Assert.Contains("Failed to gather consent with error: offline", world.Errors);

        // The first opening meets this error and the second, after it is cleared, succeeds, so
        // each of the two outcomes must be logged exactly once.
        world.Consent.FormError = "not available";
        startup.OpenPrivacyOptions();
        world.RunFor(0.1);
        world.Consent.FormError = null;
        startup.OpenPrivacyOptions();
        world.RunFor(0.1);
        Assert.Equal(1, world.Count("Failed to show consent privacy form with error: not available"));
        Assert.Equal(1, world.Count("Privacy form opened successfully."));
    }
}
