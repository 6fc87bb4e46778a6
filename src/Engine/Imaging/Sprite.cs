using Engine.Core;
using Engine.UI;

namespace Engine.Imaging;

/// <summary>A rectangle of a texture, drawn by images.</summary>
public sealed class Sprite(Texture texture, Rect area) : ISharedResource
{
    public Sprite(Texture texture) : this(texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    public Texture Texture { get; } = texture;

    /// <summary>The part of the texture in pixels, from the bottom-left corner.</summary>
    public Rect Area { get; } = area;

    public string Name { get; set; } = texture.Name;
}
