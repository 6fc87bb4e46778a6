using Engine.UI.Rendering;
using Engine.UI.Text;

namespace Engine.Tests.UI;

/// <summary>
/// Word wrap of runs of text at size 10 with fixed metrics: a regular character is 5.5 wide and a bold one 6.05, so
/// 7 regular characters fit a width of 40 and 8 do not.
/// </summary>
public class TextLayoutTests
{
    private static readonly FixedFontMetrics Fonts = new();

    private static TextLayout Build(List<TextSpan> spans, float width, bool breakLongWords, bool wrap = true) =>
        TextLayout.Build(spans, FontFaces.Regular, width, wrap, pixelScale: 1, Fonts, breakLongWords);

    private static string Lines(TextLayout layout) => string.Join("|", layout.Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))));

    [Theory]
    // A word wider than the width overflows on its own line, or is broken where the width ends; the rest of it
    // starts the next line and the next word follows it when there is room.
    [InlineData("ab cdefghijklmnop qr", false, "ab |cdefghijklmnop |qr")]
    [InlineData("ab cdefghijklmnop qr", true, "ab |cdefghi|jklmnop |qr")]
    [InlineData("ab cdefghijklm qr", true, "ab |cdefghi|jklm qr")]
    // A path breaks after its last "/" that fits, never after a leading one.
    [InlineData("/usr/local/share/x", true, "/usr/|local/|share/x")]
    [InlineData("/abcdefghi", true, "/abcdef|ghi")]
    // A character wider than the width stays whole, a surrogate pair being one character.
    [InlineData("😀😀😀😀", true, "😀😀😀|😀")]
    public void Long_words_overflow_or_break_at_the_width(string text, bool breakLongWords, string expected)
    {
        Assert.Equal(expected, Lines(Build([new TextSpan(text, false, 10)], 40, breakLongWords)));
    }

    [Theory]
    [InlineData("😀😀", "😀|😀")]
    [InlineData("xy z", "x|y |z")]
    public void Nothing_narrower_than_a_character_is_cut(string text, string expected)
    {
        Assert.Equal(expected, Lines(Build([new TextSpan(text, false, 10)], 3, breakLongWords: true)));
    }

    [Fact]
    public void A_word_of_several_runs_breaks_inside_a_run_and_each_piece_keeps_its_face()
    {
        // Four bold characters (24.2) and two regular ones (11) fit; the third regular one does not.
        List<TextSpan> spans = [new("abcd", true, 10), new("efghij", false, 10), new(" k", false, 10)];
        var layout = Build(spans, 40, breakLongWords: true);

        Assert.Equal("abcdef|ghij k", Lines(layout));
        Assert.Equal([("abcd", FontFaces.Bold, 0f), ("ef", FontFaces.Regular, 24.2f)], layout.Lines[0].Pieces.Select(p => (p.Text, p.Face, MathF.Round(p.X, 3))));
        Assert.Equal(35.2f, layout.Lines[0].Width, 3);
        Assert.Equal(5 * 5.5f + 5.5f, layout.Lines[1].Width, 3);

        // Without wrapping nothing is broken.
        Assert.Equal("abcdefghij k", Lines(Build(spans, 40, breakLongWords: true, wrap: false)));
    }
}
