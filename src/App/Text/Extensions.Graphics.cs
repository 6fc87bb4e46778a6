using System.Globalization;
using Engine.Drawing;
using Engine.Imaging;

namespace FuelPrices.Text;

// Colour texts, sprite sheets and layout shortcuts.
public static partial class Extensions
{
    /// <summary>
    /// The colour of an HTML colour text: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a common colour name
    /// ("red", "navy" …), case ignored. A text that is none of these gives opaque black.
    /// </summary>
    public static Color ConvertHexToColor(string? colorHex)
    {
        var color = new Color(0, 0, 0, 1);
        TryParseHtmlColor(colorHex, ref color);
        return color;
    }

    /// <summary>
    /// Cuts the whole texture behind the sprite into a grid of sprites named "0", "1" …, row by row from the top,
    /// each row from left to right, each placed by its lower-left corner. Cells are whole pixels; what is left over at the right and bottom is unused.
    /// </summary>
    public static List<Sprite> SplitSprite(Sprite sprite, int horizontalNumber, int VerticalNumber)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentOutOfRangeException.ThrowIfNegative(horizontalNumber);
        ArgumentOutOfRangeException.ThrowIfNegative(VerticalNumber);
        // A grid without cells cuts nothing.
        if (horizontalNumber == 0 || VerticalNumber == 0) return [];

        var texture = sprite.Texture;
        var cellWidth = MathF.Floor((float)texture.Width / horizontalNumber);
        var cellHeight = MathF.Floor((float)texture.Height / VerticalNumber);
        float x = 0, y = texture.Height - cellHeight;
        var sprites = new List<Sprite>(horizontalNumber * VerticalNumber);
        for (var i = 0; i < horizontalNumber * VerticalNumber; i++)
        {
            sprites.Add(new Sprite(texture, new Rect(x, y, cellWidth, cellHeight))
            {
                Name = i.ToString(CultureInfo.InvariantCulture),
                Pivot = System.Numerics.Vector2.Zero,
            });
            if (x + 2 * cellWidth > texture.Width)
            {
                y -= cellHeight;
                x = 0;
            }
            else
            {
                x += cellWidth;
            }
        }
        return sprites;
    }

    /// <summary>One sprite over the whole texture, placed by its lower-left corner.</summary>
    public static Sprite ToSprite(Texture tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        return new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height)) { Pivot = System.Numerics.Vector2.Zero };
    }

    private static readonly Dictionary<string, Color> ColorNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1, 0, 0),
        ["cyan"] = new(0, 1, 1),
        ["aqua"] = new(0, 1, 1),
        ["blue"] = new(0, 0, 1),
        ["darkblue"] = new(0, 0, 160 / 255f),
        ["lightblue"] = new(173 / 255f, 216 / 255f, 230 / 255f),
        ["purple"] = new(128 / 255f, 0, 128 / 255f),
        ["yellow"] = new(1, 1, 0),
        ["lime"] = new(0, 1, 0),
        ["fuchsia"] = new(1, 0, 1),
        ["magenta"] = new(1, 0, 1),
        ["white"] = new(1, 1, 1),
        ["silver"] = new(192 / 255f, 192 / 255f, 192 / 255f),
        ["grey"] = new(128 / 255f, 128 / 255f, 128 / 255f),
        ["gray"] = new(128 / 255f, 128 / 255f, 128 / 255f),
        ["black"] = new(0, 0, 0),
        ["orange"] = new(1, 165 / 255f, 0),
        ["brown"] = new(165 / 255f, 42 / 255f, 42 / 255f),
        ["maroon"] = new(128 / 255f, 0, 0),
        ["green"] = new(0, 128 / 255f, 0),
        ["olive"] = new(128 / 255f, 128 / 255f, 0),
        ["navy"] = new(0, 0, 128 / 255f),
        ["teal"] = new(0, 128 / 255f, 128 / 255f),
    };

    private static bool TryParseHtmlColor(string? text, ref Color color)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (!text.StartsWith('#'))
        {
            if (!ColorNames.TryGetValue(text, out var named)) return false;
            color = named;
            return true;
        }

        var digits = text[1..];
        if (digits.Length is not (3 or 4 or 6 or 8) || !digits.All(char.IsAsciiHexDigit)) return false;
        var perChannel = digits.Length <= 4 ? 1 : 2;
        var channels = new float[4] { 0, 0, 0, 1 };
        for (var i = 0; i < digits.Length / perChannel; i++)
        {
            var value = Convert.ToInt32(digits.Substring(i * perChannel, perChannel), 16);
            channels[i] = (perChannel == 1 ? value * 17 : value) / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }
}
