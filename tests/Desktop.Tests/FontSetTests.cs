using Engine.Desktop;
using Engine.UI.Rendering;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The host measures text before its window is open, from the glyph table of its own atlas; the layout is only right
/// if that width is the one Raylib draws. Both are compared without a window (Raylib measures then too).
/// </summary>
public sealed class FontSetTests
{
    [Theory]
    [InlineData("Preço dos Combustíveis", FontFaces.Bold, 64)]
    [InlineData("1,743€", FontFaces.Bold, 120)]
    [InlineData("<size=40>▲</size> 0,005", FontFaces.Regular, 52)]
    [InlineData("Semana\n2026/12/21 - 2026/12/27, the longer line", FontFaces.Regular, 36)]
    [InlineData("first line is the wider of the two\nshort", FontFaces.Bold, 17)]
    [InlineData("glyphs it lacks: 漢字 \U0001F600 and a lone \ud800 surrogate", FontFaces.Regular, 14)]
    [InlineData("the text ends\0 at its first NUL", FontFaces.Regular, 20)]
    [InlineData("\n\n", FontFaces.Regular, 20)]
    public void Text_is_measured_as_Raylib_measures_the_same_atlas(string text, string face, float size)
    {
        using var fonts = FontSet.Load();
        var box = (int)fonts.LineHeight(face, size);
        var file = Path.Combine(FontSet.DefaultFolder, face == FontFaces.Bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        var font = Raylib.LoadFontEx(file, box, Glyphs.Codepoints, Glyphs.Codepoints.Length);
        try
        {
            Assert.Equal(Raylib.MeasureTextEx(font, text, box, 0).X, fonts.MeasureWidth(text, face, size));
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }
}
