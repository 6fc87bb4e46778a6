using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Imaging;

namespace Engine.UI.Rendering;

/// <summary>
/// Lays out and draws the UI of a scene: every active canvas by sorting order, its graphics in tree order.
/// Each call walks the active tree once to see what changed. Layout is redone only when the tree, a placement,
/// a canvas or the screen size changed; the draw list is rebuilt only when, besides those, a graphic, a tint or a
/// fade changed, and otherwise left as it was (same <see cref="DrawList.Version"/>). Meshes and text lines are kept
/// by each graphic until it changes.
/// </summary>
public sealed class UIRenderer
{
    private const ulong Seed = 14695981039346656037UL;

    private readonly List<CanvasEntry> entries = [];
    private readonly List<CanvasEntry> sorted = [];
    private int entryCount;

    private ulong layoutHash;
    private ulong drawHash;
    private bool laidOut;
    private ulong lastLayoutHash;
    private ulong lastDrawHash;
    private DrawList? lastList;
    private long lastListVersion;

    // The batch of triangles being gathered while building a draw list.
    private List<Vertex>? batchVertices;
    private List<int>? batchIndices;
    private Texture? batchTexture;

    /// <summary>How many layout passes ran (each one places every object of every active canvas).</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>How many times a draw list was rebuilt.</summary>
    public int Builds { get; private set; }

    /// <summary>The active canvases of the last pass, lowest sorting order first.</summary>
    internal IReadOnlyList<CanvasEntry> Canvases => sorted;

    public void Build(Scene scene, ScreenInfo screen, IFontMetrics fonts, DrawList into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(into);
        Layout(scene, screen.Size);
        var hash = Mix(drawHash, (ulong)RuntimeHelpers.GetHashCode(fonts));
        if (into == lastList && into.Version == lastListVersion && hash == lastDrawHash) return;
        into.Clear();
        Fill(into, fonts);
        Builds++;
        lastList = into;
        lastListVersion = into.Version;
        lastDrawHash = hash;
    }

