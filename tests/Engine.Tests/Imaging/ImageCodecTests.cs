/*
 * Checks PNG and JPEG conversion of textures, and the path by which a drawn frame reaches code
 * that asked for it. Textures keep the bottom row first while image files keep the top row first,
 * so most codec tests use pictures in which a missing flip would show. For captures, UiScene runs
 * the frames and the test itself plays the host: it hands over a texture through FulfilCaptures,
 * which completes the pending requests.
 */
using System.Collections;
using Engine.Core;
using Engine.Drawing;
using Engine.Imaging;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Imaging;

/// <summary>Takes a picture of the frame from a routine, as a share button does.</summary>
public sealed class Snapshot : Component
{
    /// <summary>
    /// Stays null until the routine has been resumed with a finished capture.
    /// </summary>
    public Texture? picture;

    public IEnumerator Take()
    {
        // Puts the request at the end of the frame, so it is still pending when the frame call
        // returns.
        yield return Engine.Scheduling.Wait.EndOfFrame;
        var capture = UISystem.Of(Scene).CaptureFrame();
        // Waits for the request itself; Result is read only after the host has fulfilled it.
        yield return capture;
        picture = capture.Result;
    }
}

public sealed class ImageCodecTests
{
    /// <summary>A 3×2 texture whose every pixel differs, so a flipped or shifted row shows.</summary>
    internal static Texture Sample(int width = 3, int height = 2)
    {
        var texture = new Texture(width, height);
        for (var i = 0; i < width * height; i++)
        {
            // With the default six pixels the values stay within a byte, red reaching 5 * 40 =
            // 200. Larger sizes wrap round in the cast, which does no harm where only the size is
            // compared.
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
        // An exact match is fair because PNG is lossless; the JPEG tests compare sizes or rough
        // colours instead.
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
        // The last case starts with the complete PNG signature and then breaks off, so recognising
        // the signature is not enough to accept the data.
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(data));
        Assert.False(ImageCodec.TryReadSize(data, out _, out _));
    }
    [Fact]
    public void The_file_holds_the_top_row_first_and_rgb_files_read_back_opaque()
    {
        var texture = new Texture(3, 2);
        texture.SetPixel(0, 0, new Color(1, 0, 0));          // bottom-left red
        texture.SetPixel(1, 1, new Color(0, 1, 0));          // top-middle green
        texture.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));    // top-right half-transparent blue

        var png = ImageCodec.EncodePng(texture);
        // Decoded with the library directly, because a round trip through ImageCodec would hide a
        // flip missing on both sides.
        var file = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // A row is 3 * 4 = 12 bytes. Bytes 4 to 11 are the middle and right pixels of the top row,
        // where alpha 0.5 has become 128; byte 12 starts the bottom row with its red pixel.
        Assert.Equal(new byte[] { 0, 255, 0, 255, 0, 0, 255, 128 }, file.Data[4..12]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, file.Data[12..16]);
        Assert.Equal(new Color(1, 0, 0), ImageCodec.Decode(png).GetPixel(0, 0));

        var rgb = ImageCodec.Decode(ImageCodec.EncodePng(texture, alpha: false));
        // This pixel was half transparent. Without an alpha channel in the file it reads back
        // fully opaque.
        Assert.Equal(1f, rgb.GetPixel(2, 1).A);
        Assert.Equal(new Color(0, 1, 0), rgb.GetPixel(1, 1));
    }

    [Fact]
    public void Jpeg_quality_trades_size_for_fidelity_and_keeps_the_row_order()
    {
        var texture = new Texture(16, 16);
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                texture.SetPixel(x, y, y < 8 ? new Color(1, 0, 0) : new Color(0, 0, 1));
        var low = ImageCodec.EncodeJpeg(texture, 20);
        var high = ImageCodec.EncodeJpeg(texture, 95);
        Assert.True(low.Length < high.Length);

        var back = ImageCodec.Decode(high);
        // JPEG is lossy, so the colours are tested against a threshold and taken well away from
        // the edge at row 8. Red must still be in the low rows and blue in the high ones.
        Assert.True(back.GetPixel(4, 2).R > 0.8f);
        Assert.True(back.GetPixel(4, 13).B > 0.8f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageCodec.EncodeJpeg(texture, 0));
    }

    [Fact]
    public void A_frame_capture_asked_at_the_end_of_a_frame_is_fulfilled_by_the_host_with_its_own_copy()
    {
        using var ui = new UiScene();
        var snapshot = ui.Scene.Add(new SceneObject("share")).AddComponent<Snapshot>();
        snapshot.StartRoutine(snapshot.Take());
        var drawn = Sample();

        // Runs the routine up to its capture request. The host's step must come between the two
        // frames: the second one resumes the routine, which then finds the result.
        ui.Frame();
        Assert.True(ui.Ui.HasPendingCaptures);
        ui.Ui.FulfilCaptures(drawn);  // what the host does after drawing
        Assert.False(ui.Ui.HasPendingCaptures);
        ui.Frame();

        Assert.NotNull(snapshot.picture);
        // The host may go on using its texture, so the requester must get equal pixels in an
        // object of its own.
        Assert.NotSame(drawn, snapshot.picture);
        Assert.Equal(drawn.Pixels, snapshot.picture!.Pixels);
    }

    [Fact]
    public void A_failing_capture_callback_is_logged_and_the_other_requests_still_get_the_frame()
    {
        using var ui = new UiScene();
        // Registered first, so its exception would keep the second request from being served if it
        // were not caught for each request.
        ui.Ui.CaptureFrame(_ => throw new InvalidOperationException("callback failed"));
        var second = ui.Ui.CaptureFrame();
        ui.Ui.FulfilCaptures(Sample());
        Assert.NotNull(second.Result);
        Assert.Contains(ui.Log.Messages, m => m.Level == Engine.Logging.LogLevel.Exception && m.Text.Contains("callback failed"));
    }
}
