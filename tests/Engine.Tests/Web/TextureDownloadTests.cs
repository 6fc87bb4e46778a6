/*
 * Runs TextureDownload against a real loopback server and checks how the result, error, body text
 * and texture fit together for a good picture, a non-image, an oversized picture and an error
 * status. xUnit makes a new instance for each test, so InitializeAsync starts a server with the
 * same three routes before it and DisposeAsync stops it after. Each test goes through Download,
 * which returns a finished request that the test then disposes.
 */
using Engine.Imaging;
using Engine.Tests.Imaging;
using Engine.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Engine.Tests.Web;

public sealed class TextureDownloadTests : IAsyncLifetime
{
    /// <summary>
    /// Encoded once from the sample whose pixels the success test compares with, so that test
    /// relies on a PNG round trip keeping them exact.
    /// </summary>
    private static readonly byte[] Png = ImageCodec.EncodePng(ImageCodecTests.Sample());
    private LocalHttpServer server = null!;

    public async Task InitializeAsync() =>
        server = await LocalHttpServer.StartAsync(app =>
        {
            app.MapGet("/picture.png", () => Results.Bytes(Png, "image/png"));
            app.MapGet("/not-an-image", () => Results.Text("<html>hello</html>", "text/html"));
            app.MapGet("/gone.png", () => Results.Text("gone", statusCode: 404));
        });

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Runs setUp before Send, so limits such as MaxPixels are in place when the request starts,
    /// then blocks until it is done.
    /// </summary>
    private TextureDownload Download(string path, Action<TextureDownload>? setUp = null)
    {
        var download = new TextureDownload(server.Url(path));
        setUp?.Invoke(download);
        download.Send();
        Polling.WaitDone(download);
        return download;
    }

    [Fact]
    public void A_picture_is_decoded_before_the_download_reports_done()
    {
        using var download = Download("/picture.png");

        Assert.Equal(HttpResult.Success, download.Result);
        Assert.NotNull(download.Texture);
        Assert.Equal(ImageCodecTests.Sample().Pixels, download.Texture!.Pixels);
    }

    [Fact]
    public void A_body_that_is_not_an_image_is_a_data_processing_error()
    {
        using var download = Download("/not-an-image");

        // The HTTP exchange itself succeeded with 200; only turning the body into an image failed,
        // hence a result distinct from ProtocolError.
        Assert.Equal(HttpResult.DataProcessingError, download.Result);
        Assert.Equal(200, download.ResponseCode);
        Assert.False(string.IsNullOrEmpty(download.Error));
        Assert.Null(download.Texture);
    }

    [Fact]
    public void A_picture_over_the_pixel_cap_is_refused_before_decoding()
    {
        // The sample is 3x2, so its 6 pixels are just over the cap of 5, and the error must name
        // that size.
        using var download = Download("/picture.png", d => d.MaxPixels = 5);

        Assert.Equal(HttpResult.DataProcessingError, download.Result);
        Assert.Contains("3x2", download.Error);
        Assert.Null(download.Texture);
    }

    [Fact]
    public void An_error_status_keeps_its_body_and_gives_no_texture()
    {
        using var download = Download("/gone.png");

        Assert.Equal(HttpResult.ProtocolError, download.Result);
        Assert.Equal("gone", download.Text);
        Assert.Null(download.Texture);
    }
}
