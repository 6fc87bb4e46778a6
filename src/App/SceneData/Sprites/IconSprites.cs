using Engine.Drawing;
using Engine.Imaging;

namespace FuelPrices.SceneData.Sprites;

/// <summary>
/// The pop-up icons, painted in memory: a coloured disc with a white glyph ("i", "?", "!", a server rack). No
/// image file is needed, and every pop-up copy shares the same four sprites.
/// </summary>
public static class IconSprites
{
    private const int Size = 96;
    private const int Cell = 8;

    public static Sprite Information { get; } = Paint("information", SceneStyle.InformationIcon,
        "..#..",
        ".....",
        ".##..",
        "..#..",
        "..#..",
        "..#..",
        ".###.");

    public static Sprite QuestionMark { get; } = Paint("question mark", SceneStyle.QuestionIcon,
        ".###.",
        "#...#",
        "....#",
        "..##.",
        "..#..",
        ".....",
        "..#..");

    public static Sprite Warning { get; } = Paint("warning", SceneStyle.WarningIcon,
        "..#..",
        "..#..",
        "..#..",
        "..#..",
        "..#..",
        ".....",
        "..#..");

    public static Sprite ServerError { get; } = Paint("server error", SceneStyle.ServerErrorIcon,
        "#####",
        "#.###",
        "#####",
        ".....",
        "#####",
        "#.###",
        "#####");

    /// <summary>A disc of <paramref name="color"/> with the glyph (rows top first, '#' lit) in its middle.</summary>
    private static Sprite Paint(string name, Color color, params string[] glyph)
    {
        var texture = new Texture(Size, Size) { Name = name };
        var radius = Size / 2f - 1;
        var glyphWidth = glyph[0].Length * Cell;
        var glyphHeight = glyph.Length * Cell;
        var left = (Size - glyphWidth) / 2;
        var top = (Size - glyphHeight) / 2;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - Size / 2f;
                var dy = y + 0.5f - Size / 2f;
                var inside = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                if (inside <= 0) continue;
                var row = (Size - 1 - y - top) / Cell; // texture rows count from the bottom, glyph rows from the top
                var column = (x - left) / Cell;
                var lit = x >= left && y <= Size - 1 - top && row >= 0 && row < glyph.Length && column >= 0 &&
                          column < glyph[row].Length && glyph[row][column] == '#';
                texture.SetPixel(x, y, (lit ? Color.White : color).WithAlpha(inside));
            }
        }
        texture.MarkChanged();
        return new Sprite(texture) { Name = name };
    }
}
