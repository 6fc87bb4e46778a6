using Engine.Platform.Ads;
using Engine.Platform.Overlays;
using Engine.Platform.StandIns;

namespace FuelPrices.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class OverlaySurfaceTests
{
    [Fact]
    public void Strips_and_dialogs_become_overlay_panels_whose_buttons_run_the_stand_ins_actions()
    {
        using var rig = new TestRig("Overlay");
        var scene = rig.Scene;
        var overlay = Overlay.Of(scene);
        var surface = new OverlaySurface(scene);
        var clicks = 0;
        // The strip adds 1 and the dialog's button adds 10, so the total of 11 shows that each
        // action ran exactly once.
        var strip = surface.ShowStrip(BannerPosition.Bottom, "Test ad", ["Bottom banner", "unit"], () => clicks++);
        var dialog = surface.ShowDialog("Advertising consent", ["?"], [new StandInButton("Consent", () => clicks += 10)]);
        Assert.Equal([OverlayPlacement.Bottom, OverlayPlacement.Dialog], overlay.Panels.Select(p => p.Placement));
        overlay.Panels[0].OnClick!();
        overlay.Panels[1].Buttons.Single(b => b.Label == "Consent").OnClick();
        Assert.Equal(11, clicks);
        // Hiding takes the handle its Show call returned, and the order need not follow the order
        // of showing.
        surface.Hide(dialog);
        surface.Hide(strip);
        Assert.Empty(overlay.Panels);
    }
}
