using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A surface of UI graphics. Canvases are drawn by <see cref="SortingOrder"/>, lowest first; the graphics of one
/// canvas in tree order. Its rectangle is the window scaled from <see cref="ReferenceResolution"/> so that the
/// reference size fits (portrait 1080x1920 by default).
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>The camera that draws the canvas; the desktop draws every canvas itself, so this is only a reference.</summary>
    public object? worldCamera;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value;
    }

    public object? WorldCamera
    {
        get => worldCamera;
        set => worldCamera = value;
    }
}
