/*
 * Tests TextureManager, which scales textures in place and makes quarter-turned copies. Scaling
 * splits the target rows into slices, one for the calling thread and the rest for workers, and the
 * result must not depend on that split. ProcessorCount is a replaceable static function, so tests
 * set it to fix the number of slices. Pixels are four bytes in red, green, blue, alpha order, row
 * by row from the bottom, and Numbered gives them values that reveal where a pixel came from.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Imaging;
using FuelPrices.Kit;

namespace FuelPrices.Tests.Kit;

[Collection(AppCollection.Name)]
public sealed class TextureManagerTests : IDisposable
{
    /// <summary>
    /// Holds the function found before the test runs, so that Dispose can put it back; it is static
    /// and would otherwise affect later tests.
    /// </summary>
    private readonly Func<int> processors = TextureManager.ProcessorCount;

    public void Dispose() => TextureManager.ProcessorCount = processors;

    /// <summary>A texture whose pixel (x, y) has red x, green y, blue x + y * width and full alpha, all as bytes.</summary>
    private static Texture Numbered(int width, int height)
    {
        var texture = new Texture(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                texture.Pixels[i] = (byte)x;
                texture.Pixels[i + 1] = (byte)y;
                texture.Pixels[i + 2] = (byte)(x + y * width);
                texture.Pixels[i + 3] = 255;
            }
        return texture;
    }

    private static byte[] Pixel(Texture texture, int x, int y) => texture.Pixels.AsSpan((y * texture.Width + x) * 4, 4).ToArray();

    /// <summary>
    /// The smaller of the two ratios decides and the shape is kept. From 100 × 50, a 40 × 40 box
    /// gives 0.4 and so 40 × 20, a 400 × 400 box enlarges by 4, and a 100 × 10 box gives 0.2 and so
    /// 20 × 10.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 40, 20)]
    [InlineData(400, 400, 400, 200)]
    [InlineData(100, 10, 20, 10)]
    public void Resize_fits_the_sprites_own_texture_into_the_box(int maxWidth, int maxHeight, int width, int height)
    {
        var texture = Numbered(100, 50);
        var before = texture.Version;
        var sprite = TextureManager.Resize(new Sprite(texture), maxWidth, maxHeight);
        // The sprite is new, but the texture is the caller's own, resized in place. Anything else
        // showing that texture sees the new size.
        Assert.Same(texture, sprite.Texture);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(new Rect(0, 0, width, height), sprite.Area);
        Assert.Equal((Vector2.Zero, 100f), (sprite.Pivot, sprite.PixelsPerUnit));
        Assert.True(texture.Version > before);
    }

    [Fact]
    public void Rows_split_into_one_slice_per_processor_the_last_taking_the_remainder()
    {
        // 100 / 8 rounds down to 12 rows each; the last slice starts at 84 and takes the remaining
        // 16.
        var slices = TextureManager.SliceRows(100, 8);
        Assert.Equal(
            [(0, 12), (12, 24), (24, 36), (36, 48), (48, 60), (60, 72), (72, 84), (84, 100)],
            slices.Select(s => (s.start, s.end)));
        Assert.Equal([(0, 100)], TextureManager.SliceRows(100, 1).Select(s => (s.start, s.end)));
    }

    /// <summary>
    /// There are as many slices as processors, but no more than rows, and the caller works on one
    /// of them. With 4 processors and 3 rows that makes 3 slices and 2 workers.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 0)]
    [InlineData(1, 100, 0)]
    [InlineData(8, 100, 7)]
    [InlineData(4, 3, 2)]
    public void Workers_are_started_for_all_but_the_callers_slice(int processorCount, int height, int workers)
    {
        TextureManager.ProcessorCount = () => processorCount;
        TextureManager.ThreadedScale(Numbered(5, 5), 7, height, useBilinear: false);
        Assert.Equal(workers, TextureManager.LastWorkerCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Threaded_scaling_gives_the_same_pixels_as_one_thread(bool useBilinear)
    {
        // One processor means no workers, which gives the reference result. The 31 rows do not
        // divide evenly by 8, so the second run also covers a longer last slice.
        TextureManager.ProcessorCount = () => 1;
        var alone = TextureManager.ThreadedScale(Numbered(37, 23), 50, 31, useBilinear);
        TextureManager.ProcessorCount = () => 8;
        var shared = TextureManager.ThreadedScale(Numbered(37, 23), 50, 31, useBilinear);
        Assert.Equal(alone.Pixels, shared.Pixels);
    }

    [Fact]
    public void Bilinear_scaling_blends_the_four_neighbours_at_a_quarter_step()
    {
        var texture = new Texture(2, 2);
        byte[] red = [0, 200, 100, 40]; // bottom left, bottom right, top left, top right
        for (var i = 0; i < 4; i++) (texture.Pixels[i * 4], texture.Pixels[i * 4 + 3]) = (red[i], 255);
        TextureManager.ThreadedScale(texture, 4, 4, useBilinear: true);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
            {
                // The step is (2 - 1) / 4 of a source pixel, so the last target pixel samples at
                // 0.75 and does not reach the far edge. At (1, 1) the bottom blend is 50, the top
                // blend 85, and the result 58.75 is expected as 59.
                float fx = x * 0.25f, fy = y * 0.25f;
                var bottom = red[0] + (red[1] - red[0]) * fx;
                var top = red[2] + (red[3] - red[2]) * fx;
                // Both sides are whole numbers, so a tolerance below 1 still demands the same
                // byte.
                Assert.Equal(Math.Round(bottom + (top - bottom) * fy), Pixel(texture, x, y)[0], 0.51);
            }
    }

    [Fact]
    public void Point_scaling_takes_the_nearest_pixel_below_and_left()
    {
        var texture = TextureManager.ThreadedScale(Numbered(4, 4), 2, 2, useBilinear: false);
        Assert.Equal([0, 0, 0, 255], Pixel(texture, 0, 0));
        // Halving the size steps two source pixels at a time, so target (1, 0) reads source (2,
        // 0), whose blue is 2 + 0 × 4 = 2.
        Assert.Equal([2, 0, 2, 255], Pixel(texture, 1, 0));
        Assert.Equal([0, 2, 8, 255], Pixel(texture, 0, 1));
        Assert.Equal([2, 2, 10, 255], Pixel(texture, 1, 1));
    }

    [Fact]
    public void Bilinear_scaling_of_a_one_pixel_wide_source_repeats_its_edge()
    {
        var texture = TextureManager.ThreadedScale(Numbered(1, 3), 2, 5, useBilinear: true);
        // The source has no right-hand neighbour to blend with, so both target columns must come
        // out the same.
        for (var y = 0; y < 5; y++) Assert.Equal(Pixel(texture, 0, y), Pixel(texture, 1, y));
        // The step is (3 - 1) / 5 = 0.4, so row 4 samples at 1.6 and rounds to 2 in green and
        // blue.
        Assert.Equal([0, 2, 2, 255], Pixel(texture, 1, 4));
    }

    /// <summary>
    /// The large sizes fail in different ways in 32-bit arithmetic: 65536 × 65536 wraps to 0, 46341
    /// × 46341 just passes the maximum and turns negative, and 30000 × 30000 fits as a pixel count
    /// but not as four bytes per pixel.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-1, 5)]
    [InlineData(65536, 65536)]
    [InlineData(46341, 46341)]
    [InlineData(30000, 30000)]
    public void Scaling_to_less_than_one_pixel_or_more_than_a_texture_holds_is_refused_and_leaves_the_texture(int width, int height)
    {
        var texture = Numbered(3, 3);
        // A copy is needed because scaling works in place; comparing the texture's own array with
        // itself would prove nothing.
        var pixels = texture.Pixels.ToArray();
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureManager.ThreadedScale(texture, width, height, true));
        Assert.Equal((3, 3), (texture.Width, texture.Height));
        Assert.Equal(pixels, texture.Pixels);
    }

    [Fact]
    public void A_quarter_turn_moves_the_left_pixel_to_the_bottom_or_the_top()
    {
        var texture = Numbered(2, 1);
        var counter = TextureManager.DrawTexture(texture, clockwise: false);
        Assert.Equal((1, 2), (counter.Width, counter.Height));
        Assert.Equal([0, 0, 0, 255], Pixel(counter, 0, 0));
        Assert.Equal([1, 0, 1, 255], Pixel(counter, 0, 1));
        // Turns the same source again, which works because DrawTexture returns a new texture and
        // leaves its input alone.
        var clockwise = TextureManager.DrawTexture(texture, clockwise: true);
        Assert.Equal([1, 0, 1, 255], Pixel(clockwise, 0, 0));
        Assert.Equal([0, 0, 0, 255], Pixel(clockwise, 0, 1));
    }

    /// <summary>
    /// The last angle is a float just above 90, so the comparison with a quarter turn has to allow
    /// a tiny difference.
    /// </summary>
    [Theory]
    [InlineData(90f, 2, 3, 1, 2)]   // counter-clockwise: the bottom right corner goes to the top right
    [InlineData(270f, 2, 3, 0, 0)]  // clockwise: the bottom right corner goes to the bottom left
    [InlineData(180f, 3, 2, 0, 1)]  // half turn: the bottom right corner goes to the top left
    [InlineData(90.00001f, 2, 3, 1, 2)]
    public void Quarter_turns_make_a_new_texture(float degree, int width, int height, int cornerX, int cornerY)
    {
        var texture = Numbered(3, 2);
        var pixels = texture.Pixels.ToArray();
        var sprite = new Sprite(texture);
        var turned = TextureManager.RotateTexture(sprite, degree);
        Assert.NotSame(texture, turned.Texture);
        Assert.Equal((width, height), (turned.Texture.Width, turned.Texture.Height));
        // Indexed with the turned width, since a quarter turn of the 3 × 2 source has rows of 2
        // pixels.
        var corner = turned.Texture.Pixels.AsSpan((cornerY * width + cornerX) * 4, 4).ToArray();
        Assert.Equal(Pixel(texture, 2, 0), corner);
        Assert.Equal(pixels, texture.Pixels);
        Assert.Equal((Vector2.Zero, 100f), (turned.Pivot, turned.PixelsPerUnit));
    }

    /// <summary>
    /// Angles are not brought into one turn first: 360 and -90 count as other angles, although -90
    /// would be the same turn as 270.
    /// </summary>
    [Theory]
    [InlineData(45f)]
    [InlineData(360f)]
    [InlineData(-90f)]
    public void Other_angles_give_a_new_sprite_over_the_unchanged_texture(float degree)
    {
        var sprite = new Sprite(Numbered(3, 2));
        var result = TextureManager.RotateTexture(sprite, degree);
        Assert.NotSame(sprite, result);
        Assert.Same(sprite.Texture, result.Texture);
        // An angle of 0 returns the given sprite itself, not a new one over the same texture.
        Assert.Same(sprite, TextureManager.RotateTexture(sprite, 0f));
    }

    [Fact]
    public void Colour_lerp_extrapolates_past_the_second_colour()
    {
        // With a factor of 2 each channel is a + (b - a) × 2, so red is 0.2 + 0.2 × 2 = 0.6, and
        // blue and alpha leave the 0 to 1 range at -1 and 2 without being clamped.
        var c = TextureManager.ColorLerpUnclamped(new Color(0.2f, 0.5f, 1f, 0f), new Color(0.4f, 0.5f, 0f, 1f), 2f);
        Assert.Equal(0.6f, c.R, 5);
        Assert.Equal(0.5f, c.G, 5);
        Assert.Equal(-1f, c.B, 5);
        Assert.Equal(2f, c.A, 5);
    }
}
