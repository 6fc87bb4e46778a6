using System.Numerics;
using Engine.Drawing;
using Engine.UI.Rendering;

namespace Engine.Platform.Overlays;

/// <summary>
/// One laid-out piece of an overlay panel, in window pixels from the window's top-left corner (y down). A piece is
/// itself and no other: two buttons with the same label are two buttons.
/// </summary>
public sealed class OverlayPart(OverlayPartKind kind, Rect area, OverlayPanel panel)
{
    public OverlayPartKind Kind { get; } = kind;

    public Rect Area { get; } = area;

    public OverlayPanel Panel { get; } = panel;

    /// <summary>A line of text, or a button's label; empty for the dim and the panels.</summary>
    public string Text { get; init; } = "";

    public string Face { get; init; } = FontFaces.Regular;

    /// <summary>Font size of <see cref="Text"/> in pixels.</summary>
    public float Size { get; init; }

    /// <summary>Top-left corner of the line box of <see cref="Text"/> (a button's label is centred in it).</summary>
    public Vector2 TextAt { get; init; }

    /// <summary>What a click on the piece runs (panels and buttons); null: a click on it does nothing.</summary>
    public Action? Action { get; init; }
}
