using Engine.Imaging;
using Engine.UI;

namespace FuelPrices.SceneData;

/// <summary>The app's logo, painted in memory: a white fuel drop on a clear background.</summary>
public static class LogoSprite
{
    private const int Size = 256;

    public static Sprite Drop { get; } = Paint();

    private static Sprite Paint()
    {
        var texture = new Texture(Size, Size) { Name = "logo" };
        // A disc at the bottom and a point at the top, the usual drop; rows count from the bottom.
        const float cx = Size / 2f, cy = Size * 0.38f, r = Size * 0.3f, tip = Size * 0.95f;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            float px = x + 0.5f, py = y + 0.5f;
            var inDisc = (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r;
            var halfWidth = py >= cy && py <= tip ? r * (tip - py) / (tip - cy) : -1;
            var inPoint = MathF.Abs(px - cx) <= halfWidth;
            if (inDisc || inPoint) texture.SetPixel(x, y, Color.White);
        }
        return new Sprite(texture) { Name = "logo" };
    }
}
