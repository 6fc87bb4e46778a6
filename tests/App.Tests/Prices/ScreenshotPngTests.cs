using Engine.Imaging;
using FuelPrices.Prices;
using StbImageSharp;

namespace FuelPrices.Tests.Prices;

public sealed class ScreenshotPngTests
{
    [Fact]
    public void A_frame_becomes_an_rgb_png_of_its_size_with_the_top_row_first()
    {
        var frame = new Texture(3, 2);
        frame.SetPixel(0, 1, new Engine.Drawing.Color(1, 0, 0, 0.5f)); // top-left: the first pixel of the file
        frame.SetPixel(2, 0, new Engine.Drawing.Color(0, 0, 1));       // bottom-right: the last one

        var png = GetOnlineData.EncodeScreenshot(frame);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // IHDR: width, height, bit depth 8, colour type 2 (RGB, no alpha).
        Assert.Equal([0, 0, 0, 3, 0, 0, 0, 2, 8, 2], png[16..26]);
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);
        Assert.Equal([255, 0, 0], image.Data[..3]);
        Assert.Equal([0, 0, 255], image.Data[^3..]);
    }
}
