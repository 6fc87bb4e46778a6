/*
 * Turns each strip or dialog request into a new overlay panel. What the overlay's Show returns
 * goes back to the caller as an opaque handle, to be passed to Hide later.
 */
using Engine.Core;
using Engine.Platform.Ads;
using Engine.Platform.Overlays;

namespace Engine.Platform.StandIns;

/// <summary>The stand-ins' surface on the window: strips and dialogs become panels of the scene's platform overlay.</summary>
public sealed class OverlaySurface(Overlay overlay) : IStandInSurface
{
    public OverlaySurface(Scene scene) : this(Overlay.Of(scene)) { }

    /// <summary>
    /// Any edge other than Top lands at the bottom; the height stays at the panel's default of 50
    /// pixels.
    /// </summary>
    public object ShowStrip(BannerPosition edge, string title, IReadOnlyList<string> lines, Action? onClick) =>
        overlay.Show(new OverlayPanel
        {
            Title = title,
            Lines = lines,
            Placement = edge == BannerPosition.Top ? OverlayPlacement.Top : OverlayPlacement.Bottom,
            OnClick = onClick,
        });

    public object ShowDialog(string title, IReadOnlyList<string> lines, IReadOnlyList<StandInButton> buttons) =>
        overlay.Show(new OverlayPanel
        {
            Title = title,
            Lines = lines,
            Buttons = buttons.Select(b => new OverlayButton(b.Label, b.OnClick)).ToArray(),
            Placement = OverlayPlacement.Dialog,
        });

    /// <summary>
    /// A null handle, or one of another type, reaches the overlay as null.
    /// </summary>
    public void Hide(object? shown) => overlay.Hide(shown as OverlayPanel);
}
