using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Imaging;
using Engine.UI.Graphics;
using Engine.UI.Rendering;

namespace Engine.Tests.UI;

/// <summary>A triangle over its rectangle, in its colour; counts its fills.</summary>
public sealed class TriangleGraphic : MeshGraphic
{
    public int fills;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        fills++;
        var r = RectInOwnSpace;
        mesh.AddVertex(r.Min, VertexColor);
        mesh.AddVertex(new Vector2(r.XMax, r.Y), VertexColor);
        mesh.AddVertex(r.Max, VertexColor);
        // Clockwise on purpose: either winding must be drawn.
        mesh.AddTriangle(0, 2, 1);
    }
}

/// <summary>Paints the first vertex red; sees the mesh only after the graphic filled it.</summary>
public sealed class FirstVertexRed : Component, IMeshModifier
{
    public int seenVertices = -1;

    public void ModifyMesh(MeshBuilder mesh)
    {
        seenVertices = mesh.VertexCount;
        mesh.SetVertex(0, mesh.GetVertex(0) with { Color = new Color32(255, 0, 0) });
    }
}

public class MeshTests
{
    [Fact]
    public void A_custom_mesh_is_built_when_dirty_then_modified_and_drawn_in_window_pixels()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var graphic = UiScene.Add<TriangleGraphic>(canvas.Owner, "chart", r => r.Place(Vector2.Zero, new(100, 50), new(10, 20)));
        var modifier = graphic.Owner.AddComponent<FirstVertexRed>();
        graphic.Color = new Color(0, 0.5f, 1);
        ui.Frame();

        Assert.Equal(1, graphic.fills);
        Assert.Equal(3, modifier.seenVertices);
        var mesh = Assert.Single(ui.List.Commands);
        Assert.Equal(DrawKind.Mesh, mesh.Kind);
        Assert.Null(mesh.Texture);
        Assert.Equal([0, 2, 1], mesh.Indices);
        // (10, 20) on the canvas, y up, is (10, 1900) in the window, y down.
        Assert.Equal(new Vector2(10, 1900), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(110, 1850), mesh.Vertices[2].Position);
        Assert.Equal(new Color(1, 0, 0), mesh.Vertices[0].Color);
        // 0.5 x 255 = 127.5 rounds to the even 128.
        Assert.Equal(new Color(0, 128 / 255f, 1), mesh.Vertices[1].Color);

        ui.Frame();
        graphic.Owner.Rect.AnchoredPosition = new Vector2(30, 20);
        ui.Frame();
        Assert.Equal(1, graphic.fills); // moved, same size: the mesh is kept
        Assert.Equal(new Vector2(30, 1900), ui.List.Commands[0].Vertices[0].Position);

        graphic.SetDirty();
        ui.Frame();
        Assert.Equal(2, graphic.fills);
        graphic.Owner.Rect.SizeDelta = new Vector2(200, 50);
        ui.Frame();
        Assert.Equal(3, graphic.fills);
        Assert.Equal(3, graphic.MeshBuilds);

