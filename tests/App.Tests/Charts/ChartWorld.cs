using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Graphics;

namespace FuelPrices.Tests.Charts;

/// <summary>Keeps the mesh its graphic last built, in the graphic's own space.</summary>
public sealed class MeshProbe : Component, IMeshModifier
{
    public List<UIVertex> vertices = [];
    public List<int> indices = [];

    public void ModifyMesh(MeshBuilder mesh)
    {
        vertices = [.. mesh.Vertices];
        indices = [.. mesh.Indices];
    }
}

/// <summary>A running scene with one canvas, drawn headless frame by frame; puts the current scene back when disposed.</summary>
public sealed class ChartWorld : IDisposable
{
    private readonly TestRig rig = new("Chart test");

    public ChartWorld()
    {
        rig.UseScreen(1080, 1920);
        Canvas = rig.AddCanvas().Owner;
    }

    public Scene Scene => rig.Scene;

    public UISystem Ui => rig.Ui;

    public SceneObject Canvas { get; }

    /// <summary>A fixed-size object under <paramref name="parent"/> with its pivot at its lower-left corner.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 size)
    {
        var node = parent.AddChild(new SceneObject(name));
        node.Rect.Place(new Vector2(0.5f, 0.5f), size, pivot: Vector2.Zero);
        return node;
    }

    /// <summary>An object over the whole of its parent, pivot at the lower left, as the chart's lines expect.</summary>
    public static SceneObject Spanning(SceneObject parent, string name)
    {
        var node = parent.AddChild(new SceneObject(name));
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = Vector2.One;
        node.Rect.SizeDelta = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        return node;
    }

    public void Frame() => rig.Frame();

    public void Dispose() => rig.Dispose();
}
