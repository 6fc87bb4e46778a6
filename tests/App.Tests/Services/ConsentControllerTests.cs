/*
 * Checks the consent flow and what hangs on it: gathering consent, loading the two banners and
 * resetting the stored choice. The scripted consent service is set up first, then the controller
 * is called and time is advanced, because answers come later and not inside the call. Results are
 * read from the reports handed to the callback, the service's counters, the banner views and the
 * log.
 */
using FuelPrices.Services;

namespace FuelPrices.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class ConsentControllerTests
{
    /// <summary>
    /// A null reported text means the flow ended without an error, not that ads are allowed: a user
    /// who closes the form gives null just as one who consents does. A form that fails still counts
    /// as shown, while a failed update ends the flow before the form.
    /// </summary>
    public static TheoryData<string, string?, bool, string?, bool, bool, string?, bool> Flows => new()
    {
        // row, update error, ads allowed before, form error, form allows, service answers twice, reported text, form shown
        { "update fails", "offline", false, null, false, false, "offline", false },
        { "ads already allowed", null, true, null, false, false, null, false },
        { "form: user chooses", null, false, null, true, false, null, true },
        { "form: user closes it", null, false, null, false, false, null, true },
        { "form fails", null, false, "form broke", false, false, "form broke", true },
        { "service answers twice", null, false, null, true, true, null, true },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void A_flow_reports_once_with_the_services_text_and_shows_the_form_only_when_needed(
        string row, string? updateError, bool allowedBefore, string? formError, bool formAllows, bool twice, string? expected, bool formShown)
    {
        using var world = new ServicesWorld();
        var (controller, _, _) = world.Banners();
        world.Consent.UpdateError = updateError;
        world.Consent.CanRequestAds = allowedBefore;
        world.Consent.FormError = formError;
        world.Consent.FormAllowsAds = formAllows;
        world.Consent.CompleteTwice = twice;
        var reports = new List<string?>();

        // The handler collects its reports in a list, so a second call, as in the row where the
        // service answers twice, is seen as a count of two.
        controller.GatherConsent(reports.Add);
        Assert.Empty(reports); // never inside the call
        world.RunFor(0.5);

        // Assert.True is used for its message: a failing case prints the row's name.
        Assert.True(reports.Count == 1, row);
        Assert.Equal(expected, reports[0]);
        Assert.Equal(formShown ? 1 : 0, world.Consent.FormsShown);
        // The flow sends one request, with no age or geography flag set and both test devices
        // listed.
        var request = Assert.Single(world.Consent.Requests);
        Assert.False(request.UnderAgeOfConsent);
        Assert.False(request.DebugGeography);
        Assert.Equal(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], request.TestDeviceIds);
    }

    [Fact]
    public void Without_a_handler_the_flow_still_runs_and_Instance_follows_create_and_destroy()
    {
        using var world = new ServicesWorld();
        var (controller, _, _) = world.Banners();
        Assert.Same(controller, AdsConsentController.Instance);
        // A null handler must not stop the flow, and the shown form proves it went past the
        // update.
        controller.GatherConsent(null);
        world.RunFor(0.5);
        Assert.Equal(1, world.Consent.FormsShown);
        world.Scene.Destroy(controller.Owner);
        // Instance is checked after a frame has run, which gives the scene its chance to carry out
        // the destruction.
        world.Frame();
        Assert.Null(AdsConsentController.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CreateAds_loads_both_banners_only_when_ads_may_be_requested(bool allowed)
    {
        using var world = new ServicesWorld();
        var (controller, top, bottom) = world.Banners();
        world.Consent.CanRequestAds = allowed;

        // Called twice on purpose: the second call must load again on the existing views rather
        // than create two more.
        controller.CreateAds();
        controller.CreateAds();
        world.Frame();

        Assert.Equal(2, world.Count("*********************  CreateAds() *******************"));
        // The call is logged even when ads are not allowed, but it stops before a view is created.
        if (!allowed)
        {
            Assert.Empty(world.Ads.Views);
            Assert.Null(top.BannerView);
            return;
        }
        // One view per banner, two requests on each.
        Assert.Equal(2, world.Ads.Views.Count);
        var (t, b) = ((ScriptedBannerView)top.BannerView!, (ScriptedBannerView)bottom.BannerView!);
        Assert.Equal(("unit-top", Engine.Platform.Ads.BannerPosition.Top), (t.UnitId, t.Position));
        Assert.Equal(("unit-bottom", Engine.Platform.Ads.BannerPosition.Bottom), (b.UnitId, b.Position));
        Assert.Equal(Engine.Platform.Ads.BannerSize.Standard, t.Size);
        Assert.Equal((2, 2), (t.LoadTimes.Count, b.LoadTimes.Count));
        Assert.Equal(2, world.Count("Creating banner view.")); // one per banner
    }

    [Fact]
    public void A_missing_banner_is_a_clear_error_and_the_other_banner_and_the_caller_go_on()
    {
        using var world = new ServicesWorld();
        // The header banner is left out, so the controller's reference to it is unset when
        // CreateAds runs.
        var (controller, _, bottom) = world.Banners(withTop: false);
        world.Consent.CanRequestAds = true;
        var after = false;

        // CreateAds runs inside the consent callback, as it would at start-up. An exception
        // escaping from it would skip the next line and leave the flag false.
        controller.GatherConsent(_ =>
        {
            controller.CreateAds();
            after = true; // what the start-up screen does next (the fetch) still runs
        });
        world.RunFor(0.5);

        Assert.True(after);
        // The error has to name the unset field, so that the broken scene link can be found from
        // the log.
        Assert.Contains(world.Errors, e => e.Contains("bannerViewControllerHeader"));
        Assert.Single(((ScriptedBannerView)bottom.BannerView!).LoadTimes);
    }

    /// <summary>
    /// Both outcomes are logged with the same prefix; a null error leaves nothing after the arrow.
    /// </summary>
    [Theory]
    [InlineData(null, "_log -> ")]
    [InlineData("offline", "_log -> offline")]
    public void Reset_forgets_the_consent_asks_again_and_logs_the_outcome_while_banners_stay(string? updateError, string line)
    {
        using var world = new ServicesWorld();
        var (controller, top, _) = world.Banners();
        world.Consent.CanRequestAds = true;
        // Banners are loaded before the reset, so that there is a view which the reset could
        // wrongly destroy.
        controller.CreateAds();
        world.Frame();

        world.Consent.UpdateError = updateError;
        controller.ResetConsentInformation();
        world.RunFor(0.5);

        Assert.Equal(1, world.Consent.Resets);
        // CreateAds asked for no update, so the one counted here comes from the reset.
        Assert.Equal(1, world.Consent.Updates);
        Assert.Equal(1, world.Count(line));
        Assert.False(((ScriptedBannerView)top.BannerView!).Destroyed);
    }
}
