using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The placement of an object inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction
/// of itself), a position of the pivot relative to the anchors, a size added to the anchors' span, a scale and a
/// rotation in degrees about the pivot. Units are the canvas's reference units; y grows upwards.
/// </summary>
public sealed class LayoutRect
{
    internal LayoutRect(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Rotation about the pivot, degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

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

    internal void CopyFrom(LayoutRect source, Dictionary<object, object> map)
    {
        _ = map;
        AnchorMin = source.AnchorMin;
        AnchorMax = source.AnchorMax;
        Pivot = source.Pivot;
        AnchoredPosition = source.AnchoredPosition;
        SizeDelta = source.SizeDelta;
        Scale = source.Scale;
        Rotation = source.Rotation;
    }
}
