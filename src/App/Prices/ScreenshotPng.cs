using Engine.Imaging;
using StbImageWriteSharp;

namespace FuelPrices.Prices;

/// <summary>A drawn frame as a PNG file's bytes: 24-bit RGB without alpha, top row first, the frame's own size.</summary>
public static class ScreenshotPng
{
    public static byte[] Encode(Texture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int width = frame.Width, height = frame.Height;
        var rgb = new byte[width * height * 3];
        // The texture keeps its rows bottom first; a file starts at the top.
        for (var row = 0; row < height; row++)
        {
            var from = (height - 1 - row) * width * 4;
            var to = row * width * 3;
            for (var x = 0; x < width; x++)
            {
                rgb[to + x * 3] = frame.Pixels[from + x * 4];
                rgb[to + x * 3 + 1] = frame.Pixels[from + x * 4 + 1];
                rgb[to + x * 3 + 2] = frame.Pixels[from + x * 4 + 2];
            }
        }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgb, width, height, ColorComponents.RedGreenBlue, output);
        return output.ToArray();
    }
}
