using Engine.Core;

namespace Engine.Imaging;

/// <summary>
/// An RGBA image held in memory: the pixels are the truth, rows bottom first. The window host uploads a texture to
/// the GPU when it first draws it and again after <see cref="Version"/> changes.
/// </summary>
public sealed class Texture : ISharedResource
{
    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row 0 at the bottom.</summary>
    public byte[] Pixels { get; }

    public string Name { get; set; } = "";

    /// <summary>Grows with every change of the pixels, so a host knows when to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
