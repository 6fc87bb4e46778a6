using Engine.Drawing;
using Engine.Imaging;

namespace FuelPrices.SceneData.Sprites;

/// <summary>
/// The maker's mark as a comet, painted in memory: a round head on the right carrying an "L" and a tail that fades
/// out to the left. It faces +x, so the flying logo's rotations and mirrors turn it towards its direction of travel.
/// </summary>
public static class MakerMark
{
    public const int Width = 256;
    public const int Height = 64;

    public static Sprite Comet { get; } = Paint();

    private static Sprite Paint()
    {
        var texture = new Texture(Width, Height) { Name = "maker-mark" };
        const float cx = Width - Height / 2f, cy = Height / 2f, radius = Height * 0.46f;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var dx = px - cx;
                var dy = py - cy;
                if (dx * dx + dy * dy <= radius * radius)
                {
                    // The letter is cut out of the head, so the background shows through it.
                    var inStem = dx >= -radius * 0.35f && dx <= -radius * 0.1f && dy >= -radius * 0.5f && dy <= radius * 0.55f;
                    var inFoot = dx >= -radius * 0.35f && dx <= radius * 0.4f && dy >= -radius * 0.5f && dy <= -radius * 0.25f;
                    if (!inStem && !inFoot) texture.SetPixel(x, y, Color.White);
                    continue;
                }
                if (px >= cx) continue;
                // The tail narrows and fades linearly from the head to the left edge.
                var along = px / cx;
                var halfWidth = radius * 0.8f * along;
                if (MathF.Abs(dy) <= halfWidth) texture.SetPixel(x, y, Color.White.WithAlpha(along * along * 0.8f));
            }
        return new Sprite(texture) { Name = "maker-mark" };
    }
}
