using Engine.Imaging;

namespace Engine.Tests.Imaging;

public sealed class ImageCodecTests
{
    /// <summary>A 3×2 texture whose every pixel differs, so a flipped or shifted row shows.</summary>
    internal static Texture Sample(int width = 3, int height = 2)
    {
        var texture = new Texture(width, height);
        for (var i = 0; i < width * height; i++)
        {
            texture.Pixels[i * 4] = (byte)(i * 40);
            texture.Pixels[i * 4 + 1] = (byte)(255 - i * 30);
            texture.Pixels[i * 4 + 2] = (byte)(i * 7);
            texture.Pixels[i * 4 + 3] = 255;
        }
        return texture;
    }

    [Fact]
    public void A_png_reads_back_with_the_same_pixels_bottom_row_first()
    {
        var texture = Sample();

        var png = ImageCodec.EncodePng(texture);
        var back = ImageCodec.Decode(png);

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(texture.Pixels, back.Pixels);
        Assert.True(ImageCodec.TryReadSize(png, out var w, out var h));
        Assert.Equal((3, 2), (w, h));
    }

    [Fact]
    public void A_jpeg_decodes_to_its_size()
    {
        var jpeg = ImageCodec.EncodeJpeg(Sample(16, 8), quality: 80);

        var back = ImageCodec.Decode(jpeg);

        Assert.Equal((16, 8), (back.Width, back.Height));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 })]
    public void Data_that_is_not_an_image_is_refused(byte[] data)
    {
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(data));
        Assert.False(ImageCodec.TryReadSize(data, out _, out _));
    }
}
