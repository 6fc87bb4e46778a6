/*
 * Exercises the download of single pictures and of whole lists, from address to sprite or failure.
 * A local server offers good, too small, corrupt, missing and never-finished pictures, and the
 * handlers write what they receive to calls. Routines start on web.Host, while the list forms are
 * also given web.Other to run their downloads on, which lets a test stop the downloads without
 * stopping the list. The time limits are static settings, so DisposeAsync resets them.
 */
using Engine.Imaging;
using FuelPrices.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace FuelPrices.Tests.Web;

public sealed class ImageTests : IAsyncLifetime
{
    private readonly List<string> calls = [];
    private readonly WebScene web = new();
    private LocalHttpServer server = null!;
    /// <summary>
    /// Raised on server threads and read by the test, hence the Interlocked and Volatile access.
    /// </summary>
    private int slowArrivals;

    /// <summary>
    /// MapTests uses this as well for the pictures its server returns.
    /// </summary>
    internal static byte[] Png(int width, int height) => ImageCodec.EncodePng(new Texture(width, height));

    public async Task InitializeAsync() =>
        server = await LocalHttpServer.StartAsync(app =>
        {
            app.MapGet("/8x9.png", () => Results.Bytes(Png(8, 9), "image/png"));
            // A valid PNG, yet a download of exactly 8x8 is treated as a failure; the 8x9 one
            // beside it loads.
            app.MapGet("/8x8.png", () => Results.Bytes(Png(8, 8), "image/png"));
            app.MapGet("/shop front.png", () => Results.Bytes(Png(5, 4), "image/png"));
            app.MapGet("/garbage.png", () => Results.Bytes([1, 2, 3, 4, 5, 6, 7, 8, 9], "image/png"));
            app.MapGet("/gone.png", () => Results.Text("gone", statusCode: 404));
            app.MapGet("/slow.png", async (HttpContext ctx) =>
            {
                Interlocked.Increment(ref slowArrivals);
                // Never answers: the delay ends only when the client drops the connection.
                await Task.Delay(Timeout.Infinite, ctx.RequestAborted);
            });
        });

    public async Task DisposeAsync()
    {
        web.Dispose();
        WebSettings.ResetTimeouts();
        await server.DisposeAsync();
    }

