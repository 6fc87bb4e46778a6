using System.Numerics;
using Engine.Drawing;
using Engine.Logging;
using Engine.Platform.Overlays;
using Engine.UI.Rendering;

namespace Engine.Tests.Platform.Overlays;

/// <summary>
/// The overlay on a 480x854 window, measured with fixed metrics: a regular character is 0.55 of the size wide (bold
/// 1.1 times that), a line 1.2 of the size high. Dialog text (size 14) is 7.7 a character, so 50 fit the 392 inside
/// a dialog's box; a strip's title is size 15 and its lines size 12.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class OverlayLayoutTests : IDisposable
{
    private readonly OverlayRig rig = new();

    public void Dispose() => rig.Dispose();

    private static OverlayPanel Dialog(string title, string[] lines, params string[] buttons) =>
        new() { Title = title, Lines = lines, Buttons = buttons.Select(b => new OverlayButton(b, () => { })).ToArray() };

    private static IEnumerable<OverlayPart> Of(IEnumerable<OverlayPart> parts, OverlayPartKind kind) => parts.Where(p => p.Kind == kind);

    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void A_dialog_dims_the_window_and_stacks_its_lines_and_buttons_in_a_centred_box()
    {
        rig.Overlay.Show(Dialog("Consent", ["ab"], "Yes", "No"));
        var parts = rig.Lay();

        Assert.Equal([OverlayPartKind.Dim, OverlayPartKind.Panel, OverlayPartKind.Text, OverlayPartKind.Text, OverlayPartKind.Button, OverlayPartKind.Button],
            parts.Select(p => p.Kind));
        Near(new Rect(0, 0, 480, 854), parts[0].Area);
        // 420 wide; 14 padding, the title's line (20.4) and the text's (16.8) each with 2 below, 8, the buttons (38), 14.
        Near(new Rect(30, (854 - 115.2f) / 2, 420, 115.2f), parts[1].Area);
        var top = parts[1].Area.Y;
        Assert.Equal(("Consent", FontFaces.Bold, 17f), (parts[2].Text, parts[2].Face, parts[2].Size));
        Assert.Equal(new Vector2(44, top + 14), parts[2].TextAt);
        Assert.Equal(("ab", FontFaces.Regular, 14f), (parts[3].Text, parts[3].Face, parts[3].Size));
        Assert.Equal(top + 14 + 22.4f, parts[3].TextAt.Y, 3);
        // Buttons share the inside's width, 8 apart; a label is centred in its button.
        Near(new Rect(44, top + 63.2f, 192, 38), parts[4].Area);
        Near(new Rect(244, top + 63.2f, 192, 38), parts[5].Area);
        Assert.Equal(44 + (192 - 3 * 7.7f * 1.1f) / 2, parts[4].TextAt.X, 3);
        Assert.Equal(top + 63.2f + (38 - 16.8f) / 2, parts[5].TextAt.Y, 3);
        Assert.Equal(("No", FontFaces.Bold, 14f), (parts[5].Text, parts[5].Face, parts[5].Size));
    }

    [Fact]
    public void A_dialog_narrows_with_the_window_and_stays_inside_it_when_taller()
    {
        var lines = Enumerable.Repeat("line", 60).ToArray();
        rig.Overlay.Show(Dialog("", lines));
        var box = Of(rig.Lay(new Vector2(200, 300)), OverlayPartKind.Panel).Single().Area;
        Near(new Rect(16, 0, 168, 14 + 60 * 18.8f + 14), box);
        Assert.All(Of(rig.Layout.Parts, OverlayPartKind.Text), line => Assert.True(line.Area.XMax <= box.XMax - 14));
    }

    [Fact]
    public void Strips_stack_from_the_edges_with_their_buttons_at_the_right_end_and_a_dialog_comes_last()
    {
        var first = rig.Overlay.Show(new OverlayPanel { Title = "Ad", Lines = ["unit"], Placement = OverlayPlacement.Top });
        rig.Overlay.Show(Dialog("Question", []));
        var second = rig.Overlay.Show(new OverlayPanel
        {
            Lines = ["more"],
            Placement = OverlayPlacement.Top,
            StripHeight = 30,
            Buttons = [new OverlayButton("Go", () => { }), new OverlayButton("Stop", () => { })],
        });
        var bottom = rig.Overlay.Show(new OverlayPanel { Title = "Ad", Placement = OverlayPlacement.Bottom });
        var parts = rig.Lay();

        var panels = Of(parts, OverlayPartKind.Panel).ToList();
        Assert.Equal([first, second, bottom, rig.Overlay.Panels[1]], panels.Select(p => p.Panel));
        Near(new Rect(0, 0, 480, 50), panels[0].Area);
        Near(new Rect(0, 50, 480, 30), panels[1].Area);
        Near(new Rect(0, 804, 480, 50), panels[2].Area);
        // Everything of the strips is before the dim, so the dim shades them.
        var dim = parts.ToList().FindIndex(p => p.Kind == OverlayPartKind.Dim);
        Assert.All(parts.Take(dim), p => Assert.NotEqual(OverlayPlacement.Dialog, p.Panel.Placement));

        // A title (15, 18 high) and a line (12, 14.4 high) are centred in the strip's height, 14 from its left.
        var texts = Of(parts, OverlayPartKind.Text).Where(p => p.Panel == first).ToList();
        Assert.Equal([("Ad", FontFaces.Bold, 15f), ("unit", FontFaces.Regular, 12f)], texts.Select(t => (t.Text, t.Face, t.Size)));
        Assert.Equal(new Vector2(14, (50 - 32.4f) / 2), texts[0].TextAt);
        Assert.Equal((50 - 32.4f) / 2 + 18, texts[1].TextAt.Y, 3);

        // Buttons end 14 from the right edge, in their order, 8 apart, each its label's width and 24 more; in a strip too
        // low for a whole button they are 8 short of its height.
        var buttons = Of(parts, OverlayPartKind.Button).OrderBy(b => b.Area.X).ToList();
        Assert.Equal(["Go", "Stop"], buttons.Select(b => b.Text));
        var stop = 4 * 7.7f * 1.1f + 24;
        var go = 2 * 7.7f * 1.1f + 24;
        Near(new Rect(480 - 14 - stop, 54, stop, 22), buttons[1].Area);
        Near(new Rect(480 - 14 - stop - 8 - go, 54, go, 22), buttons[0].Area);
    }

    [Theory]
    [InlineData("aaaa bbbb", new[] { "aaaa bbbb" })]
    // Ten words of four make 49 characters: the eleventh goes on the next line.
    [InlineData("aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa bbbb cccc", new[] { "aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa", "bbbb cccc" })]
    // A path wider than the box is broken after its last "/" that fits; the next word follows its end.
    [InlineData("File: /home/a-rather-long-user-name/.cache/FuelPrices/shared_img.png ok",
        new[] { "File:", "/home/a-rather-long-user-name/.cache/FuelPrices/", "shared_img.png ok" })]
    // A long word without a "/" is broken where the box ends.
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx",
        new[] { "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", "xxxxxxxxxx" })]
    // Spaces at a line's end take no room, and none of a line of their own.
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx  ", new[] { "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("  a  b", new[] { "a  b" })]
    [InlineData("", new string[0])]
    public void Dialog_text_wraps_to_the_box(string text, string[] expected)
    {
        rig.Overlay.Show(Dialog("", [text]));
        var lines = Of(rig.Lay(), OverlayPartKind.Text).ToList();
        Assert.Equal(expected, lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.True(l.Area.Width <= 392, $"'{l.Text}' is {l.Area.Width} wide"));
    }

    [Fact]
    public void A_title_wraps_at_its_own_size()
    {
        // 38 bold characters of size 17 fit.
        var title = new string('T', 30) + " " + new string('U', 10);
        rig.Overlay.Show(Dialog(title, ["text"]));
        Assert.Equal([new string('T', 30), new string('U', 10), "text"], Of(rig.Lay(), OverlayPartKind.Text).Select(l => l.Text));
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_button()
    {
        var clicks = new List<string>();
        rig.Overlay.Show(new OverlayPanel
        {
            Title = "Ad",
            Placement = OverlayPlacement.Bottom,
            OnClick = () => clicks.Add("strip"),
            Buttons = [new OverlayButton("Go", () => clicks.Add("go"))],
        });
        var go = Of(rig.Lay(), OverlayPartKind.Button).Single().Area.Center;
        var strip = new Vector2(20, 830);

        Assert.False(rig.Layout.Press(new Vector2(20, 400), dialogShown: false));
        Assert.Null(rig.Layout.Pressed);

        var version = rig.Layout.Version;
        Assert.True(rig.Layout.Press(go, dialogShown: false));
        Assert.Equal("Go", rig.Layout.Pressed?.Text);
        Assert.True(rig.Layout.Version > version);
        rig.Layout.Release(go);
        Assert.Null(rig.Layout.Pressed);

        Assert.True(rig.Layout.Press(go, dialogShown: false));
        rig.Layout.Release(strip);
        Assert.True(rig.Layout.Press(strip, dialogShown: false));
        rig.Layout.Release(strip);
        Assert.Equal(["go", "strip"], clicks);
    }

    [Fact]
    public void While_a_dialog_is_shown_it_takes_every_press_and_a_strip_under_its_dim_is_not_clicked()
    {
        var clicks = new List<string>();
        rig.Overlay.Show(new OverlayPanel { Title = "Ad", Placement = OverlayPlacement.Top, OnClick = () => clicks.Add("strip") });
        rig.Overlay.Show(new OverlayPanel { Title = "Question", Buttons = [new OverlayButton("Ok", () => clicks.Add("ok"))] });
        var ok = Of(rig.Lay(), OverlayPartKind.Button).Single().Area.Center;

        foreach (var at in new[] { new Vector2(20, 25), new Vector2(20, 600) })
        {
            Assert.True(rig.Layout.Press(at, dialogShown: true));
            Assert.Null(rig.Layout.Pressed);
            rig.Layout.Release(at);
        }
        Assert.True(rig.Layout.Press(ok, dialogShown: true));
        rig.Layout.Release(ok);
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void A_new_layout_drops_a_press_and_an_unchanged_one_keeps_it()
    {
        var clicks = 0;
        rig.Overlay.Show(new OverlayPanel { Title = "Question", Buttons = [new OverlayButton("Ok", () => clicks++)] });
        var ok = Of(rig.Lay(), OverlayPartKind.Button).Single().Area.Center;

        rig.Layout.Press(ok, dialogShown: true);
        var version = rig.Layout.Version;
        rig.Lay();
        Assert.Equal(version, rig.Layout.Version);
        Assert.NotNull(rig.Layout.Pressed);

        rig.Lay(new Vector2(481, 854));
        Assert.Null(rig.Layout.Pressed);
        rig.Layout.Release(ok);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_that_throws_is_logged_and_the_overlay_goes_on()
    {
        using var log = new LogCapture();
        rig.Overlay.Show(new OverlayPanel { Title = "Question", Buttons = [new OverlayButton("Ok", () => throw new InvalidOperationException("broken button"))] });
        var ok = Of(rig.Lay(), OverlayPartKind.Button).Single().Area.Center;

        rig.Layout.Press(ok, dialogShown: true);
        rig.Layout.Release(ok);
        Assert.Contains(log.Messages, m => m.Level == LogLevel.Exception && m.Text.Contains("broken button"));
        Assert.Null(rig.Layout.Pressed);
        Assert.True(rig.Layout.Press(ok, dialogShown: true));
    }
}
