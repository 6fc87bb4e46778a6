using System.Numerics;
using Engine.Drawing;
using Engine.UI.Graphics;
using Engine.UI.Rendering;
using Engine.UI.Text;

namespace Engine.Tests.UI;

public class TextTests
{
    /// <summary>One label of that text on a canvas of <paramref name="ui"/>, drawn once.</summary>
    private static T One<T>(UiScene ui, string text, Vector2 size, TextAlignment alignment = TextAlignment.TopLeft, float fontSize = 20) where T : TextGraphic, new()
    {
        var canvas = ui.AddCanvas("canvas");
        var label = UiScene.Add<T>(canvas.Owner, "label", r => r.Place(Vector2.Zero, size));
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Text = text;
        // Drawn only once all settings are in place, so the counters a caller reads next hold the
        // cost of the finished label.
        ui.Frame();
        return label;
    }

    /// <summary>
    /// Gives one entry for each run and not for each line: a line that changes style halfway yields
    /// several commands.
    /// </summary>
    private static List<DrawCommand> Lines(UiScene ui) => ui.List.Commands.Where(c => c.Kind == DrawKind.Text).ToList();

    [Fact]
    public void Rich_text_styles_runs_and_a_bold_large_line_is_taller_than_a_plain_one()
    {
        using var ui = new UiScene();
        One<RichLabel>(ui, "Price\n<b>1.234</b> <size=40>€</size>\nend", new(1000, 500));
        var lines = Lines(ui);

        Assert.Equal(["Price", "1.234", " ", "€", "end"], lines.Select(l => l.Text));
        Assert.Equal([FontFaces.Regular, FontFaces.Bold, FontFaces.Regular, FontFaces.Regular, FontFaces.Regular], lines.Select(l => l.Face));
        Assert.Equal([20f, 20f, 20f, 40f, 20f], lines.Select(l => l.PixelSize));
        // Line boxes stack from the top: 24 (plain), then 48 (the size-40 run), then 24.
        var top = 1920 - 500f;
        Assert.Equal(top, lines[0].Position.Y, 3);
        Assert.Equal(top + 24 + 48, lines[4].Position.Y, 3);
        // The smaller runs of the tall line sit on its foot, the large one at its top; runs follow each other.
        Assert.Equal(top + 24 + 24, lines[1].Position.Y, 3);
        // The tall line starts at 24 and is 48 high. A run of size 20 is 24 high, so to stand on
        // the foot it starts 48 - 24 = 24 lower than the large one.
        Assert.Equal(top + 24, lines[3].Position.Y, 3);
        Assert.Equal(0, lines[1].Position.X, 3);
        // Five bold characters, each 1.1 times the plain width of 11, end at 60.5, where the space
        // begins.
        Assert.Equal(5 * 11 * 1.1f, lines[2].Position.X, 3);
    }

    [Fact]
    public void Plain_labels_show_tags_as_written_and_unknown_tags_stay_in_rich_text()
    {
        using var plain = new UiScene();
        One<Label>(plain, "<b>x</b>", new(1000, 100));
        Assert.Equal(["<b>x</b>"], Lines(plain).Select(l => l.Text));

        using var rich = new UiScene();
        // A size that is no number leaves its tag as plain text too. Since no tag takes effect,
        // the text stays one run and gives one command.
        One<RichLabel>(rich, "a <i>b</i> <size=abc>c", new(1000, 100));
        Assert.Equal(["a <i>b</i> <size=abc>c"], Lines(rich).Select(l => l.Text));
    }

    [Fact]
    public void Words_wrap_within_the_width_and_lines_align()
    {
        // Each character is 11 wide at size 20: "aaaa " is 55, "aaaa" 44.
        using var ui = new UiScene();
        // Two words need 44 + 11 + 44 = 99, more than 90, so each word gets its own line.
        var label = One<Label>(ui, "aaaa bbbb cccc", new(90, 200), TextAlignment.TopRight);
        var lines = Lines(ui);
        Assert.Equal(["aaaa ", "bbbb ", "cccc"], lines.Select(l => l.Text));
        // Right-aligned by the visible width (trailing space left out).
        Assert.All(lines, l => Assert.Equal(90 - 44, l.Position.X, 3));
        // Three lines of 24.
        Assert.Equal(72, label.PreferredHeight, 3);

        // Unwrapped, the 14 characters take 154, and right alignment puts the start at 90 - 154 =
        // -64.
        label.Wrap = false;
        ui.Frame();
        Assert.Equal(["aaaa bbbb cccc"], Lines(ui).Select(l => l.Text));
        // Overflow just draws: the line starts left of the rectangle.
        Assert.Equal(90 - 154, Lines(ui)[0].Position.X, 3);
    }

    /// <summary>
    /// The text is 44 wide and 24 high in a box of 100x200, and the position is the top left corner
    /// of the line. Centred, that is x = 50 - 22 = 28 and y = 1920 - 100 - 12 = 1808.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 1920 - 200)]
    [InlineData(TextAlignment.Top, 50 - 22, 1920 - 200)]
    [InlineData(TextAlignment.TopRight, 100 - 44, 1920 - 200)]
    [InlineData(TextAlignment.Left, 0, 1920 - 100 - 12)]
    [InlineData(TextAlignment.Center, 50 - 22, 1920 - 100 - 12)]
    [InlineData(TextAlignment.Right, 100 - 44, 1920 - 100 - 12)]
    [InlineData(TextAlignment.BottomLeft, 0, 1920 - 24)]
    [InlineData(TextAlignment.Bottom, 50 - 22, 1920 - 24)]
    [InlineData(TextAlignment.BottomRight, 100 - 44, 1920 - 24)]
    public void Alignment_places_the_block_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        using var ui = new UiScene();
        One<Label>(ui, "aaaa", new(100, 200), alignment);
        var line = Assert.Single(Lines(ui));
        Assert.Equal(x, line.Position.X, 3);
        Assert.Equal(y, line.Position.Y, 3);
    }

    [Fact]
    public void Text_is_measured_again_only_when_it_or_its_width_changes()
    {
        using var ui = new UiScene();
        var label = One<RichLabel>(ui, "one two three", new(100, 200));
        var measured = ui.Fonts.MeasureCount;
        var layouts = label.TextLayouts;

        // A colour and a move leave the line breaks as they are, so both counters must stand
        // still.
        label.Color = Color.Black;
        label.Owner.Rect.AnchoredPosition = new Vector2(5, 5);
        ui.Frame();
        Assert.Equal(measured, ui.Fonts.MeasureCount);
        Assert.Equal(layouts, label.TextLayouts);

        label.Text = "four";
        ui.Frame();
        Assert.Equal(layouts + 1, label.TextLayouts);
        // Only the width changes, the height stays 200. The breaks depend on the width, so one new
        // layout is due although the text is the same.
        label.Owner.Rect.SizeDelta = new Vector2(300, 200);
        ui.Frame();
        Assert.Equal(layouts + 2, label.TextLayouts);
    }
}
