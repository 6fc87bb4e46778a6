/*
 * Runs HttpRequest against real loopback sockets and checks how each transfer ends: result, status
 * code, error text and body. InitializeAsync starts a local server whose routes each give one kind
 * of answer, and because xunit builds a new instance for every test, the server and the two
 * slow-request signals are never shared between tests. Most tests set any limits on a request and
 * pass it to SendAndWait, which sends it and polls until it is done. The abort and dispose tests
 * call Send themselves and use the signals raised by /slow to know what the server has seen.
 * Answers or silences that this server does not give come from RawHttpServer and SilentServer, and
 * the last theory checks the redirect rule with no network at all.
 */
using System.Text;
using Engine.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using HttpRequest = Engine.Web.HttpRequest;

namespace Engine.Tests.Web;

public sealed class HttpRequestTests : IAsyncLifetime
{
    /// <summary>
    /// Holds a zero byte and 0xFF, which never occurs in UTF-8, so an upload that passed through
    /// text on the way would come back changed and fail the hex comparison.
    /// </summary>
    private static readonly byte[] PngLikeBytes = { 0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF, 0x10 };

    /// <summary>
    /// The signals are set from inside the server's request handling; without asynchronous
    /// continuations the waiting test could resume inline on that thread, in the middle of the
    /// handler or the abort callback.
    /// </summary>
    private readonly TaskCompletionSource slowRequestAborted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource slowRequestArrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Assigned in InitializeAsync, which xunit awaits before the test method runs, so tests may
    /// use it without a null check.
    /// </summary>
    private LocalHttpServer server = null!;

