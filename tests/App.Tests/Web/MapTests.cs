/*
 * Checks the map picture request: the address it builds, the sprite it hands on, and that the key
 * appears in neither the log nor a returned address. InitializeAsync points the static map
 * settings at a local server and sets a key; DisposeAsync clears both. Request sends one fixed
 * position with a chosen map type, and that type also decides how the server answers.
 */
using System.Numerics;
using FuelPrices.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace FuelPrices.Tests.Web;

public sealed class MapTests : IAsyncLifetime
{
    /// <summary>
    /// Has a form the settings accept as a key, unlike the "short-key" row below.
    /// </summary>
    private const string Key = "AbCdEfGhIjKlMnOpQrStUvWxYz-0123456789ab";

    private readonly List<string> calls = [];
    private readonly WebScene web = new();
    private LocalHttpServer server = null!;
    /// <summary>
    /// The raw query as the server saw it, with its escapes and the real key.
    /// </summary>
    private string? query;
    private int hits;

    public async Task InitializeAsync()
    {
        server = await LocalHttpServer.StartAsync(app => app.MapGet("/maps/api/staticmap", (HttpRequest request) =>
        {
            Interlocked.Increment(ref hits);
            query = request.QueryString.Value;
            // "broken" gives an error status, "tiny" an 8x8 picture that the download treats as a
            // failure, and other types a usable 6x4 one.
            return request.Query["maptype"] == "broken"
                ? Results.Text("quota exceeded", statusCode: 403)
                : Results.Bytes(request.Query["maptype"] == "tiny" ? ImageTests.Png(8, 8) : ImageTests.Png(6, 4), "image/png");
        }));
        WebSettings.SetMapService(server.BaseUrl);
        WebSettings.SetMapKey(Key);
    }

    public async Task DisposeAsync()
    {
        web.Dispose();
        WebSettings.SetMapService(null);
        WebSettings.SetMapKey(null);
        await server.DisposeAsync();
    }

    private void Request(string type)
    {
        // Both coordinates are exact in binary, so their text has no rounding digits to allow for.
        web.Host.StartRoutine(WebRequest.LoadGoogleMapsScreenshot(new Vector2(1.5f, -2.25f), 10, 300, 200, 2,
            sprite => calls.Add($"loaded {sprite.Texture.Width}x{sprite.Texture.Height}"),
            url => calls.Add("failed " + url), type));
        web.RunUntil(() => calls.Count > 0);
        web.RunFrames(3);
    }

    /// <summary>
    /// Looks through messages of every level, not only errors.
    /// </summary>
    private void AssertKeyNeverLogged() => Assert.DoesNotContain(web.Log.Messages, m => m.Text.Contains(Key));

    [Theory]
    [InlineData("en-US")]
    [InlineData("pt-PT")]
    [InlineData("de-DE")]
    public void The_address_is_the_same_in_every_culture(string culture)
    {
        // Two of these cultures write 1.5 as "1,5", which would blend with the comma between the
        // two coordinates.
        using var _ = new CultureScope(culture);

        var url = WebRequest.MapUrl("https://maps.example", new Vector2(1.5f, -2.25f), 10, 300, 200, 2, "roadmap", "K");

        Assert.Equal("https://maps.example/maps/api/staticmap?center=1.5,-2.25&zoom=10&size=300x200&scale=2&maptype=roadmap&key=K", url);
    }

    [Fact]
    public void A_map_type_cannot_change_the_query()
    {
        // Unescaped, the & would add a second key and the # would cut off the real one. Escaped,
        // they stay inside the maptype value.
        var url = WebRequest.MapUrl("https://maps.example", Vector2.Zero, 1, 1, 1, 1, "road map&key=other#x", "K");

        Assert.EndsWith("&maptype=road%20map%26key%3Dother%23x&key=K", url);
    }

    [Fact]
    public void A_map_picture_is_fetched_with_the_key_and_handed_on_as_a_sprite()
    {
        using var _ = new CultureScope("pt-PT");

        Request("roadmap");

        Assert.Equal(["loaded 6x4"], calls);
        // The server must get the real key; masking applies only to what is handed back to the
        // caller.
        Assert.Equal($"?center=1.5,-2.25&zoom=10&size=300x200&scale=2&maptype=roadmap&key={Key}", query);
        AssertKeyNeverLogged();
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("tiny")]
    public void A_failed_map_request_hands_on_the_address_with_the_key_masked(string type)
    {
        Request(type);

        var expected = server.BaseUrl + $"/maps/api/staticmap?center=1.5,-2.25&zoom=10&size=300x200&scale=2&maptype={type}&key=***";
        Assert.Equal(["failed " + expected], calls);
        AssertKeyNeverLogged();
    }

    /// <summary>
    /// The first two rows lack a usable key. The third has one, but its service address is plain
    /// http.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("short-key", null)]
    [InlineData(Key, "http://maps.example")]
    public void Without_a_valid_key_or_a_safe_service_nothing_is_sent_and_the_failure_handler_runs(string? key, string? service)
    {
        WebSettings.SetMapKey(key);
        var previousEnvironment = WebSettings.Environment;
        // Environment and settings file are both redirected, so that a key configured on the
        // machine cannot replace the missing one.
        WebSettings.Environment = _ => null;
        WebSettings.SettingsFileOverride = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "settings.json");
        // In the rows without a service the local server stays set, so zero hits there proves that
        // nothing was sent.
        if (service is not null)
            WebSettings.SetMapService(service);
        // The finally block restores the static settings even when Request fails an assertion or
        // times out.
        try
        {
            Request("roadmap");
        }
        finally
        {
            WebSettings.Environment = previousEnvironment;
            WebSettings.SettingsFileOverride = null;
        }

        Assert.Single(calls);
        Assert.StartsWith("failed ", calls[0]);
        // The address ends in the mask even when there was no valid key to hide.
        Assert.EndsWith("&key=***", calls[0]);
        Assert.Equal(0, hits);
        AssertKeyNeverLogged();
    }
}
