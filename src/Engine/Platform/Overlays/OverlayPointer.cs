using System.Numerics;
using Engine.Input;

namespace Engine.Platform.Overlays;

/// <summary>
/// Shares the window's pointer between the overlay and the app, poll by poll. A press goes to the overlay first
/// (<see cref="OverlayLayout.Press"/>); a gesture the overlay took stays its own until the release, and the app sees
/// neither end of it. While such a gesture lasts, or while a dialog is shown, the app sees no pointer at all: no
/// position, no held button, no wheel.
/// </summary>
public sealed class OverlayPointer(OverlayLayout layout)
{
    private static readonly Vector2 Nowhere = new(-1, -1);

    private bool overlayOwnsGesture;

    public void Feed(InputState input, bool dialogShown, PointerSample pointer)
    {
        if (pointer.Pressed)
        {
            if (layout.Press(pointer.Position, dialogShown)) overlayOwnsGesture = true;
            else input.FeedPress(pointer.Position);
        }
        if (pointer.Released)
        {
            if (overlayOwnsGesture)
            {
                overlayOwnsGesture = false;
                layout.Release(pointer.Position);
            }
            else
            {
                input.FeedRelease(pointer.Position);
            }
        }
        var appSees = !dialogShown && !overlayOwnsGesture;
        input.FeedPointer(appSees ? pointer.Position : Nowhere, appSees && pointer.Held);
        if (appSees && pointer.Wheel != 0) input.FeedScroll(pointer.Wheel);
    }
}