        // A rebuilt list holds this frame's mesh only, in the colour set last.
        graphic.Color = Color.Black;
        ui.Frame();
        var again = Assert.Single(ui.List.Commands);
        Assert.Equal([0, 2, 1], again.Indices);
        Assert.Equal([new Color(1, 0, 0), Color.Black, Color.Black], again.Vertices.Select(v => v.Color));
    }

    [Fact]
    public void Images_draw_sprite_quads_with_uv_from_the_top_and_plain_rounded_rectangles()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var texture = new Texture(4, 4) { Name = "atlas" };
        var sprite = UiScene.Add<Image>(canvas.Owner, "sprite", r => r.Place(Vector2.Zero, new(40, 40)));
        // The bottom-left quarter of the texture.
        sprite.Sprite = new Sprite(texture, new Rect(0, 0, 2, 2));
        var rounded = UiScene.Add<Image>(canvas.Owner, "card", r => r.Place(new(0.5f, 0.5f), new(200, 100)));
        rounded.CornerRadius = 20;
        ui.Frame();

        Assert.Equal(2, ui.List.Commands.Count);
        var quad = ui.List.Commands[0];
        Assert.Same(texture, quad.Texture);
        Assert.Equal(4, quad.Vertices.Count);
        // The sprite's bottom edge is v = 1, its top v = 0.5 (v counts from the top of the texture).
        Assert.Equal(new Vector2(0, 1), quad.Vertices[0].Uv);
        Assert.Equal(new Vector2(0, 0.5f), quad.Vertices[1].Uv);

        var card = ui.List.Commands[1];
        Assert.Null(card.Texture);
        Assert.True(card.Vertices.Count > 8);
        var xs = card.Vertices.Select(v => v.Position.X).ToArray();
        var ys = card.Vertices.Select(v => v.Position.Y).ToArray();
        Assert.Equal(440, xs.Min(), 3);
        Assert.Equal(640, xs.Max(), 3);
        Assert.Equal(910, ys.Min(), 3);
        Assert.Equal(1010, ys.Max(), 3);
        // The rounded corner is cut: no vertex sits on the rectangle's corner.
        Assert.DoesNotContain(card.Vertices, v => Vector2.Distance(v.Position, new Vector2(440, 910)) < 1);
    }

    [Fact]
    public void Consecutive_untextured_meshes_share_one_command()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        for (var i = 0; i < 3; i++) UiScene.Add<Image>(canvas.Owner, $"i{i}", r => r.Place(Vector2.Zero, new(10, 10), new(i * 20, 0)));
        ui.Frame();
        var mesh = Assert.Single(ui.List.Commands);
        Assert.Equal(12, mesh.Vertices.Count);
        Assert.Equal(18, mesh.Indices.Count);
        Assert.Equal(8, mesh.Indices[^1]);
    }

    [Fact]
    public void A_batch_that_grows_large_keeps_every_corner_and_keeps_its_lists_when_the_batches_before_it_change()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        UiScene.Add<Image>(canvas.Owner, "image", r => r.Place(Vector2.Zero, new(10, 10), new(0, 0)));
        var label = UiScene.Add<RichLabel>(canvas.Owner, "label", r => r.Place(Vector2.Zero, new(100, 20), new(0, 50)));
        label.Text = "x";
        label.Owner.SetActive(false);
        UiScene.Add<QuadStrip>(canvas.Owner, "chart", r => r.Place(Vector2.Zero, new(1000, 100), new(0, 100)));
        // Room kept ready for a large batch: the batch starts small with the image and moves there.
        ui.List.Reserve(20_000, 30_000);
        ui.Frame();

        var mesh = Assert.Single(ui.List.Commands);
        Assert.Equal(4 + 4 * QuadStrip.Quads, mesh.Vertices.Count);
        Assert.Equal(6 + 6 * QuadStrip.Quads, mesh.Indices.Count);
        Assert.Equal(new Vector2(0, 1920), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(0, 1820), mesh.Vertices[4].Position);
        Assert.Equal([4, 5, 6, 5, 6, 7], mesh.Indices.Skip(6).Take(6));
        Assert.Equal(3 + 4 * QuadStrip.Quads, mesh.Indices[^1]);
        Assert.True(((List<Vertex>)mesh.Vertices).Capacity >= 20_000);

        // The label splits the batch: the image's small batch comes first now, and the chart's keeps the large lists.
        var (vertices, indices) = (mesh.Vertices, mesh.Indices);
        label.Owner.SetActive(true);
        ui.Frame();
        var meshes = ui.List.Commands.Where(c => c.Kind == DrawKind.Mesh).ToList();
        Assert.Equal([4, 4 * QuadStrip.Quads], meshes.Select(m => m.Vertices.Count));
        Assert.Same(vertices, meshes[1].Vertices);
        Assert.Same(indices, meshes[1].Indices);
        Assert.Equal([0, 1, 2, 1, 2, 3], meshes[1].Indices.Take(6));
    }

    /// <summary>A row of separate quads across its rectangle, as a long chart draws its segments.</summary>
    private sealed class QuadStrip : MeshGraphic
    {
        public const int Quads = 3000;

        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            var r = RectInOwnSpace;
            for (var i = 0; i < Quads; i++)
            {
                var x = r.X + r.Width * i / Quads;
                mesh.AddVertex(new Vector2(x, r.Y), VertexColor);
                mesh.AddVertex(new Vector2(x, r.YMax), VertexColor);
                mesh.AddVertex(new Vector2(x + 0.1f, r.Y), VertexColor);
                mesh.AddVertex(new Vector2(x + 0.1f, r.YMax), VertexColor);
                mesh.AddTriangle(4 * i, 4 * i + 1, 4 * i + 2);
                mesh.AddTriangle(4 * i + 1, 4 * i + 2, 4 * i + 3);
            }
        }
    }
}
