using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Engine.UI;

/// <summary>
/// A surface of UI graphics. Canvases are drawn by <see cref="SortingOrder"/>, lowest first (equal orders in tree
/// order); the graphics of one canvas in tree order. The canvas's rectangle is <see cref="ReferenceResolution"/>
/// (portrait 1080x1920 by default), scaled to fit the window with its aspect kept and centred in it. A canvas
/// under another canvas's object is a surface of its own.
/// </summary>
public sealed class Canvas : Component
{
    // Read afresh by every layout and draw pass, so a change needs no mark of its own.
    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>The camera that draws the canvas; the desktop draws every canvas itself, so this is only a reference.</summary>
    public object? WorldCamera { get; set; }

    /// <summary>Window pixels per reference unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Window pixels from the window's bottom-left corner to the canvas's, from the last layout.</summary>
    public Vector2 PixelOffset { get; private set; }

    /// <summary>Window height in pixels at the last layout.</summary>
    public float WindowHeight { get; private set; }

    /// <summary>The canvas's rectangle in its own units: origin bottom-left, the reference size.</summary>
    public Rect UnitRect => new(0, 0, ReferenceResolution.X, ReferenceResolution.Y);

    internal void Fit(Vector2 window)
    {
        var reference = ReferenceResolution;
        ScaleFactor = reference.X > 0 && reference.Y > 0 ? Math.Max(0f, Math.Min(window.X / reference.X, window.Y / reference.Y)) : 0f;
        PixelOffset = (window - reference * ScaleFactor) / 2;
        WindowHeight = window.Y;
    }

    /// <summary>A point of the canvas (reference units, y up) in window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 point) =>
        new(PixelOffset.X + point.X * ScaleFactor, WindowHeight - (PixelOffset.Y + point.Y * ScaleFactor));

    /// <summary>A window point (pixels, y down) on the canvas (reference units, y up).</summary>
    public Vector2 FromWindow(Vector2 pixel) => ScaleFactor <= 0
        ? Vector2.Zero
        : new Vector2((pixel.X - PixelOffset.X) / ScaleFactor, (WindowHeight - pixel.Y - PixelOffset.Y) / ScaleFactor);
}
