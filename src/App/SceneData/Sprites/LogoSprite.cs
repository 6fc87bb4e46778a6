using Engine.Drawing;
using Engine.Imaging;

namespace FuelPrices.SceneData.Sprites;

/// <summary>The app's logo, painted in memory: a white fuel drop on a clear background.</summary>
public static class LogoSprite
{
    private const int Size = 256;

    public static Sprite Drop { get; } = Paint();

    private static Sprite Paint()
    {
        var texture = new Texture(Size, Size) { Name = "logo" };
        // A disc at the bottom and a point at the top, the usual drop; rows count from the bottom. The point's sides
        // are the tangents from the tip to the disc, so the outline has no kink where they meet.
        const float cx = Size / 2f, cy = Size * 0.38f, r = Size * 0.3f, tip = Size * 0.95f;
        const float d = tip - cy;
        var slope = r / MathF.Sqrt(d * d - r * r);
        var tangentRow = cy + r * r / d;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var inDisc = (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r;
                var inPoint = py >= tangentRow && py <= tip && MathF.Abs(px - cx) <= (tip - py) * slope;
                if (inDisc || inPoint) texture.SetPixel(x, y, Color.White);
            }
        return new Sprite(texture) { Name = "logo" };
    }
}
