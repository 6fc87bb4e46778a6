/*
 * Checks the life of one banner: loading, retrying after a failure, and being destroyed and made
 * again. The scripted ad client decides through Fill whether a load succeeds, and its views record
 * load times and shows. The tests advance simulated time and compare those records with the log,
 * so that a doubled retry or a second view would show up in the counts.
 */
using Engine.Platform.Ads;
using FuelPrices.Services;

namespace FuelPrices.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class BannerViewControllerTests
{
    private const string Retry = "*********************** WaitToCallAdd ***********************";

    [Fact]
    public void A_failed_load_retries_after_10_s_once_per_failure_keeping_unit_and_place_until_one_loads()
    {
        using var world = new ServicesWorld();
        var banner = world.Add<BannerViewController>("Bottom banner");
        world.Ads.Fill = false;

        banner.LoadAd("unit-x", false, false);
        var view = (ScriptedBannerView)banner.BannerView!;
        // 9.9 s is just short of the retry delay and the next 0.2 s goes just past it, which pins
        // the retry to 10 s.
        world.RunFor(9.9);
        Assert.Single(view.LoadTimes);
        world.RunFor(0.2);
        Assert.Equal(2, view.LoadTimes.Count);
        Assert.Equal(10.0, view.LoadTimes[1] - view.LoadTimes[0], 1);
        // About 30.1 s have now passed, with loads near 0, 10, 20 and 30 s: four loads and four
        // failures, but three retries, as the first load was not one.
        world.RunFor(20);
        Assert.Equal(4, view.LoadTimes.Count);
        Assert.Equal(3, world.Count(Retry));
        Assert.Equal(4, world.Count("Banner view failed to load an ad with error : no fill"));

        world.Ads.Fill = true;
        // The fifth load, near 40 s, is filled. The 30 s that follow would hold three more loads
        // if success did not end the chain.
        world.RunFor(10);
        Assert.Equal(1, view.Shows);
        world.RunFor(30);
        Assert.Equal(5, view.LoadTimes.Count);
        Assert.Single(world.Ads.Views);
        Assert.Equal(("unit-x", BannerPosition.Bottom), (view.UnitId, view.Position));
        Assert.Equal(1, world.Count("Banner view loaded an ad with response : scripted response"));
        Assert.Equal(1, world.Count("Showing banner view."));
    }

    [Fact]
    public void Loads_repeated_while_a_retry_waits_never_multiply_the_retry_chains()
    {
        using var world = new ServicesWorld();
        var banner = world.Add<BannerViewController>("Top banner");
        world.Ads.Fill = false;
        banner.LoadAd("unit-x", true, false);
        // The wait is broken off at 3 s, so the loads below arrive while the first retry is still
        // pending.
        world.RunFor(3);
        // Every resume loads the banners again while offline.
        for (var i = 0; i < 5; i++)
        {
            banner.LoadAd("unit-x", true, false);
            world.RunFor(1);
        }
        var view = (ScriptedBannerView)banner.BannerView!;
        var before = view.LoadTimes.Count;
        // Six LoadAd calls were made. If each kept its own retry chain, 60 s would bring about 36
        // requests; a single chain brings five or six, depending on where in its wait the minute
        // begins.
        world.RunFor(60);
        // One chain: one request per 10 s.
        Assert.InRange(view.LoadTimes.Count - before, 5, 6);
        Assert.True(banner.IsCallPending(nameof(BannerViewController.WaitToCallAdd)));
    }

    [Fact]
    public void Operations_before_a_load_do_nothing_events_are_logged_once_and_destroy_then_load_makes_a_new_view()
    {
        using var world = new ServicesWorld();
        var banner = world.Add<BannerViewController>("Top banner");
        banner.ShowAd();
        banner.HideAd();
        banner.DestroyAd();
        banner.LogResponseInfo();
        // With no view yet, the four calls must return without throwing and without logging.
        Assert.Empty(world.Messages);

        // The second load reuses the view of the first: the creation line is expected once below,
        // the loading line twice. Reuse also keeps each event from being logged twice.
        banner.LoadAd("unit-x", true, false);
        banner.LoadAd("unit-x", true, false);
        var view = (ScriptedBannerView)banner.BannerView!;
        view.RaiseTheRest();
        world.Frame();
        foreach (var line in new[]
                 {
                     "Creating banner view.", "*********************  Banner view created.() *******************",
                     "Banner view paid 1234567890123 EUR.", "Banner view recorded an impression.", "Banner view was clicked.",
                     "Banner view full screen content opened.", "Banner view full screen content closed.",
                 })
            Assert.Equal(1, world.Count(line));
        Assert.Equal(2, world.Count("Loading banner ad."));
        banner.LogResponseInfo();
        Assert.Equal(1, world.Count("scripted response"));

        banner.DestroyAd();
        Assert.True(view.Destroyed);
        banner.LoadAd("unit-y", false, false);
        // The client's list keeps the destroyed view, so two entries mean that one new view was
        // made.
        Assert.Equal(2, world.Ads.Views.Count);
        Assert.NotSame(view, banner.BannerView);
    }
}
