/*
 * Checks how anchors, pivots, scale, rotation and the canvas scale turn into rectangles, in what
 * order graphics are drawn, and when a frame may skip work. Each test builds its own UiScene, adds
 * a canvas and graphics, and calls Frame before it reads rectangles, commands or counters, since a
 * change shows only after the next frame. Canvas coordinates run up from the bottom left, window
 * pixels run down from the top left. The numbers rest on a canvas of 1080x1920 units unless a test
 * sets another reference size.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.UI;
using Engine.UI.Animations;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// For every row the size is the anchors' span plus the size delta, and the lower corner is
    /// anchorMin x parent + position - pivot x size. Third row: x = 1000 - 10 - 100 = 890, y = 500
    /// - 20 - 50 = 430. In the fifth the size is negative, so half of it moves the corner inwards:
    /// 0 + 0.5 x 20 = 10.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchors min, max, pivot, position, size -> rectangle in a 1000x500 parent at (0, 0)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(450, 225, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(890, 430, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(100, 50), new Rect(0, 450, 100, 50) },
        // stretched: the size is added to the anchors' span
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(10, 20, 980, 460) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), new(0, 30), new(0, 60), new Rect(0, 280, 1000, 60) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var ui = new UiScene(1000, 500);
        var canvas = ui.AddCanvas("canvas");
        // The expected rectangles are worked out for a 1000x500 parent. With the 1080x1920 units
        // seen in the other tests none of the anchored fractions would match.
        canvas.ReferenceResolution = new Vector2(1000, 500);
        var image = UiScene.Add<Image>(canvas.Owner, "box", r =>
        {
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = pivot;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        ui.Frame();

        var rect = image.Owner.Rect;
        Assert.Equal(expected, rect.CanvasRect);
        Assert.Equal(expected.Size, rect.Size);
        // Own space has its origin at the pivot.
        Assert.Equal(-expected.Size * pivot, rect.Rect.Min);
        // Window pixels: same scale here, y flipped.
        Assert.Equal(new Rect(expected.X, 500 - expected.YMax, expected.Width, expected.Height), rect.PixelRect);
    }

    [Fact]
    public void Children_follow_parent_scale_and_rotation_about_the_pivot()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var panel = UiScene.Add<Image>(canvas.Owner, "panel", r => r.Place(new(0.5f, 0.5f), new(200, 100)));
        var child = UiScene.Add<Image>(panel.Owner, "child", r => r.Place(Vector2.One, new(20, 20), pivot: Vector2.One));
        // Only the panel is scaled. The child's 20x20 must come out as 40x40, which shows that the
        // scale is inherited.
        panel.Owner.Rect.Scale = new Vector2(2, 2);
        ui.Frame();
        // Panel centre (540, 960); its top-right corner at +200, +100 after the scale; the child fills the corner.
        Assert.Equal(new Rect(700, 1020, 40, 40), child.Owner.Rect.CanvasRect);

        // The scale goes back to one, so the second half measures the rotation alone.
        panel.Owner.Rect.Scale = Vector2.One;
        panel.Owner.Rect.Rotation = 90;
        ui.Frame();
        // Measured from the panel's centre (540, 960), the turned cell gives x = 540 - 50 = 490
        // and a top of 960 + 100 = 1060. The comparison is rounded because a turn worked out in
        // floats need not land on whole numbers.
        var r = child.Owner.Rect.CanvasRect;
        // A quarter turn counter-clockwise takes the corner cell (80..100, 30..50) to (-50..-30, 80..100).
        Assert.Equal(490, r.X, 3);
        Assert.Equal(1060, r.YMax, 3);
    }

    [Fact]
    public void Reference_canvas_fits_the_window_keeping_its_aspect_and_centred()
    {
        using var ui = new UiScene(1080, 1080);
        var canvas = ui.AddCanvas("canvas");
        var full = UiScene.Add<Image>(canvas.Owner, "full", r => r.Fill());
        ui.Frame();

        // The smaller of the two ratios wins: 1080 / 1080 = 1 across, 1080 / 1920 = 0.5625 down.
        // Taking the larger would push the canvas out of the window.
        Assert.Equal(0.5625f, canvas.ScaleFactor, 5);
        Assert.Equal(new Rect(0, 0, 1080, 1920), full.Owner.Rect.CanvasRect);
        // 607.5 wide, centred in 1080.
        var pixels = full.Owner.Rect.PixelRect;
        Assert.Equal(236.25f, pixels.X, 3);
        Assert.Equal(0, pixels.Y, 3);
        Assert.Equal(607.5f, pixels.Width, 3);
        Assert.Equal(1080, pixels.Height, 3);

        ui.Resize(540, 1920);
        ui.Frame();
        // Now the width is the tight side: 540 / 1080 = 0.5 against 1920 / 1920 = 1. The height
        // becomes 960, and the spare 960 pixels are split into 480 above and 480 below.
        Assert.Equal(0.5f, canvas.ScaleFactor, 5);
        Assert.Equal(new Rect(0, 480, 540, 960), full.Owner.Rect.PixelRect);
    }

    [Fact]
    public void An_unchanged_frame_lays_out_nothing_and_keeps_the_draw_list()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var label = UiScene.Add<Label>(canvas.Owner, "label", r => r.Place(new(0.5f, 0.5f), new(400, 100)));
        label.Text = "Hello";
        UiScene.Add<Image>(canvas.Owner, "image", r => r.Fill());
        ui.Frame();
        // The counters are read after the first frame, because that one has to lay out and measure
        // everything. From here on only differences count.
        var renderer = ui.Ui.Renderer;
        var passes = renderer.LayoutPasses;
        var version = ui.List.Version;
        var measured = ui.Fonts.MeasureCount;

        // Two idle frames, so that work put off by one frame would show as well.
        ui.Frame();
        ui.Frame();
        Assert.Equal(passes, renderer.LayoutPasses);
        Assert.Equal(version, ui.List.Version);
        Assert.Equal(measured, ui.Fonts.MeasureCount);

        // A colour change redraws without new layout or new measuring.
        canvas.Owner.Children[1].GetComponent<Image>()!.Color = Color.Black;
        ui.Frame();
        Assert.Equal(passes, renderer.LayoutPasses);
        Assert.NotEqual(version, ui.List.Version);
        Assert.Equal(measured, ui.Fonts.MeasureCount);

        // A placement, a screen size, an activation each lay out again.
        label.Owner.Rect.AnchoredPosition = new Vector2(0, 10);
        ui.Frame();
        Assert.Equal(passes + 1, renderer.LayoutPasses);
        // 720x1280 has the same shape as the window before, so the canvas rectangles stay equal
        // and only the scale drops to 2/3. A layout pass is still due.
        ui.Resize(720, 1280);
        ui.Frame();
        Assert.Equal(passes + 2, renderer.LayoutPasses);
        label.Owner.SetActive(false);
        ui.Frame();
        // The counter runs on, so + 3 means exactly one pass for each of the three changes, each
        // followed by its own frame.
        Assert.Equal(passes + 3, renderer.LayoutPasses);
        Assert.DoesNotContain(ui.List.Commands, c => c.Text == "Hello");
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_graphics_in_tree_order()
    {
        using var ui = new UiScene();
        // The canvas with the higher order is added first, so drawing in the order of creation
        // would fail the test.
        var top = ui.AddCanvas("top", order: 5);
        var bottom = ui.AddCanvas("bottom", order: 1);
        Label Text(Canvas c, string t)
        {
            var label = UiScene.Add<Label>(c.Owner, t, r => r.Fill());
            label.Text = t;
            return label;
        }
        Text(top, "t1");
        Text(top, "t2");
        Text(bottom, "b1");
        ui.Frame();
        Assert.Equal(["b1", "t1", "t2"], ui.List.Commands.Where(c => c.Kind == Engine.UI.Rendering.DrawKind.Text).Select(c => c.Text));

        // Changing the order of a live canvas must be enough to move it: 9 now beats 5, and its
        // text is drawn last.
        bottom.SortingOrder = 9;
        ui.Frame();
        Assert.Equal(["t1", "t2", "b1"], ui.List.Commands.Where(c => c.Kind == Engine.UI.Rendering.DrawKind.Text).Select(c => c.Text));
    }

    [Fact]
    public void An_animation_fades_every_graphic_under_its_object()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var panel = UiScene.Add<Image>(canvas.Owner, "panel", r => r.Fill());
        var inner = UiScene.Add<Image>(panel.Owner, "inner", r => r.Fill());
        inner.Color = new Color(1, 0, 0, 0.5f);
        var animation = panel.Owner.AddComponent<Animation>();
        // Start and end are both 0.5, so the fade is the same wherever in the clip the frame
        // falls.
        animation.clips.Add(new AnimationClip { Name = "fade", Length = 1, FromAlpha = 0.5f, ToAlpha = 0.5f });
        animation.Play("fade");
        ui.Frame();

        // Both images are untextured and follow each other, so they share one mesh command: the
        // first vertex belongs to the panel, the last to the inner image.
        var vertices = ui.List.Commands.Single(c => c.Kind == Engine.UI.Rendering.DrawKind.Mesh).Vertices;
        Assert.Equal(0.5f, vertices[0].Color.A, 3);
        // The fade multiplies the image's own alpha: 0.5 x 0.5. A half is kept in mesh colours as
        // 128 / 255, which gives 0.251, so only two decimals are compared.
        Assert.Equal(0.25f, vertices[^1].Color.A, 2);
    }
}
