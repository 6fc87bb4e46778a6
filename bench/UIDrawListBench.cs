/*
 * Times repeated draw list builds over one fixed scene of images, rich labels and a chart line.
 * Setup creates the scene and builds it once, so both benchmarks start from a renderer that has
 * already seen every element. They share the scene, renderer and list, and differ only in whether
 * one label gets new text before the build.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.UI;
using Engine.UI.Graphics;
using Engine.UI.Rendering;

namespace Bench;

/// <summary>
/// Building the draw list of a busy screen (200 labels, 100 images, a 500-point line) on a frame where nothing
/// changed and on one where a label's text changed.
/// </summary>
[MemoryDiagnoser]
public class UIDrawListBench
{
    private readonly Scene scene = new("bench");
    private readonly UIRenderer renderer = new();
    private readonly DrawList list = new();
    private readonly FixedFontMetrics fonts = new();
    private readonly ScreenInfo screen = ScreenInfo.Of(1080, 1920);
    private RichLabel changing = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        var root = scene.Add(new SceneObject("screen"));
        root.AddComponent<Canvas>();
        for (var i = 0; i < 100; i++)
        {
            var node = root.AddChild(new SceneObject($"image{i}"));
            // Ten images to a row, using integer division for the row: image 37 lands at offset
            // (756, 288).
            node.Rect.Place(Vector2.Zero, new Vector2(100, 40), new Vector2(i % 10 * 108, i / 10 * 96));
            node.AddComponent<Image>().CornerRadius = i % 2 == 0 ? 12 : 0;
        }
        for (var i = 0; i < 200; i++)
        {
            var node = root.AddChild(new SceneObject($"label{i}"));
            node.Rect.Place(Vector2.Zero, new Vector2(200, 48), new Vector2(i % 5 * 216, 960 + i / 5 * 24));
            var label = node.AddComponent<RichLabel>();
            label.FontSize = 24;
            label.Text = $"<b>Week {i}</b> 1.{i:000} €";
            // Overwritten on each pass, so the last label, number 199, is the one that changes
            // later.
            changing = label;
        }
        var chart = root.AddChild(new SceneObject("chart"));
        chart.Rect.Place(Vector2.Zero, new Vector2(1000, 600), new Vector2(40, 1200));
        var line = chart.AddComponent<PolylineGraphic>();
        // Dividing by 499 spreads 500 points over x from 0 to 1 inclusive; y stays between 0.1 and
        // 0.9.
        for (var i = 0; i < 500; i++) line.points.Add(new Vector2(i / 499f, 0.5f + 0.4f * MathF.Sin(i * 0.05f)));
        renderer.Build(scene, screen, fonts, list);
    }

    [Benchmark(Baseline = true)]
    public int UnchangedFrame()
    {
        renderer.Build(scene, screen, fonts, list);
        return list.Commands.Count;
    }

    [Benchmark]
    public int ChangedLabelFrame()
    {
        // The parity of tick alternates two texts of equal length, so each call sets a text
        // different from the one before; a constant text would change nothing after the first
        // call.
        changing.Text = (tick++ & 1) == 0 ? "<b>Week</b> 1.234 €" : "<b>Week</b> 1.235 €";
        renderer.Build(scene, screen, fonts, list);
        return list.Commands.Count;
    }

    /// <summary>A polyline of quads, one per segment, in points of 0..1 over its rectangle.</summary>
    public sealed class PolylineGraphic : MeshGraphic
    {
        public List<Vector2> points = [];

        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            var size = RectInOwnSpace.Size;
            var origin = RectInOwnSpace.Min;
            // Stops one short of the last point: 500 points give 499 quads, and fewer than two
            // give none.
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var p = origin + points[i] * size;
                var q = origin + points[i + 1] * size;
                // The segment turned by a right angle and scaled to length 2, making the stroke 4
                // units wide: a segment of (3, 4) gives (1.6, -1.2). Neighbouring points must
                // differ, as a zero vector normalises to NaN.
                var side = Vector2.Normalize(new Vector2(q.Y - p.Y, p.X - q.X)) * 2;
                // Taken before the four vertices are added, so the triangle indices point at this
                // segment's own corners.
                var first = mesh.VertexCount;
                mesh.AddVertex(p - side, VertexColor);
                mesh.AddVertex(p + side, VertexColor);
                mesh.AddVertex(q - side, VertexColor);
                mesh.AddVertex(q + side, VertexColor);
                mesh.AddTriangle(first, first + 1, first + 2);
                mesh.AddTriangle(first + 1, first + 2, first + 3);
            }
        }
    }
}
