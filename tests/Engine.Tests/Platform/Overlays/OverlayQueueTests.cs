/*
 * Checks how an overlay queues its dialogs: one stands in Panels while later ones stay in Waiting,
 * and strips go straight to Panels. The first test drives the queue through the local consent,
 * notification and ad services on one shared surface; scene time moves only by RunFor and answers
 * come from calling a button's OnClick. The second calls Show, Hide, Replace and Clear directly.
 * Both find the overlay by the scene of the rig, which is made and disposed for each test.
 */
using Engine.Core;
using Engine.Platform.Ads;
using Engine.Platform.Consent;
using Engine.Platform.Notifications;
using Engine.Platform.Overlays;
using Engine.Platform.StandIns;

namespace Engine.Tests.Platform.Overlays;

/// <summary>
/// The rig makes its scene the process-wide current one, so these tests must not run beside others
/// that read it.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class OverlayQueueTests : IDisposable
{
    private readonly TestRig rig = new("Overlay queue");
    private readonly Scene scene;
    /// <summary>
    /// Holds the state files of the consent and notification services, so that a first run finds no
    /// answer of another test.
    /// </summary>
    private readonly string folder;

    public OverlayQueueTests()
    {
        scene = rig.Scene;
        folder = rig.NewFolder("overlay-queue-");
    }

    public void Dispose() => rig.Dispose();

    private Overlay Overlay => Overlay.Of(scene);

    /// <summary>
    /// Fails on no dialog as well as on two, so each read also checks that one dialog is in front.
    /// </summary>
    private OverlayPanel Front => Assert.Single(Overlay.Panels, p => p.Placement == OverlayPlacement.Dialog);

    /// <summary>
    /// Runs the button's action directly, without layout or pointer; a missing or doubled label
    /// throws.
    /// </summary>
    private static void Press(OverlayPanel dialog, string label) => dialog.Buttons.Single(b => b.Label == label).OnClick();

    [Fact]
    public void A_first_run_asks_one_question_at_a_time_in_the_order_asked_and_each_flow_reports_once()
    {
        var surface = new OverlaySurface(scene);
        var consent = new LocalConsentService(scene, surface, new StandInStateFile(Path.Combine(folder, "consent.json")), ConsentRegion.Required);
        var notifications = new LocalNotificationPermission(scene, surface, new StandInStateFile(Path.Combine(folder, "notifications.json")));
        var ads = new LocalAdClient(scene, surface, AdFill.Fill);
        var banner = ads.CreateBannerView("unit-bottom", BannerSize.Standard, BannerPosition.Bottom);
        banner.Loaded += banner.Show;
        var consentAnswers = 0;
        // The form is asked for in the update's callback, so it can only come once the update has
        // reported.
        consent.Update(new ConsentRequest(false, false, []), _ => consent.LoadAndShowFormIfRequired(_ => consentAnswers++));
        scene.RunFor(0.5);
        Assert.Equal(LocalConsentService.FormTitle, Front.Title);

        // The notification question comes while the form is up: it waits, and the form stays alone in front.
        var question = notifications.Request();
        banner.LoadAd(new AdRequest());
        scene.RunFor(1);
        Assert.Equal(LocalConsentService.FormTitle, Front.Title);
        Assert.Equal([LocalNotificationPermission.QuestionTitle], Overlay.Waiting.Select(p => p.Title));
        Assert.Contains(Overlay.Panels, p => p.Placement == OverlayPlacement.Bottom); // strips do not wait
        Assert.Equal(NotificationPermissionStatus.Pending, question.Status);

        Press(Front, LocalConsentService.ConsentLabel);
        Assert.Equal(LocalNotificationPermission.QuestionTitle, Front.Title);
        Assert.Empty(Overlay.Waiting);
        scene.RunFor(0.2);
        Assert.Equal(1, consentAnswers);

        Press(Front, LocalNotificationPermission.AllowLabel);
        Assert.False(Overlay.HasDialog);
        Assert.Equal(NotificationPermissionStatus.Allowed, question.Status);
        // More scene time, in which a second report of the consent flow would show up.
        scene.RunFor(0.5);
        Assert.Equal(1, consentAnswers);
    }

    [Fact]
    public void Dialogs_that_wait_can_be_taken_away_or_replaced_and_the_next_one_comes_forward()
    {
        var overlay = Overlay;
        var first = overlay.Show(new OverlayPanel { Title = "first" });
        var second = overlay.Show(new OverlayPanel { Title = "second" });
        var third = overlay.Show(new OverlayPanel { Title = "third" });
        var strip = overlay.Show(new OverlayPanel { Title = "strip", Placement = OverlayPlacement.Top });
        Assert.Equal([first, strip], overlay.Panels);
        Assert.Equal([second, third], overlay.Waiting);

        var version = overlay.Version;
        Assert.True(overlay.Hide(second));
        var fourth = overlay.Replace(third, new OverlayPanel { Title = "fourth" });
        Assert.True(overlay.Version > version);
        Assert.Equal([fourth], overlay.Waiting);

        // Showing the front dialog again keeps it in front; showing a waiting one again sends it to the back.
        var fifth = overlay.Show(new OverlayPanel { Title = "fifth" });
        // The queue is fourth, fifth here: the first call leaves it alone, the second moves fourth
        // behind fifth.
        overlay.Show(first);
        overlay.Show(fourth);
        Assert.Equal([fifth, fourth], overlay.Waiting);
        Assert.Equal(["strip", "first"], overlay.Panels.Select(p => p.Title));

        Assert.True(overlay.Hide(first));
        Assert.Equal(["strip", "fifth"], overlay.Panels.Select(p => p.Title));
        // A strip put in the front dialog's place lets the next dialog come forward.
        overlay.Replace(fifth, new OverlayPanel { Title = "strip 2", Placement = OverlayPlacement.Bottom });
        Assert.Equal(["strip", "strip 2", "fourth"], overlay.Panels.Select(p => p.Title));
        Assert.False(overlay.Hide(first));

        // Sixth waits behind fourth, so Clear has both shown and waiting panels to drop.
        overlay.Show(new OverlayPanel { Title = "sixth" });
        overlay.Clear();
        Assert.Empty(overlay.Panels);
        Assert.Empty(overlay.Waiting);
    }
}
