namespace Engine.UI.Rendering;

/// <summary>One active canvas of the scene with its objects in tree order (those of nested canvases left out).</summary>
internal sealed class CanvasEntry
{
    public Canvas Canvas = null!;

    /// <summary>Place of the canvas in the scene's tree order, to keep equal sorting orders stable.</summary>
    public int TreeIndex;

    public readonly List<UINode> Nodes = [];

    public readonly List<float> Alpha = [];
}
