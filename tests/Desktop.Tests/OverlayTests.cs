/*
 * Exercises the panel list of one scene's Overlay: its order, its dialog flag, and the Version
 * number by which a change is noticed.
 */
using Engine.Core;
using Engine.Platform.Overlays;

namespace Desktop.Tests;

public sealed class OverlayTests
{
    [Fact]
    public void Panels_keep_their_order_and_every_change_is_seen()
    {
        var overlay = Overlay.Of(new Scene());
        var banner = overlay.Show(new OverlayPanel { Title = "Ad", Placement = OverlayPlacement.Bottom });
        var same = new OverlayPanel { Title = "Ad", Placement = OverlayPlacement.Bottom };
        var version = overlay.Version;
        Assert.False(overlay.Hide(same)); // equal content is another panel
        Assert.Equal(version, overlay.Version);

        var dialog = overlay.Show(new OverlayPanel { Title = "Consent" });
        Assert.True(overlay.HasDialog);
        var replaced = overlay.Replace(banner, new OverlayPanel { Title = "Ad 2", Placement = OverlayPlacement.Bottom });
        // The replacement takes the banner's place ahead of the dialog instead of moving to the
        // end.
        Assert.Equal([replaced, dialog], overlay.Panels);
        Assert.True(overlay.Hide(dialog));
        Assert.False(overlay.HasDialog);
        // Show, Replace and Hide followed the saved version, so it must have risen by at least
        // three: from 1, say, to 4 or more.
        Assert.True(overlay.Version > version + 2);
    }
}
