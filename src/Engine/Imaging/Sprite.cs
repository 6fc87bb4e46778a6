using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Imaging;

/// <summary>A rectangle of a texture, drawn by images.</summary>
public sealed class Sprite(Texture texture, Rect area) : ISharedResource
{
    public Sprite(Texture texture) : this(texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    public Texture Texture { get; } = texture;

    /// <summary>The part of the texture in pixels, from the bottom-left corner.</summary>
    public Rect Area { get; } = area;

    public string Name { get; set; } = texture.Name;

    /// <summary>The point the sprite is placed by, as a fraction of its area (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = 100f;
}