    public async Task InitializeAsync()
    {
        server = await LocalHttpServer.StartAsync(app =>
        {
            app.MapGet("/ok", () => Results.Text("{\"a\":1}", "application/json"));
            app.MapGet("/missing", () => Results.Text("no such page", statusCode: 404));
            app.MapGet("/broken", () => Results.Text("server fault", statusCode: 500));
            // The body starts with the three-byte UTF-8 preamble, while the expected text has
            // none, so the decoder must drop it.
            app.MapGet("/bom", () => Results.Bytes(Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"é\":1}")).ToArray(),
                "application/json"));
            // In Latin-1 the ç is one byte, which is not valid UTF-8 before an "o"; the word only
            // comes back whole if the charset in the header is used.
            app.MapGet("/latin1", () => Results.Bytes(Encoding.Latin1.GetBytes("preço"), "text/plain; charset=iso-8859-1"));
            app.MapGet("/big", () => Results.Bytes(new byte[2000], "application/octet-stream"));
            // Flushing before the end, with no length set, sends the body chunked and without a
            // Content-Length: 4 x 500 = 2000 bytes, the same size as /big, but the client learns
            // it only by reading.
            app.MapGet("/big-chunked", async (HttpContext ctx) =>
            {
                for (var i = 0; i < 4; i++)
                {
                    await ctx.Response.Body.WriteAsync(new byte[500]);
                    await ctx.Response.Body.FlushAsync();
                }
            });
            app.MapGet("/slow", async (HttpContext ctx) =>
            {
                // Registered before the arrival is signalled, so a test that cancels after seeing
                // the arrival finds the callback in place. The endless delay below ends only
                // through the same token, when the client goes away or the server drops the
                // connection.
                ctx.RequestAborted.Register(() => slowRequestAborted.TrySetResult());
                slowRequestArrived.TrySetResult();
                await Task.Delay(Timeout.Infinite, ctx.RequestAborted);
            });
            app.MapGet("/to-ok", () => Results.Redirect("/ok"));
            // The client has to refuse before contacting this host. The query is there to be left
            // out: the expected error, compared in full, names the host alone.
            app.MapGet("/to-elsewhere", () => Results.Redirect("http://prices.example/ok?authToken=x"));
            app.MapGet("/to-ftp", () => Results.Redirect("ftp://127.0.0.1/ok"));
            app.MapGet("/loop", () => Results.Redirect("/loop"));
            // Results.Redirect answers 302 by default. /ok is mapped for GET only, so a client
            // that repeated the POST there would not get its JSON.
            app.MapPost("/see-other", () => Results.Redirect("/ok"));
            // With preserveMethod and not permanent the answer is 307, which obliges the client to
            // repeat the POST together with its body.
            app.MapPost("/keep-post", () => Results.Redirect("/echo-form", permanent: false, preserveMethod: true));
            app.MapPost("/echo-form", async (HttpContext ctx) =>
            {
                var form = await ctx.Request.ReadFormAsync();
                // Only the media type is kept, since a multipart header also carries a boundary
                // that the expected text could not know.
                var lines = new List<string> { "type=" + ctx.Request.ContentType!.Split(';')[0] };
                // Enumerating the form gives the text fields only; files are listed after them,
                // whatever their place in the posted body.
                lines.AddRange(form.Select(f => $"field {f.Key}={f.Value}"));
                foreach (var file in form.Files)
                {
                    using var copy = new MemoryStream();
                    await file.CopyToAsync(copy);
                    lines.Add($"file {file.Name} {file.FileName} {file.ContentType} {Convert.ToHexString(copy.ToArray())}");
                }
                return Results.Text(string.Join("\n", lines));
            });
        });
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Returns the same request so that a call can be wrapped in a using declaration; the caller
    /// owns it. A request still running after maxSeconds fails the test with a TimeoutException
    /// instead of hanging it.
    /// </summary>
    private static HttpRequest SendAndWait(HttpRequest request, double maxSeconds = 10)
    {
        request.Send();
        Polling.WaitDone(request, maxSeconds);
        return request;
    }

    [Theory]
    [InlineData("/ok", HttpResult.Success, 200, "{\"a\":1}")]
    [InlineData("/missing", HttpResult.ProtocolError, 404, "no such page")]
    [InlineData("/broken", HttpResult.ProtocolError, 500, "server fault")]
    [InlineData("/bom", HttpResult.Success, 200, "{\"é\":1}")]
    [InlineData("/latin1", HttpResult.Success, 200, "preço")]
    public void An_answer_gives_its_status_and_body_also_on_error_statuses(string path, HttpResult result, int code, string text)
    {
        using var request = SendAndWait(HttpRequest.Get(server.Url(path)));

        Assert.Equal(result, request.Result);
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(text, request.Text);
        Assert.NotEmpty(request.Body);
        // Error is null only on success; an error status keeps its body and also puts its number
        // in the error, such as 404.
        if (result == HttpResult.Success)
            Assert.Null(request.Error);
        else
            Assert.Contains(code.ToString(), request.Error);
    }

    /// <summary>
    /// The two kinds of name fail differently in .NET: UTF-7 is known but disabled and throws
    /// NotSupportedException, an unknown name throws ArgumentException. The quoted form is legal
    /// header syntax and must end the same way.
    /// </summary>
    [Theory]
    [InlineData("utf-7")]
    [InlineData("\"UTF-7\"")]
    [InlineData("x-no-such-charset")]
    public void A_charset_the_runtime_cannot_decode_is_read_as_utf8_like_one_not_named(string charset)
    {
        const string json = "{\"preço\":\"1,759 €\"}";
        using var raw = new RawHttpServer(x => x.Answer(200, "OK", json, "application/json; charset=" + charset));
        using var request = HttpRequest.Get(raw.BaseUrl + "/prices");
        // Set before sending. Returning the text unchanged makes Mapped show exactly what the
        // mapper was given, so it must be the same decoded text as in Text.
        request.MapBody = text => text;

        SendAndWait(request);

        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(json, request.Text);
        Assert.Equal(json, request.Mapped);
    }

    [Fact]
    public void A_request_is_in_progress_until_the_transfer_ends()
    {
        // /slow never answers, so the checks after Send cannot race with a finished transfer;
        // disposing at the end of the test cancels it.
        using var request = HttpRequest.Get(server.Url("/slow"));
        Assert.False(request.IsDone);
        Assert.Equal(HttpResult.InProgress, request.Result);

        request.Send();

        Assert.False(request.IsDone);
        Assert.Equal(HttpResult.InProgress, request.Result);
        Assert.Equal(string.Empty, request.Text);
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_a_connection_error_after_the_time_out()
    {
        using var silent = new SilentServer();
        using var request = HttpRequest.Get(silent.BaseUrl + "/prices");
        // Far below the 10 seconds that SendAndWait allows, so the request's own time-out must end
        // it. No status line ever arrives, hence the response code of 0.
        request.TimeoutSeconds = 1;

        SendAndWait(request, maxSeconds: 10);

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.StartsWith("Timed out after", request.Error);
        Assert.Empty(request.Body);
    }

    [Fact]
    public void A_refused_connection_ends_in_a_connection_error_with_an_empty_body()
    {
        using var request = SendAndWait(HttpRequest.Get(SilentServer.RefusedUrl()));

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Equal(string.Empty, request.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/prices")]
    [InlineData("gopher://127.0.0.1/")]
    public void Only_http_and_https_are_sent(string url)
    {
        // There is no polling here: Send itself must finish a refused request, reporting the
        // scheme through Error instead of throwing.
        using var request = HttpRequest.Get(url).Send();

        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Contains("unsupported scheme", request.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(request.Body);
    }

    [Fact]
    public void An_address_that_is_not_absolute_fails_at_once()
    {
        using var request = HttpRequest.Get("not an address").Send();

        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
    }

    [Theory]
    [InlineData("/big")]
    [InlineData("/big-chunked")]
    public void A_body_over_the_cap_is_a_data_processing_error(string path)
    {
        using var request = HttpRequest.Get(server.Url(path));
        // Half of the 2000 bytes either route sends, so the cap must hold both when the length is
        // announced and when it shows only while reading. The part already read is not handed out.
        request.MaxBodyBytes = 1000;

        SendAndWait(request);

        Assert.Equal(HttpResult.DataProcessingError, request.Result);
        Assert.Contains("1000", request.Error);
        Assert.Empty(request.Body);
    }

    [Fact]
    public void A_body_at_the_cap_is_taken()
    {
        using var request = HttpRequest.Get(server.Url("/big"));
        // The cap is inclusive: exactly 2000 bytes against a limit of 2000 still succeed.
        request.MaxBodyBytes = 2000;

        SendAndWait(request);

        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal(2000, request.Body.Length);
    }

    [Fact]
    public void A_form_with_a_file_is_posted_as_multipart_and_read_back_by_the_server()
    {
        var form = new FormBody()
            .AddField("town", "Évora & Faro")
            .AddField("empty", "")
            .AddFile("picture", PngLikeBytes, "shot.png")
            .AddField("after", "1,5");

        using var request = SendAndWait(HttpRequest.Post(server.Url("/echo-form"), form));

        Assert.Equal(HttpResult.Success, request.Result);
        // "after" was added behind the picture but is expected before it, because the echo lists
        // fields first. AddFile was given no content type, yet image/png must reach the server.
        Assert.Equal(
            "type=multipart/form-data\n" +
            "field town=Évora & Faro\n" +
            "field empty=\n" +
            "field after=1,5\n" +
            "file picture shot.png image/png " + Convert.ToHexString(PngLikeBytes),
            request.Text);
    }

    [Fact]
    public void A_form_of_text_fields_only_is_posted_url_encoded()
    {
        // Without escaping, the value would split at the "&" and the server would see an extra
        // field b=2.
        var form = new FormBody().AddField("a", "x=1&b=2").AddField("c", "ç");

        using var request = SendAndWait(HttpRequest.Post(server.Url("/echo-form"), form));

        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal("type=application/x-www-form-urlencoded\nfield a=x=1&b=2\nfield c=ç", request.Text);
    }

    [Fact]
    public async Task Abort_ends_the_request_at_once_and_cancels_the_transfer()
    {
        var request = HttpRequest.Get(server.Url("/slow")).Send();
        // Aborting before the server has the request could mean its handler never runs, and the
        // wait for the abort signal below would then time out.
        await slowRequestArrived.Task.WaitAsync(TimeSpan.FromSeconds(10));

        request.Abort();

        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Contains("abort", request.Error, StringComparison.OrdinalIgnoreCase);
        await slowRequestAborted.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // Aborting again, and disposing after that, must be harmless once the request has ended.
        request.Abort();
        request.Dispose();
    }

    [Fact]
    public async Task Dispose_releases_the_body_and_cancels_a_transfer_in_flight()
    {
        var finished = SendAndWait(HttpRequest.Get(server.Url("/ok")));
        // Disposing twice is allowed; it empties the body but keeps the result, while a request
        // disposed before it was sent can no longer be sent.
        finished.Dispose();
        finished.Dispose();
        Assert.Equal(HttpResult.Success, finished.Result);
        Assert.Empty(finished.Body);
        var released = HttpRequest.Get(server.Url("/ok"));
        released.Dispose();
        Assert.Throws<ObjectDisposedException>(() => released.Send());

        var inFlight = HttpRequest.Get(server.Url("/slow")).Send();
        await slowRequestArrived.Task.WaitAsync(TimeSpan.FromSeconds(10));
        inFlight.Dispose();
        Assert.True(inFlight.IsDone);
        Assert.Equal(HttpResult.ConnectionError, inFlight.Result);
        await slowRequestAborted.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void Many_requests_in_flight_end_independently()
    {
        // ToList sends all eight before any is awaited and keeps those instances; a lazy query
        // would create and send new requests each time it was enumerated. Even indexes expect 200
        // and odd ones 404, so mixed-up answers would show.
        var requests = Enumerable.Range(0, 8)
            .Select(i => HttpRequest.Get(server.Url(i % 2 == 0 ? "/ok" : "/missing")).Send())
            .ToList();

        foreach (var request in requests)
            Polling.WaitDone(request);

        for (var i = 0; i < requests.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? 200 : 404, requests[i].ResponseCode);
            requests[i].Dispose();
        }
    }

    [Theory]
    [InlineData("/to-ok", HttpResult.Success, null)]
    [InlineData("/to-elsewhere", HttpResult.ConnectionError, "Redirect from this machine to plain http on another host (prices.example) refused")]
    [InlineData("/to-ftp", HttpResult.ConnectionError, "Redirect to a ftp address refused: only http and https are followed")]
    [InlineData("/loop", HttpResult.ConnectionError, "More than 10 redirects")]
    public void A_redirect_is_followed_only_to_an_address_as_protected_as_the_one_before(string path, HttpResult result, string? error)
    {
        using var request = SendAndWait(HttpRequest.Get(server.Url(path)));

        Assert.Equal(result, request.Result);
        Assert.Equal(error, request.Error);
        if (result == HttpResult.Success) Assert.Equal("{\"a\":1}", request.Text);
    }

    [Fact]
    public void A_posted_form_follows_a_see_other_as_a_get_and_a_temporary_redirect_as_a_post()
    {
        // One form serves both requests and is sent again after the 307, so its content must
        // survive being posted more than once.
        var form = new FormBody().AddField("week", "2024-03-04");

        using var seeOther = SendAndWait(HttpRequest.Post(server.Url("/see-other"), form));
        using var kept = SendAndWait(HttpRequest.Post(server.Url("/keep-post"), form));

        Assert.Equal("{\"a\":1}", seeOther.Text);
        Assert.Equal("type=application/x-www-form-urlencoded\nfield week=2024-03-04", kept.Text);
    }

    [Theory]
    [InlineData("https://a.example/x", "https://b.example/y", null)]
    [InlineData("http://127.0.0.1/x", "https://b.example/y", null)]
    [InlineData("http://127.0.0.1/x", "http://localhost:8080/y", null)]
    [InlineData("http://a.example/x", "http://b.example/y", null)]
    [InlineData("https://a.example/x", "http://a.example/y", "Redirect from https to plain http (a.example) refused")]
    [InlineData("https://a.example/x", "http://127.0.0.1/y", "Redirect from https to plain http (127.0.0.1) refused")]
    [InlineData("http://127.0.0.1/x", "http://b.example/y", "Redirect from this machine to plain http on another host (b.example) refused")]
    [InlineData("https://a.example/x", "file:///etc/passwd", "Redirect to a file address refused: only http and https are followed")]
    public void Every_hop_keeps_the_protection_the_address_had(string from, string to, string? refusal) =>
        Assert.Equal(refusal, Redirects.Refusal(new Uri(from), new Uri(to)));
}