    /// <summary>
    /// 7 is the caller's index and must come back unchanged. {0} in the expected text becomes the
    /// full address, and {1} in the last address becomes the server's base, so that row loads from
    /// the part after the last bar, space included.
    /// </summary>
    [Theory]
    [InlineData("/8x9.png", "loaded 8x9 7")]
    [InlineData("/garbage.png", "failed {0} 7")]
    [InlineData("/8x8.png", "failed {0} 7")]
    [InlineData("/gone.png", "failed {0} 7")]
    [InlineData("file:///etc/hostname", "failed {0} 7")]
    [InlineData("refused", "failed {0} 7")]
    [InlineData("a|b|{1}/shop front.png", "loaded 5x4 7")]
    public void An_image_download_hands_on_a_sprite_or_the_address_as_the_caller_wrote_it(string address, string expected)
    {
        // A leading slash means a path on the test server, "refused" an address that takes no
        // connection, and anything else is a format string. The file address has no placeholders
        // and passes through unchanged.
        var url = address == "refused" ? SilentServer.RefusedUrl() + "x.png"
            : address.StartsWith('/') ? server.Url(address)
            : string.Format(address, "", server.BaseUrl);
        Sprite? loaded = null;

        web.Host.StartRoutine(WebRequest.LoadImage(url, 7,
            (sprite, index) =>
            {
                loaded = sprite;
                calls.Add($"loaded {sprite.Texture.Width}x{sprite.Texture.Height} {index}");
            },
            (failedUrl, index) => calls.Add($"failed {failedUrl} {index}")));
        web.RunUntil(() => calls.Count > 0);
        // Extra frames give a wrong second handler call the chance to show up in calls.
        web.RunFrames(3);

        Assert.Equal([string.Format(expected, url)], calls);
        if (loaded is not null)
        {
            // The sprite must cover the whole texture, with its pivot in the middle.
            Assert.Equal(new Engine.Drawing.Rect(0, 0, loaded.Texture.Width, loaded.Texture.Height), loaded.Area);
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), loaded.Pivot);
            Assert.Equal(100f, loaded.PixelsPerUnit);
        }
    }

    [Fact]
    public void An_image_server_that_never_answers_ends_in_the_failure_handler_after_the_time_limit()
    {
        using var silent = new SilentServer();
        // Half a second keeps the test short; the limit is shared state until DisposeAsync resets
        // it.
        WebSettings.ImageTimeoutSeconds = 0.5;
        var url = silent.BaseUrl + "/picture.png";

        web.Host.StartRoutine(WebRequest.LoadImage(url, _ => calls.Add("loaded"), failed => calls.Add("failed " + failed)));
        web.RunUntil(() => calls.Count > 0);

        Assert.Equal(["failed " + url], calls);
    }

    [Fact]
    public void A_list_reports_empty_addresses_at_once_then_every_other_entry_once_and_calls_back_at_the_end()
    {
        List<(Sprite sprite, int index)>? result = null;
        // An empty string and the word "null" in any letter case both count as no address.
        var entries = new List<(string url, int index)>
        {
            ("null", 0), ("", 1), (server.Url("/8x9.png"), 2), ("NuLL", 3), (server.Url("/garbage.png"), 4),
        };

        web.Host.StartRoutine(WebRequest.LoadImagesFromArray(web.Other, entries,
            sprites => result = sprites, (url, index) => calls.Add($"{index} {url}")));

        // No frame has been run yet, so these failures must be reported inside StartRoutine,
        // before the list first waits.
        Assert.Equal(["0 null", "1 ", "3 NuLL"], calls);
        web.RunUntil(() => result is not null);
        Assert.Equal(["0 null", "1 ", "3 NuLL", "4 " + server.Url("/garbage.png")], calls);
        // Only successes are in the result, and the index 2 lets the caller match the sprite to
        // its entry.
        var (sprite, index) = Assert.Single(result!);
        Assert.Equal((2, 8, 9), (index, sprite.Texture.Width, sprite.Texture.Height));
    }

    [Fact]
    public void An_empty_list_calls_back_with_nothing_after_its_wait()
    {
        List<(Sprite sprite, int firstIndex, string secondIndex)>? result = null;

        web.Host.StartRoutine(WebRequest.LoadImagesFromArray(web.Other, new List<(string, int, string)>(),
            sprites => result = sprites, (_, _, _) => calls.Add("failed")));

        // Even with nothing to load, the callback must not run inside StartRoutine; it comes with
        // the next frame.
        Assert.Null(result);
        web.RunFrames(1);
        Assert.Empty(result!);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_list_whose_downloads_are_stopped_still_ends_and_reports_them_as_failed()
    {
        List<(Sprite sprite, int firstIndex, int secondIndex)>? result = null;
        var entries = new List<(string, int, int)> { (server.Url("/slow.png"), 1, 10), (server.Url("/slow.png"), 2, 20) };

        web.Host.StartRoutine(WebRequest.LoadImagesFromArray(web.Other, entries,
            sprites => result = sprites, (_, first, second) => calls.Add($"failed {first} {second}")));
        // Both requests must have reached the server first, so that the next step stops downloads
        // that are really under way.
        web.RunUntil(() => Volatile.Read(ref slowArrivals) == 2);

        // Stops the downloads on web.Other but not the list routine on web.Host, which must count
        // them as finished instead of waiting forever.
        web.Other.Owner.SetActive(false);
        web.RunUntil(() => result is not null);

        Assert.Empty(result!);
        Assert.Equal(["failed 1 10", "failed 2 20"], calls);
    }
}
