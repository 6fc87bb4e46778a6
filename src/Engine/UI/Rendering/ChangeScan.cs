using System.Numerics;
using Engine.Core;
using Engine.UI.Animations;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Engine.UI.Rendering;

/// <summary>
/// One walk of a scene's active tree: gathers every active canvas with its objects in tree order (sorted by sorting
/// order, equal orders in tree order) and hashes what the layout depends on (the tree, every placement, the canvases'
/// reference sizes, the window size) and what the drawing depends on besides (the sorting orders, each graphic, its
/// tint, each fade, each clip). It runs every frame, so its loops go by index: a list read through its interface
/// then allocates nothing.
/// </summary>
internal sealed class ChangeScan
{
    /// <summary>Stands for a clip component in the drawing hash: clipping changes what the objects under it draw.</summary>
    private const ulong ClipMark = 0x5bd1e995UL;

    private readonly List<CanvasEntry> entries = [];
    private readonly List<CanvasEntry> sorted = [];
    private int entryCount;
    private ChangeHash layoutHash;
    private ChangeHash drawHash;

    /// <summary>The active canvases of the last walk, lowest sorting order first.</summary>
    public IReadOnlyList<CanvasEntry> Canvases => sorted;

    /// <summary>Changes when the last walk found something that needs a new layout.</summary>
    public ChangeHash Layout => layoutHash;

    /// <summary>Changes when the last walk found something that needs a new draw list (a new layout included).</summary>
    public ChangeHash Draw => drawHash;

    public void Run(Scene scene, Vector2 window)
    {
        entryCount = 0;
        var treeIndex = 0;
        layoutHash = ChangeHash.Start();
        layoutHash.Add(scene.TreeVersion);
        layoutHash.Add(window.X);
        layoutHash.Add(window.Y);
        drawHash = ChangeHash.Start();
        Walk(scene.Root, null, -1, ref treeIndex);
        sorted.Clear();
        for (var i = 0; i < entryCount; i++) sorted.Add(entries[i]);
        sorted.Sort(static (a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.TreeIndex.CompareTo(b.TreeIndex));
        drawHash.Add(layoutHash.Value);
    }

    private void Walk(SceneObject node, CanvasEntry? entry, int parent, ref int treeIndex)
    {
        if (!node.ActiveInHierarchy) return;
        treeIndex++;
        var canvas = node.GetComponent<Canvas>();
        int index;
        if (canvas != null)
        {
            entry = NextEntry(canvas, treeIndex);
            index = Add(entry, node, -1);
            layoutHash.Add(canvas.ReferenceResolution.X);
            layoutHash.Add(canvas.ReferenceResolution.Y);
            drawHash.Add(canvas.SortingOrder);
        }
        else if (entry != null)
        {
            index = Add(entry, node, parent);
        }
        else
        {
            var free = node.Children;
            for (var i = 0; i < free.Count; i++) Walk(free[i], null, -1, ref treeIndex);
            return;
        }
        layoutHash.AddIdentity(node);
        layoutHash.Add(node.Rect.Version);
        var components = node.Components;
        drawHash.Add(components.Count);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic:
                    drawHash.AddIdentity(graphic);
                    drawHash.Add(graphic.Version);
                    drawHash.Add(graphic.TintVersion);
                    break;
                case Animation animation:
                    drawHash.Add(animation.Alpha);
                    break;
                case RectClip:
                    drawHash.Add(ClipMark);
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], entry, index, ref treeIndex);
        var nodes = entry.Nodes;
        var self = nodes[index];
        self.End = nodes.Count;
        nodes[index] = self;
    }

    private CanvasEntry NextEntry(Canvas canvas, int treeIndex)
    {
        if (entryCount == entries.Count) entries.Add(new CanvasEntry());
        var entry = entries[entryCount++];
        entry.Canvas = canvas;
        entry.TreeIndex = treeIndex;
        entry.Nodes.Clear();
        return entry;
    }

    private static int Add(CanvasEntry entry, SceneObject node, int parent)
    {
        entry.Nodes.Add(new UINode { Object = node, Parent = parent });
        return entry.Nodes.Count - 1;
    }
}
