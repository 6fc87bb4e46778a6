using Engine.Imaging;

namespace Engine.Tests.Imaging;

public sealed class TextureTests
{
    [Fact]
    public void Reinitialising_gives_the_same_texture_a_new_clear_size_and_a_new_version()
    {
        var texture = new Texture(2, 2);
        texture.Pixels.AsSpan().Fill(200);
        var version = texture.Version;
        texture.Reinitialize(3, 1);
        Assert.Equal((3, 1, 12), (texture.Width, texture.Height, texture.Pixels.Length));
        Assert.All(texture.Pixels, b => Assert.Equal(0, b));
        Assert.True(texture.Version > version);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.Reinitialize(0, 1));
        Assert.Equal((3, 1), (texture.Width, texture.Height));
    }
}
