/*
 * Runs one launch of the app for each kind of server failure. Scripts maps a description to the
 * raw exchange that produces the failure, and the theory's rows use the same descriptions as keys,
 * so a new case needs an entry in both. Only "refused" has no script, as it needs an address that
 * takes no connection. The test first saves three weeks through a good server, then starts the app
 * over the same folders and reads the log and the file.
 */
using Engine.Logging;
using FuelPrices.Web;

namespace FuelPrices.Tests.Prices;

/// <summary>
/// The whole app against a price server that misbehaves on purpose, with prices saved by an earlier launch. Whatever
/// the server does, the fetch fails once with its reason in the log, no log line carries the token (in any letter
/// case) or raw outside text, and the saved file stays as it was.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class MisbehavingServerTests
{
    private const string Token = TestPriceServer.Token;
    /// <summary>
    /// Start of the info line that quotes the reply's text; the text follows and a closing
    /// parenthesis ends the line.
    /// </summary>
    private const string PartLine = "Error_GetOnlineData(string ";

    private static readonly Dictionary<string, Func<RawExchange, Task>> Scripts = new()
    {
        ["a 404 page quoting the request line"] = x => x.Answer(404, "Not Found", "Not found: " + x.RequestLine.Split(' ')[1]),
        ["an unreadable reply that quotes the token and forges lines"] = x =>
            x.Answer(200, "OK", "oops\r\n[error] forged\u001b[31m " + Token + "\u202e", "application/json"),
        ["a 15 MB error page"] = x => x.Answer(500, "Internal Server Error", new string('x', 15_000_000)),
        ["a 401"] = x => x.Answer(401, "Unauthorized", "wrong token"),
        ["a 503"] = x => x.Answer(503, "Service Unavailable", ""),
        ["no answer"] = x => x.Hang(),
        ["a reset"] = x =>
        {
            x.Reset();
            return Task.CompletedTask;
        },
        ["a body shorter than it says"] = x => x.Send("HTTP/1.1 200 OK\r\nContent-Length: 500\r\n\r\n{\"weeklyPrices\":["),
        ["a body over the cap"] = async x =>
        {
            // Announces 20,000,000 bytes, above the cap of 16,777,216, and then sends none, so the
            // refusal must come from the stated length and before the timeout.
            await x.Send("HTTP/1.1 200 OK\r\nContent-Length: 20000000\r\n\r\n");
            await x.Hang();
        },
        ["a redirect to plain http on another host"] = x => x.Send(
            "HTTP/1.1 302 Found\r\nLocation: http://prices.example/api/getWeeklyValues?authToken=" + Token +
            "\r\nContent-Length: 0\r\n\r\n"),
        // The refusal names the host as the address gives it, lower-cased.
        ["a redirect to a host named after the token"] = x => x.Send(
            "HTTP/1.1 302 Found\r\nLocation: http://" + Token + ".example/api/\r\nContent-Length: 0\r\n\r\n"),
    };

    /// <summary>
    /// Each row names a script, a part of the warning and the end of the info line; an empty end
    /// asks only for the closing parenthesis. The 15 MB page shows the cut: of 15,000,000
    /// characters 1,000 are kept, and the other 14,999,000 are only counted.
    /// </summary>
    [Theory]
    [InlineData("a 404 page quoting the request line", "HTTP 404 Not Found", "Not found: /api/getWeeklyValues?authToken=***)")]
    [InlineData("an unreadable reply that quotes the token and forges lines", "JSON cannot be mapped onto FuelDataServer",
        @"oops\r\n[error] forged\u001B[31m ***\u202E)")]
    [InlineData("a 15 MB error page", "HTTP 500 Internal Server Error", "… (14999000 more characters))")]
    [InlineData("a 401", "HTTP 401 Unauthorized", "wrong token)")]
    [InlineData("a 503", "HTTP 503 Service Unavailable", "")]
    [InlineData("no answer", "Timed out after 0.5 s", "")]
    [InlineData("a reset", "closed the connection", "")]
    [InlineData("a body shorter than it says", "ended prematurely", "")]
    [InlineData("a body over the cap", "Response body larger than 16777216 bytes", "")]
    [InlineData("a redirect to plain http on another host",
        "Redirect from this machine to plain http on another host (prices.example) refused", "")]
    [InlineData("a redirect to a host named after the token",
        "Redirect from this machine to plain http on another host (***.example) refused", "")]
    [InlineData("refused", "Connection refused", "")]
    public async Task A_failed_fetch_logs_its_reason_once_made_safe_and_keeps_the_saved_file(string what, string reason, string lineEnd)
    {
        using var culture = new CultureScope("pt-PT");
        using var folders = new TestFolders();
        await using (var good = await TestPriceServer.Start(Replies.Weeks(3))) AppRig.LaunchOnce(good.BaseUrl, folders);
        var file = File.ReadAllBytes(folders.SavedFile);

        using var server = new RawHttpServer(what == "refused" ? _ => Task.CompletedTask : Scripts[what]);
        // Keeps the unanswered case short. The setting is static and would leak into other tests,
        // hence the reset in the finally block. The expected "0.5 s" has a point even under pt-PT.
        WebSettings.DataTimeoutSeconds = 0.5;
        try
        {
            using var rig = new AppRig(what == "refused" ? TestPriceServer.RefusingBaseUrl() : server.BaseUrl + "/api/", folders);
            rig.StartToFetch();
            rig.UntilFetchEnds();

            var failed = Assert.Single(rig.Log.Texts(LogLevel.Warning), t => t.StartsWith("The price request failed: ", StringComparison.Ordinal));
            Assert.Contains(reason, failed);
            var line = Assert.Single(rig.Infos, t => t.StartsWith(PartLine, StringComparison.Ordinal));
            Assert.EndsWith(lineEnd.Length > 0 ? lineEnd : ")", line);
            // Allows the longest quoted text plus 60 characters for what is written around it.
            Assert.True(line.Length < PartLine.Length + OutsideText.MaxLength + 60, $"a line of {line.Length} characters");
            Assert.All(rig.Log.Messages, m =>
            {
                Assert.DoesNotContain(Token, m.Text, StringComparison.OrdinalIgnoreCase);
                // Line breaks, the escape character and the right-to-left override may appear only
                // in escaped form, or a reply could forge or reorder log lines.
                Assert.DoesNotContain(m.Text, c => c is '\r' or '\n' or '\u001b' or '\u202e');
            });
            Assert.Equal(file, File.ReadAllBytes(folders.SavedFile));
        }
        finally
        {
            WebSettings.ResetTimeouts();
        }
    }
}
