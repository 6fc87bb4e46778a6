/*
 * Checks resizing a texture in place and the limits on its size. A resize must leave clear pixels
 * and a higher version number, and a refused one must leave the texture as it was.
 */
using Engine.Imaging;

namespace Engine.Tests.Imaging;

public sealed class TextureTests
{
    [Fact]
    public void Reinitialising_gives_the_same_texture_a_new_clear_size_and_a_new_version()
    {
        var texture = new Texture(2, 2);
        // Fills the old pixels so that any carried over into the new size would show as 200
        // instead of 0.
        texture.Pixels.AsSpan().Fill(200);
        var version = texture.Version;
        texture.Reinitialize(3, 1);
        Assert.Equal((3, 1, 12), (texture.Width, texture.Height, texture.Pixels.Length));
        Assert.All(texture.Pixels, b => Assert.Equal(0, b));
        Assert.True(texture.Version > version);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.Reinitialize(0, 1));
        Assert.Equal((3, 1), (texture.Width, texture.Height));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(65536, 65536)] // four bytes a pixel wrap round to no bytes at all
    [InlineData(40000, 40000)]
    public void A_size_no_pixel_array_can_hold_is_refused_before_anything_changes(int width, int height)
    {
        // In 32-bit arithmetic 40000 * 40000 * 4 wraps to 2105032704, which is positive and looks
        // plausible. Checking the product for a negative or zero value would therefore miss it.
        Assert.False(Texture.IsValidSize(width, height));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(width, height));
        var texture = new Texture(2, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.Reinitialize(width, height));
        Assert.Equal((2, 2, 16), (texture.Width, texture.Height, texture.Pixels.Length));
    }
}
