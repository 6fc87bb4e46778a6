using Engine.Core;
using Engine.Drawing;

namespace Engine.Imaging;

/// <summary>
/// An RGBA image held in memory: the pixels are the truth, rows bottom first. The window host uploads a texture to
/// the GPU when it first draws it and again after <see cref="Version"/> changes.
/// </summary>
public sealed class Texture : ISharedResource
{
    public Texture(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA bytes, row 0 at the bottom. A new array after <see cref="Reinitialize"/>.</summary>
    public byte[] Pixels { get; private set; }

    public string Name { get; set; } = "";

    /// <summary>Grows with every change of the pixels, so a host knows when to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Gives the same texture a new size with all pixels clear, so that whatever draws it keeps drawing it; a host
    /// makes a new GPU copy when the size changed.
    /// </summary>
    public void Reinitialize(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        MarkChanged();
    }

    /// <summary>Whether a texture of that size can exist: a positive size whose RGBA bytes fit in one array.</summary>
    public static bool IsValidSize(int width, int height) =>
        width > 0 && height > 0 && (long)width * height <= Array.MaxLength / 4;

    /// <summary>The pixel at column x, row y counted from the bottom.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = IndexOf(x, y);
        Pixels[i] = Color.ToByte(color.R);
        Pixels[i + 1] = Color.ToByte(color.G);
        Pixels[i + 2] = Color.ToByte(color.B);
        Pixels[i + 3] = Color.ToByte(color.A);
        MarkChanged();
    }

    public Texture Clone()
    {
        var copy = new Texture(Width, Height) { Name = Name };
        Pixels.CopyTo(copy.Pixels, 0);
        return copy;
    }

    // Unchecked, width × height × 4 would wrap round to a small or negative length for a large size.
    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (!IsValidSize(width, height))
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} pixels is larger than one can be");
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width}x{Height} texture");
        return (y * Width + x) * 4;
    }
}