    /// <summary>Brings the layout of the scene's canvases up to date for a window size (pixels).</summary>
    public void Layout(Scene scene, Vector2 window)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Collect(scene, window);
        if (laidOut && layoutHash == lastLayoutHash) return;
        laidOut = true;
        lastLayoutHash = layoutHash;
        LayoutPasses++;
        foreach (var entry in sorted) Place(entry, window);
    }

    /// <summary>The topmost graphic that catches pointer hits at a window point (pixels, y down), or null.</summary>
    public Graphic? HitTest(Vector2 pixel)
    {
        for (var c = sorted.Count - 1; c >= 0; c--)
        {
            var entry = sorted[c];
            var canvas = entry.Canvas;
            if (canvas.ScaleFactor <= 0) continue;
            var point = canvas.FromWindow(pixel);
            var nodes = entry.Nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                var rect = node.Object.Rect;
                if (rect.Clip is { } clip && !clip.Contains(point)) continue;
                Graphic? hit = null;
                foreach (var component in node.Object.Components)
                    if (component is Graphic { RaycastTarget: true } graphic && graphic.IsAlive) hit = graphic;
                if (hit is null) continue;
                if (!Matrix3x2.Invert(rect.ToCanvas, out var toLocal)) continue;
                if (rect.Rect.Contains(Vector2.Transform(point, toLocal))) return hit;
            }
        }
        return null;
    }

    // ---- collecting canvases and change hashes ----

    private void Collect(Scene scene, Vector2 window)
    {
        entryCount = 0;
        var treeIndex = 0;
        layoutHash = Mix(Seed, (ulong)scene.TreeVersion);
        layoutHash = Mix(layoutHash, Bits(window.X));
        layoutHash = Mix(layoutHash, Bits(window.Y));
        drawHash = Seed;
        Walk(scene.Root, null, -1, ref treeIndex);
        sorted.Clear();
        for (var i = 0; i < entryCount; i++) sorted.Add(entries[i]);
        sorted.Sort(static (a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.TreeIndex.CompareTo(b.TreeIndex));
        drawHash = Mix(drawHash, layoutHash);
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
            layoutHash = Mix(layoutHash, Bits(canvas.ReferenceResolution.X));
            layoutHash = Mix(layoutHash, Bits(canvas.ReferenceResolution.Y));
            drawHash = Mix(drawHash, (ulong)(uint)canvas.SortingOrder);
        }
        else if (entry != null)
        {
            index = Add(entry, node, parent);
        }
        else
        {
            foreach (var child in node.Children) Walk(child, null, -1, ref treeIndex);
            return;
        }
        layoutHash = Mix(layoutHash, (ulong)RuntimeHelpers.GetHashCode(node));
        layoutHash = Mix(layoutHash, (ulong)(uint)node.Rect.Version);
        var components = node.Components;
        drawHash = Mix(drawHash, (ulong)components.Count);
        foreach (var component in components)
        {
            switch (component)
            {
                case Graphic graphic:
                    drawHash = Mix(drawHash, (ulong)RuntimeHelpers.GetHashCode(graphic));
                    drawHash = Mix(drawHash, (ulong)(uint)graphic.Version);
                    drawHash = Mix(drawHash, (ulong)(uint)graphic.TintVersion);
                    break;
                case Animation animation:
                    drawHash = Mix(drawHash, Bits(animation.Alpha));
                    break;
                case RectClip:
                    drawHash = Mix(drawHash, 0x5bd1e995UL);
                    break;
            }
        }
        foreach (var child in node.Children) Walk(child, entry, index, ref treeIndex);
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

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * 1099511628211UL;

    private static ulong Bits(float value) => (ulong)BitConverter.SingleToInt32Bits(value);

    // ---- layout ----

    private static void Place(CanvasEntry entry, Vector2 window)
    {
        var canvas = entry.Canvas;
        canvas.Fit(window);
        var nodes = entry.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var rect = node.Object.Rect;
            if (node.Parent < 0)
            {
                rect.Rect = canvas.UnitRect;
                rect.ToCanvas = Matrix3x2.Identity;
                rect.Clip = null;
            }
            else
            {
                var parent = nodes[node.Parent];
                var parentRect = parent.Object.Rect;
                rect.PlaceIn(parentRect.Rect, parentRect.ToCanvas);
                rect.Clip = parentRect.Clip;
                if (parent.Object.GetComponent<RectClip>() != null)
                    rect.Clip = parentRect.Clip is { } outer ? Intersect(outer, parentRect.CanvasRect) : parentRect.CanvasRect;
            }
            rect.Canvas = canvas;
            rect.CanvasRect = Bounds(rect.Rect, rect.ToCanvas);
            rect.PixelRect = ToPixels(canvas, rect.CanvasRect);
        }
    }

    private static Rect Bounds(Rect local, Matrix3x2 toCanvas)
    {
        var a = Vector2.Transform(local.Min, toCanvas);
        var b = Vector2.Transform(new Vector2(local.X, local.YMax), toCanvas);
        var c = Vector2.Transform(local.Max, toCanvas);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), toCanvas);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A canvas rectangle (y up) as window pixels: top-left corner, y down.</summary>
    private static Rect ToPixels(Canvas canvas, Rect r)
    {
        var topLeft = canvas.ToWindow(new Vector2(r.X, r.YMax));
        return new Rect(topLeft.X, topLeft.Y, r.Width * canvas.ScaleFactor, r.Height * canvas.ScaleFactor);
    }

    // ---- drawing ----

    private void Fill(DrawList into, IFontMetrics fonts)
    {
        var clipEnds = new Stack<int>();
        foreach (var entry in sorted)
        {
            var canvas = entry.Canvas;
            if (canvas.ScaleFactor <= 0) continue;
            var nodes = entry.Nodes;
            var alpha = entry.Alpha;
            alpha.Clear();
            for (var i = 0; i < nodes.Count; i++)
            {
                while (clipEnds.Count > 0 && clipEnds.Peek() <= i)
                {
                    clipEnds.Pop();
                    Flush(into);
                    into.Commands.Add(DrawCommand.PopClip());
                }
                var node = nodes[i];
                var a = node.Parent < 0 ? 1f : alpha[node.Parent];
                foreach (var component in node.Object.Components)
                    if (component is Animation animation && animation.IsAlive) a *= animation.Alpha;
                alpha.Add(a);
                foreach (var component in node.Object.Components)
                {
                    if (component is not Graphic graphic || !graphic.IsAlive) continue;
                    if (graphic is TextGraphic label) DrawText(into, label, canvas, a, fonts);
                    else DrawMesh(into, graphic, canvas, a);
                }
                if (node.End > i + 1 && node.Object.GetComponent<RectClip>() != null)
                {
                    var clip = nodes[i + 1].Object.Rect.Clip ?? node.Object.Rect.CanvasRect;
                    Flush(into);
                    into.Commands.Add(DrawCommand.PushClip(ToPixels(canvas, clip)));
                    clipEnds.Push(node.End);
                }
            }
            while (clipEnds.Count > 0)
            {
                clipEnds.Pop();
                Flush(into);
                into.Commands.Add(DrawCommand.PopClip());
            }
        }
        Flush(into);
    }

    private void DrawMesh(DrawList into, Graphic graphic, Canvas canvas, float alpha)
    {
        var mesh = graphic.CurrentMesh();
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return;
        var tint = graphic.StateTint;
        tint = tint with { A = tint.A * alpha };
        if (tint.A <= 0) return;
        var texture = graphic.MainTexture;
        if (batchVertices != null && !ReferenceEquals(texture, batchTexture)) Flush(into);
        batchVertices ??= new List<Vertex>(Math.Max(64, mesh.VertexCount));
        batchIndices ??= new List<int>(Math.Max(96, mesh.Indices.Count));
        batchTexture = texture;
        var toCanvas = graphic.Owner.Rect.ToCanvas;
        var first = batchVertices.Count;
        foreach (var v in mesh.Vertices)
        {
            var point = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), toCanvas);
            batchVertices.Add(new Vertex(canvas.ToWindow(point), v.Color.ToColor() * tint, v.Uv));
        }
        foreach (var index in mesh.Indices) batchIndices.Add(first + index);
    }

    private void Flush(DrawList into)
    {
        if (batchVertices is null) return;
        into.Commands.Add(DrawCommand.Mesh(batchVertices, batchIndices!, batchTexture));
        batchVertices = null;
        batchIndices = null;
        batchTexture = null;
    }

    private void DrawText(DrawList into, TextGraphic label, Canvas canvas, float alpha, IFontMetrics fonts)
    {
        var rectInfo = label.Owner.Rect;
        var toCanvas = rectInfo.ToCanvas;
        var objectScale = MathF.Sqrt(MathF.Abs(toCanvas.GetDeterminant()));
        var pixelScale = canvas.ScaleFactor * objectScale;
        if (!(pixelScale > 0) || string.IsNullOrEmpty(label.Text)) return;
        var colour = label.Color * label.StateTint;
        colour = colour with { A = colour.A * alpha };
        if (colour.A <= 0) return;
        var rect = rectInfo.Rect;
        var layout = label.LayoutFor(rect.Width, pixelScale, fonts);
        Flush(into);
        var (column, row) = Split(label.Alignment);
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + layout.Height / 2,
            _ => rect.Y + layout.Height,
        };
        foreach (var line in layout.Lines)
        {
            var left = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - line.Width / 2,
                _ => rect.XMax - line.Width,
            };
            foreach (var piece in line.Pieces)
            {
                // Smaller pieces sit on the line's bottom, so mixed sizes share a common foot.
                var pieceTop = top - (line.Height - piece.Height);
                var position = canvas.ToWindow(Vector2.Transform(new Vector2(left + piece.X, pieceTop), toCanvas));
                into.Commands.Add(DrawCommand.TextLine(piece.Text, piece.Face, piece.Size * pixelScale, position, colour));
            }
            top -= line.Height;
        }
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 top, 1 middle, 2 bottom) of an alignment.</summary>
    private static (int Column, int Row) Split(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0, 0),
        TextAlignment.Top => (1, 0),
        TextAlignment.TopRight => (2, 0),
        TextAlignment.Left => (0, 1),
        TextAlignment.Center => (1, 1),
        TextAlignment.Right => (2, 1),
        TextAlignment.BottomLeft => (0, 2),
        TextAlignment.Bottom => (1, 2),
        _ => (2, 2),
    };
}
