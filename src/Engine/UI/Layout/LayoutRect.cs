using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Engine.UI.Layout;

/// <summary>
/// The placement of an object inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction
/// of itself), a position of the pivot relative to the anchors, a size added to the anchors' span, a scale and a
/// rotation in degrees about the pivot. Units are the canvas's reference units; y grows upwards.
/// The computed members (<see cref="Rect"/>, <see cref="CanvasRect"/>, <see cref="PixelRect"/>) hold the result
/// of the last layout pass of the object's canvas.
/// </summary>
public sealed class LayoutRect
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 scale = Vector2.One;
    private float rotation;

    internal LayoutRect(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>Grows with every change of the placement; layout is redone only when some version moved.</summary>
    public int Version { get; private set; }

    public Vector2 AnchorMin { get => anchorMin; set { if (Change.Set(ref anchorMin, value)) Version++; } }

    public Vector2 AnchorMax { get => anchorMax; set { if (Change.Set(ref anchorMax, value)) Version++; } }

    public Vector2 Pivot { get => pivot; set { if (Change.Set(ref pivot, value)) Version++; } }

    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (Change.Set(ref anchoredPosition, value)) Version++; } }

    public Vector2 SizeDelta { get => sizeDelta; set { if (Change.Set(ref sizeDelta, value)) Version++; } }

    public Vector2 Scale { get => scale; set { if (Change.Set(ref scale, value)) Version++; } }

    /// <summary>Rotation about the pivot, degrees, counter-clockwise.</summary>
    public float Rotation { get => rotation; set { if (Change.Set(ref rotation, value)) Version++; } }

    // ---- computed by the layout pass ----

    /// <summary>The rectangle in the object's own space: origin at its pivot, unscaled and unrotated.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>Computed width and height in reference units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>From the object's own space to its canvas (reference units, y up, origin bottom-left).</summary>
    public Matrix3x2 ToCanvas { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The axis-aligned bounds of the rectangle on its canvas, reference units, y up.</summary>
    public Rect CanvasRect { get; internal set; }

    /// <summary>The axis-aligned bounds in window pixels: x, y of the top-left corner, y down.</summary>
    public Rect PixelRect { get; internal set; }

    /// <summary>Where the object may draw and be hit, canvas units (set by clipping parents); null when unclipped.</summary>
    public Rect? Clip { get; internal set; }

    /// <summary>The canvas of the last layout pass that placed this object.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Stretches over the whole parent with the given margins.</summary>
    public LayoutRect Fill(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        return this;
    }

    /// <summary>A fixed-size rectangle anchored at one point of the parent (fractions) with its pivot there.</summary>
    public LayoutRect Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>This rectangle in its parent's local space, unscaled and unrotated.</summary>
    public Rect LocalIn(Rect parent)
    {
        var min = parent.Min + parent.Size * AnchorMin;
        var max = parent.Min + parent.Size * AnchorMax;
        var size = max - min + SizeDelta;
        var pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
        var origin = pivotPoint - size * Pivot;
        return new Rect(origin.X, origin.Y, size.X, size.Y);
    }

    /// <summary>Size of the rectangle for a parent of the given size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => parentSize * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>
    /// Places this object inside a parent whose own-space rectangle is <paramref name="parentRect"/> and whose
    /// own space maps to the canvas by <paramref name="parentToCanvas"/>.
    /// </summary>
    internal void PlaceIn(Rect parentRect, Matrix3x2 parentToCanvas)
    {
        var local = LocalIn(parentRect);
        var pivotPoint = local.Min + local.Size * Pivot;
        Rect = new Rect(-local.Width * Pivot.X, -local.Height * Pivot.Y, local.Width, local.Height);
        var own = Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) *
                  Matrix3x2.CreateTranslation(pivotPoint);
        ToCanvas = own * parentToCanvas;
    }

    internal void CopyFrom(LayoutRect source)
    {
        AnchorMin = source.AnchorMin;
        AnchorMax = source.AnchorMax;
        Pivot = source.Pivot;
        AnchoredPosition = source.AnchoredPosition;
        SizeDelta = source.SizeDelta;
        Scale = source.Scale;
        Rotation = source.Rotation;
    }
}
