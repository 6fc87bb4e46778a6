using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Drawing;
using Engine.Imaging;
using Engine.UI.Animations;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Engine.UI.Text;

namespace Engine.UI.Rendering;

/// <summary>
/// Fills a draw list from laid-out canvases, lowest sorting order first, each canvas's graphics in tree order: meshes
/// in window pixels, batched while they share a texture; text line by line; a clip around the objects under each
/// clipping object. Fades multiply down the tree. Lists read through their interfaces are walked by index, which
/// allocates nothing.
/// </summary>
internal sealed class DrawListBuilder
{
    private readonly Stack<int> clipEnds = new();

    // The batch of triangles being gathered.
    private List<Vertex>? batchVertices;
    private List<int>? batchIndices;
    private Texture? batchTexture;

    public void Fill(IReadOnlyList<CanvasEntry> canvases, DrawList into, IFontMetrics fonts)
    {
        clipEnds.Clear();
        for (var c = 0; c < canvases.Count; c++)
        {
            var entry = canvases[c];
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
                var components = node.Object.Components;
                for (var k = 0; k < components.Count; k++)
                    if (components[k] is Animation animation && animation.IsAlive) a *= animation.Alpha;
                alpha.Add(a);
                for (var k = 0; k < components.Count; k++)
                {
                    if (components[k] is not Graphic graphic || !graphic.IsAlive) continue;
                    if (graphic is TextGraphic label) DrawText(into, label, canvas, a, fonts);
                    else DrawMesh(into, graphic, canvas, a);
                }
                if (node.End > i + 1 && node.Object.GetComponent<RectClip>() != null)
                {
                    var clip = nodes[i + 1].Object.Rect.Clip ?? node.Object.Rect.CanvasRect;
                    Flush(into);
                    into.Commands.Add(DrawCommand.PushClip(LayoutPass.ToPixels(canvas, clip)));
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

    // Runs over every vertex of a rebuilt draw list (tens of thousands for a long chart), often on its first call:
    // compiled fully optimised at once rather than first in the quick, slow form.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawMesh(DrawList into, Graphic graphic, Canvas canvas, float alpha)
    {
        var mesh = graphic.CurrentMesh();
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return;
        var tint = graphic.StateTint;
        tint = tint with { A = tint.A * alpha };
        if (tint.A <= 0) return;
        var texture = graphic.MainTexture;
        if (batchVertices != null && !ReferenceEquals(texture, batchTexture)) Flush(into);
        batchVertices ??= into.RentVertices(Math.Max(64, mesh.VertexCount));
        batchIndices ??= into.RentIndices(Math.Max(96, mesh.Indices.Count));
        batchTexture = texture;
        var toCanvas = graphic.Owner.Rect.ToCanvas;
        var vertices = mesh.VertexSpan;
        var first = batchVertices.Count;
        batchVertices = into.GrowVertices(batchVertices, first + vertices.Length);
        CollectionsMarshal.SetCount(batchVertices, first + vertices.Length);
        var corners = CollectionsMarshal.AsSpan(batchVertices)[first..];
        // A mesh is mostly of one colour or a few: each is converted once per run of it.
        var colour = default(Color32);
        var tinted = default(Color);
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            if (i == 0 || v.Color != colour) (colour, tinted) = (v.Color, v.Color.ToColor() * tint);
            var point = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), toCanvas);
            corners[i] = new Vertex(canvas.ToWindow(point), tinted, v.Uv);
        }
        var indices = mesh.IndexSpan;
        var start = batchIndices.Count;
        batchIndices = into.GrowIndices(batchIndices, start + indices.Length);
        CollectionsMarshal.SetCount(batchIndices, start + indices.Length);
        var triangles = CollectionsMarshal.AsSpan(batchIndices)[start..];
        for (var i = 0; i < indices.Length; i++) triangles[i] = first + indices[i];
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
        var horizontal = label.Alignment.Horizontal();
        var top = label.Alignment.Vertical() switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Middle => rect.Center.Y + layout.Height / 2,
            _ => rect.Y + layout.Height,
        };
        foreach (var line in layout.Lines)
        {
            var left = horizontal switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Center => rect.Center.X - line.Width / 2,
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
}
