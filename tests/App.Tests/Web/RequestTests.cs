/*
 * Exercises the overloads of WebRequest.Call that fetch or post data: mapped to a record or an
 * array, handed on as text, or only reported as done. A local server gives each path a fixed
 * answer, and handlers write to calls, so one comparison shows which handler ran, how often and
 * with what. Run starts a routine on web.Host and drives frames until the first entry, then a few
 * more. Addresses built by Url carry a token that must never reach the log.
 */
using System.Collections;
using Engine.Logging;
using FuelPrices.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace FuelPrices.Tests.Web;

public sealed class RequestTests : IAsyncLifetime
{
    private const string Token = "Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Ya";
    /// <summary>
    /// Also compared character for character with the log and with a failure body, so its exact
    /// text matters.
    /// </summary>
    private const string WeekJson = "{\"week\":\"2024-03-04\",\"io95\":1.789,\"diesel\":1.659,\"extra\":true}";

    /// <summary>
    /// Completed on server threads; the option keeps any waiting continuation from running inside
    /// the call that sets the result.
    /// </summary>
    private readonly TaskCompletionSource slowArrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource slowAborted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> calls = [];
    private readonly WebScene web = new();
    private LocalHttpServer server = null!;
    private int hits;

    public async Task InitializeAsync() =>
        server = await LocalHttpServer.StartAsync(app =>
        {
            // Sits in front of the endpoints, so it also counts a request that ends in an error
            // status because no endpoint takes its method.
            app.Use(async (ctx, next) =>
            {
                Interlocked.Increment(ref hits);
                await next(ctx);
            });
            app.MapGet("/week", () => Results.Text(WeekJson, "application/json"));
            app.MapGet("/weeks", () => Results.Text("[{\"week\":\"a\",\"io95\":1.5},{\"week\":\"b\",\"io95\":2}]", "application/json"));
            app.MapGet("/missing", () => Results.Text("no such page", statusCode: 404));
            app.MapGet("/broken", () => Results.Text("server fault", statusCode: 500));
            app.MapGet("/empty", () => Results.Text("", "application/json"));
            app.MapGet("/malformed", () => Results.Text("<html>oops</html>", "text/html"));
            app.MapPost("/post-text", () => Results.Text("<html>plain, not json</html>", "text/html"));
            app.MapPost("/post-missing", () => Results.Text("no such page", statusCode: 404));
            app.MapGet("/long", () => Results.Text("{\"week\":\"" + new string('x', 5000) + "\"}", "application/json"));
            app.MapGet("/slow", async (HttpContext ctx) =>
            {
                // The abort hook is in place before the arrival is announced, so the test may stop
                // the routine as soon as it sees the arrival.
                ctx.RequestAborted.Register(() => slowAborted.TrySetResult());
                slowArrived.TrySetResult();
                await Task.Delay(Timeout.Infinite, ctx.RequestAborted);
            });
        });

    public async Task DisposeAsync()
    {
        web.Dispose();
        WebSettings.ResetTimeouts();
        await server.DisposeAsync();
    }

    private string Url(string path) => server.Url(path) + "?authToken=" + Token;

    private void Run(IEnumerator routine)
    {
        web.Host.StartRoutine(routine);
        web.RunUntil(() => calls.Count > 0);
        // The wait ends at the first entry; these frames let a wrong second call show up as well.
        web.RunFrames(3);
    }

    /// <summary>
    /// The parameter name is searched for too, so even an address with only the token's value
    /// masked would fail.
    /// </summary>
    private void AssertNoSecretLogged() =>
        Assert.DoesNotContain(web.Log.Messages, m => m.Text.Contains(Token) || m.Text.Contains("authToken"));

