using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Platform.Overlays;

namespace Engine.Tests.Platform.Overlays;

/// <summary>The pointer of a 480x854 window shared between the overlay and the app, one poll a frame.</summary>
[Collection(SerialCollection.Name)]
public sealed class OverlayPointerTests : IDisposable
{
    private static readonly Vector2 Nowhere = new(-1, -1);
    private static readonly Vector2 App = new(240, 400);
    private static readonly Vector2 Strip = new(20, 830);

    private readonly OverlayRig rig = new();
    private readonly InputState input = new();
    private readonly OverlayPointer pointer;
    private readonly List<string> clicks = [];

    public OverlayPointerTests()
    {
        pointer = new OverlayPointer(rig.Layout);
        rig.Overlay.Show(new OverlayPanel { Title = "Ad", Placement = OverlayPlacement.Bottom, OnClick = () => clicks.Add("strip") });
    }

    public void Dispose() => rig.Dispose();

    /// <summary>One poll and the frame after it: what the app sees.</summary>
    private (string Events, Vector2 Position, bool Held, float Scroll) Poll(Vector2 at, bool pressed = false, bool released = false, bool held = false, float wheel = 0)
    {
        rig.Lay();
        pointer.Feed(input, rig.Overlay.HasDialog, new PointerSample(at, pressed, released, held, wheel));
        input.BeginFrame();
        return (string.Join(" ", input.PointerEvents.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Kind}@{e.Position.X},{e.Position.Y}"))), input.PointerPosition, input.PointerHeld, input.ScrollDelta);
    }

    [Fact]
    public void A_gesture_on_the_app_is_the_apps_from_press_to_release()
    {
        Assert.Equal(("Down@240,400", App, true, 0f), Poll(App, pressed: true, held: true));
        Assert.Equal(("", Strip, true, 2f), Poll(Strip, held: true, wheel: 2));
        // Released over a strip: still the app's release, and the strip is not clicked.
        Assert.Equal(("Up@20,830", Strip, false, 0f), Poll(Strip, released: true));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_gesture_that_starts_on_a_strip_stays_the_overlays_until_its_release()
    {
        Assert.Equal(("", Nowhere, false, 0f), Poll(Strip, pressed: true, held: true));
        Assert.Equal(("", Nowhere, false, 0f), Poll(App, held: true, wheel: 1));
        // The release is the overlay's (off the strip: no click); from then on the app sees the pointer again.
        Assert.Equal(("", App, false, 0f), Poll(App, released: true));
        Assert.Empty(clicks);
        Assert.Equal(("", App, false, 3f), Poll(App, wheel: 3));

        // A press and a release in one poll are a click.
        Poll(Strip, pressed: true, released: true);
        Assert.Equal(["strip"], clicks);
        Assert.Equal(("", Strip, false, 0f), Poll(Strip));
    }

    [Fact]
    public void While_a_dialog_is_shown_the_app_sees_no_pointer_at_all()
    {
        var dialog = rig.Overlay.Show(new OverlayPanel { Title = "Question" });
        Assert.Equal(("", Nowhere, false, 0f), Poll(App, pressed: true, held: true, wheel: 1));
        Assert.Equal(("", Nowhere, false, 0f), Poll(App, released: true));

        rig.Overlay.Hide(dialog);
        Assert.Equal(("Down@240,400", App, true, 0f), Poll(App, pressed: true, held: true));
    }
}
