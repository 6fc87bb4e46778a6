using Engine.Drawing;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>An RGB picture, rows top first (a PNG capture or a grab of the window), with the checks the tests make on it.</summary>
internal sealed class Frame(int width, int height, byte[] rgb)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgb { get; } = rgb;

    public static Frame FromPng(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Frame(image.Width, image.Height, image.Data);
    }

    public (int R, int G, int B) At(int x, int y)
    {
        var o = (y * Width + x) * 3;
        return (Rgb[o], Rgb[o + 1], Rgb[o + 2]);
    }

    /// <summary>True when the pixel is within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public bool IsNear(int x, int y, Color expected, int tolerance)
    {
        var (r, g, b) = At(x, y);
        var (er, eg, eb, _) = expected.ToBytes();
        return Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance;
    }

    /// <summary>Asserts the pixel is within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public void AssertColour(int x, int y, Color expected, int tolerance, string what)
    {
        var (r, g, b) = At(x, y);
        var (er, eg, eb, _) = expected.ToBytes();
        Assert.True(Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance,
            $"{what} at ({x}, {y}) is ({r}, {g}, {b}), expected about ({er}, {eg}, {eb})");
    }

    /// <summary>Top and bottom rows, inside a box, of pixels much darker than the background (the ink of text).</summary>
    public (int Top, int Bottom)? InkRows(int x0, int y0, int x1, int y1, int threshold = 140)
    {
        int top = -1, bottom = -1;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = At(x, y);
                if ((r + g + b) / 3 >= threshold) continue;
                if (top < 0) top = y;
                bottom = y;
                break;
            }
        return top < 0 ? null : (top, bottom);
    }

    /// <summary>
    /// The runs of rows, inside a box, that hold ink (pixels that differ from the colour of the box's top-left pixel
    /// by more than <paramref name="threshold"/> in some channel), each with the columns its widest row spans.
    /// </summary>
    public List<(int Top, int Bottom, int[] Widths)> InkLines(Box box, int threshold = 100)
    {
        var (br, bg, bb) = At(box.X, box.Y);
        var lines = new List<(int, int, int[])>();
        var widths = new List<int>();
        var top = -1;
        for (var y = box.Y; y <= box.Y + box.Height; y++)
        {
            int left = -1, right = -1;
            if (y < box.Y + box.Height)
                for (var x = box.X; x < box.X + box.Width; x++)
                {
                    var (r, g, b) = At(x, y);
                    if (Math.Max(Math.Abs(r - br), Math.Max(Math.Abs(g - bg), Math.Abs(b - bb))) <= threshold) continue;
                    if (left < 0) left = x;
                    right = x;
                }
            if (left >= 0)
            {
                if (top < 0) top = y;
                widths.Add(right - left + 1);
            }
            else if (top >= 0)
            {
                lines.Add((top, y - 1, widths.ToArray()));
                widths.Clear();
                top = -1;
            }
        }
        return lines;
    }
}