    /// <summary>
    /// An empty or unreadable body is a failure in spite of its success status, because no record
    /// can be made from it. The failure handler gets the body as received, or an empty text when
    /// there was no connection.
    /// </summary>
    [Theory]
    [InlineData("/week", "ok 2024-03-04 1.789 1.659")]
    [InlineData("/missing", "failed no such page")]
    [InlineData("/broken", "failed server fault")]
    [InlineData("/empty", "failed ")]
    [InlineData("/malformed", "failed <html>oops</html>")]
    [InlineData("refused", "failed ")]
    public void A_record_request_ends_with_exactly_one_handler(string path, string expected)
    {
        var url = path == "refused" ? SilentServer.RefusedUrl() + "?authToken=" + Token : Url(path);

        // The typed lambda parameter selects the record overload over the array one. Invariant
        // formatting keeps 1.789 the same in every culture.
        Run(WebRequest.Call<WeekReply>(url,
            (WeekReply r) => calls.Add(FormattableString.Invariant($"ok {r.week} {r.io95} {r.diesel}")),
            body => calls.Add("failed " + body)));

        Assert.Equal([expected], calls);
        AssertNoSecretLogged();
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_the_failure_handler_after_the_time_limit()
    {
        using var silent = new SilentServer();
        // The silent server would otherwise hold the test for the full default limit; DisposeAsync
        // resets it.
        WebSettings.DataTimeoutSeconds = 0.5;

        Run(WebRequest.Call<WeekReply>(silent.BaseUrl + "/week?authToken=" + Token,
            (WeekReply _) => calls.Add("ok"), body => calls.Add("failed " + body)));

        Assert.Equal(["failed "], calls);
        AssertNoSecretLogged();
    }

    [Fact]
    public void A_routine_stopped_while_waiting_calls_no_handler_and_aborts_its_request()
    {
        var idle = WebRequest.Call<WeekReply>(Url("/week"), (WeekReply _) => calls.Add("ok"), _ => calls.Add("failed"));
        web.RunFrames(3);
        Assert.Equal(0, hits); // a routine that was never started sends nothing
        Assert.NotNull(idle);

        // This routine is started and left waiting for an answer that never comes.
        web.Host.StartRoutine(WebRequest.Call<WeekReply>(Url("/slow"), (WeekReply _) => calls.Add("ok"), _ => calls.Add("failed")));
        web.RunUntil(() => slowArrived.Task.IsCompleted);

        // Deactivating the owner stops the routine in the middle of its wait. The server must then
        // see the connection dropped, which shows that the request itself was aborted.
        web.Host.Owner.SetActive(false);

        web.RunUntil(() => slowAborted.Task.IsCompleted);
        web.RunFrames(5);
        // Being stopped is neither success nor failure, so both handlers stay silent.
        Assert.Empty(calls);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_request_still_works()
    {
        Run(WebRequest.Call<WeekReply>(Url("/week"),
            (WeekReply _) =>
            {
                calls.Add("ok");
                // Thrown after the entry is written. The failure handler must not run as a
                // consequence, so "ok" stays the only entry.
                throw new InvalidOperationException("handler fault");
            },
            _ => calls.Add("failed")));

        Assert.Equal(["ok"], calls);
        Assert.Contains(web.Log.Messages, m => m.Level == LogLevel.Exception && m.Text.Contains("handler fault"));

        // Run waits for calls to hold something, so an old entry would end its wait before the new
        // request had answered.
        calls.Clear();
        Run(WebRequest.Call<WeekReply>(Url("/missing"), (WeekReply _) => calls.Add("ok"), body => calls.Add("failed " + body)));
        Assert.Equal(["failed no such page"], calls);
    }

    [Fact]
    public void Two_requests_at_once_each_call_their_own_handler_once()
    {
        web.Host.StartRoutine(WebRequest.Call<WeekReply>(Url("/week"), (WeekReply r) => calls.Add("a " + r.week), b => calls.Add("a failed")));
        web.Host.StartRoutine(WebRequest.Call<WeekReply>(Url("/missing"), (WeekReply _) => calls.Add("b ok"), b => calls.Add("b " + b)));

        web.RunUntil(() => calls.Count == 2);
        web.RunFrames(3);

        // Either request may finish first, so the entries are sorted before they are compared.
        Assert.Equal(["a 2024-03-04", "b no such page"], calls.Order());
    }

    [Fact]
    public void The_logging_forms_log_the_body_once_before_the_success_handler_and_cut_long_bodies()
    {
        // The count is taken inside the handler: "ok after 1" means the body was already in the
        // log, once, when the handler ran.
        Run(WebRequest.Call<WeekReply>(Url("/week"),
            (WeekReply r) => calls.Add("ok after " + web.Log.Texts(LogLevel.Info).Count(t => t == WeekJson)),
            () => calls.Add("failed")));
        Assert.Equal(["ok after 1"], calls);

        calls.Clear();
        Run(WebRequest.Call<WeekReply>(Url("/week"), (WeekReply _) => calls.Add("ok"), (string _) => calls.Add("failed")));
        // The log still holds the line from the first request, so a single match means this one
        // added none.
        Assert.Single(web.Log.Texts(LogLevel.Info), WeekJson); // the form with a text failure handler logs nothing

        calls.Clear();
        Run(WebRequest.Call<WeekReply>(Url("/long"), (WeekReply r) => calls.Add("ok " + r.week.Length), () => calls.Add("failed")));
        Assert.Equal(["ok 5000"], calls);
        // The body is 5011 characters long. The handler gets all 5000 letters of the week, while
        // the log line must stay under 1100 characters.
        var logged = Assert.Single(web.Log.Texts(LogLevel.Info), t => t.StartsWith("{\"week\":\"xxx"));
        Assert.True(logged.Length < 1100, $"logged {logged.Length} characters");
        AssertNoSecretLogged();
    }

    /// <summary>
    /// A single JSON object isn't accepted as an array of one: it goes to the failure handler with
    /// its body.
    /// </summary>
    [Theory]
    [InlineData("/weeks", "ok a,b")]
    [InlineData("/week", "failed " + WeekJson)]
    [InlineData("/missing", "failed no such page")]
    public void An_array_request_maps_a_json_array_and_fails_on_anything_else(string path, string expected)
    {
        Run(WebRequest.Call<WeekReply>(Url(path),
            (WeekReply[] weeks) => calls.Add("ok " + string.Join(",", weeks.Select(w => w.week))),
            (string body) => calls.Add("failed " + body)));

        Assert.Equal([expected], calls);
    }

    /// <summary>
    /// Nothing is mapped here, so an empty body with a success status counts as success, unlike in
    /// the record test above.
    /// </summary>
    [Theory]
    [InlineData("/week", "ok")]
    [InlineData("/empty", "ok")]
    [InlineData("/broken", "failed")]
    [InlineData("refused", "failed")]
    public void The_forms_without_mapping_report_success_and_failure(string path, string expected)
    {
        var url = path == "refused" ? SilentServer.RefusedUrl() : Url(path);

        Run(WebRequest.Call(url, () => calls.Add("ok"), () => calls.Add("failed")));

        Assert.Equal([expected], calls);
    }

    [Theory]
    [InlineData("/broken")] // answers GET only: the POST gets an error status
    [InlineData("/post-text")] // a success whose body maps onto nothing
    public void The_posts_without_a_failure_handler_call_nothing_on_a_failure_and_log_nothing(string path)
    {
        var form = new TextOnlyForm { query = "x" };
        // A failure leaves no entry in calls, so Run would have nothing to wait for; the routines'
        // own IsDone is watched instead.
        var record = web.Host.StartRoutine(WebRequest.Call<TextOnlyForm, WeekReply>(Url(path), form, (WeekReply _) => calls.Add("ok")));
        var array = web.Host.StartRoutine(WebRequest.Call<TextOnlyForm, WeekReply>(Url(path), form, (WeekReply[] _) => calls.Add("ok")));
        web.RunUntil(() => record.IsDone && array.IsDone);
        web.RunFrames(3);

        Assert.Empty(calls);
        // Both posts reached the server, so the empty calls list is not due to requests that were
        // never sent.
        Assert.Equal(2, hits);
        Assert.Empty(web.Log.Messages);
    }

    /// <summary>
    /// The same HTML that fails as a record is a success here, because a text handler takes the
    /// body as it is. An error status still leads to the failure handler.
    /// </summary>
    [Theory]
    [InlineData("/post-text", "ok <html>plain, not json</html>")]
    [InlineData("/post-missing", "failed no such page")]
    public void Text_forms_hand_on_the_body_unmapped(string path, string expected)
    {
        var form = new TextOnlyForm { query = "x" };

        Run(WebRequest.Call(Url(path), form, (string body) => calls.Add("ok " + body), (string body) => calls.Add("failed " + body)));

        Assert.Equal([expected], calls);
        // These text forms log nothing on either path, unlike the forms whose failure handler
        // takes no argument.
        Assert.Empty(web.Log.Messages);
    }
}
