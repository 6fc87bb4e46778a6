/*
 * Runs the price server inside the test process and talks to it over real HTTP. Start creates and
 * starts a host on a free port with its log captured in memory; tests send requests to its base
 * address and check status, body and log. Bad tokens and options are checked on Create alone,
 * which must throw before any host is started.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using PriceServer;

namespace FuelPrices.Tests.PriceServer;

public sealed class PriceServerTests
{
    /// <summary>
    /// 32 ASCII letters and digits. The bad-format rows below are small changes to it, so the two
    /// must be changed together.
    /// </summary>
    private const string Token = "Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Ya";

    /// <summary>
    /// Stands in for the environment lookup and finds nothing, so variables set on the machine
    /// cannot change a result.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    /// <summary>
    /// The caller owns the host and must dispose it, or it keeps listening after the test.
    /// </summary>
    private static async Task<(PriceServerHost Host, StringWriter Log)> Start(
        IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        var log = new StringWriter();
        // Port 0 lets the system pick a free port, so tests cannot collide on one. The real port
        // is known from BaseAddress once the host has started.
        var host = PriceServerHost.Create(["--port", "0", .. args], environment ?? NoEnvironment, log);
        await host.StartAsync();
        return (host, log);
    }

    /// <summary>
    /// The base address ends in a slash, so the relative part is added after "api/" instead of
    /// replacing it. The token is not escaped and must be plain URL text.
    /// </summary>
    private static Uri PriceUrl(PriceServerHost host, string token) =>
        new(host.BaseAddress!, "getWeeklyValues?authToken=" + token);

    [Fact]
    public async Task Right_token_gets_the_whole_series_oldest_first_in_consecutive_weeks()
    {
        // Here the token arrives through the environment variable; the other request tests pass it
        // with --token.
        var (host, log) = await Start([], name => name == "FUELPRICES_API_TOKEN" ? Token : null);
        await using var _ = host;
        using var client = new HttpClient();

        using var response = await client.GetAsync(PriceUrl(host, Token));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.StartsWith("Price server listening on http://127.0.0.1:" + host.BaseAddress!.Port + "/api/" + Environment.NewLine,
            log.ToString());

        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var weeks = json.RootElement.GetProperty("weeklyPrices").EnumerateArray().ToList();
        Assert.True(weeks.Count >= 120, $"only {weeks.Count} weeks");

        DateOnly? previousStart = null;
        foreach (var week in weeks)
        {
            // Compares names in sequence, so a reordered, missing or extra member fails. Prices
            // must be JSON strings too, not numbers.
            Assert.Equal(["startDate", "endDate", "IO95", "diesel"], week.EnumerateObject().Select(m => m.Name));
            Assert.All(week.EnumerateObject(), m => Assert.Equal(JsonValueKind.String, m.Value.ValueKind));
            var start = DateOnly.ParseExact(week.GetProperty("startDate").GetString()!, "yyyy-MM-dd", CultureInfo.InvariantCulture);
            var end = DateOnly.ParseExact(week.GetProperty("endDate").GetString()!, "yyyy-MM-dd", CultureInfo.InvariantCulture);
            Assert.Equal(DayOfWeek.Monday, start.DayOfWeek);
            Assert.Equal(start.AddDays(6), end);
            // The first week has nothing before it and skips this check; from the second on, a
            // gap, a repeat or a wrong order fails.
            if (previousStart is { } previous)
                Assert.Equal(previous.AddDays(7), start);
            previousStart = start;

            var petrol = Price(week, "IO95");
            var diesel = Price(week, "diesel");
            Assert.InRange(petrol, 1.55m, 2.00m);
            Assert.InRange(diesel, 1.40m, 1.90m);
        }
        // After the loop previousStart holds the start of the last week, which pins down where the
        // series ends.
        Assert.Equal(new DateOnly(2026, 12, 21), previousStart);
    }

    /// <summary>
    /// Insists on one digit, a comma and three decimals before converting: "1,759" becomes 1.759,
    /// while "1.759" or "1,76" fails the test.
    /// </summary>
    private static decimal Price(JsonElement week, string member)
    {
        var text = week.GetProperty(member).GetString()!;
        Assert.Matches(@"^\d,\d{3}$", text);
        return decimal.Parse(text.Replace(',', '.'), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The refused tokens differ in the last character, differ in letter case, are empty, are
    /// missing, or are sent twice with the right one first. The last row has the right token on an
    /// unknown path, which gives 404.
    /// </summary>
    [Theory]
    [InlineData("getWeeklyValues?authToken=Tq6Hq6Tc3Ew2It5Az2Qw9Pq4Dn1Vl7Pf", HttpStatusCode.Unauthorized)]
    [InlineData("getWeeklyValues?authToken=tq7xw2lm9pz4rk8vb1nc6hd3gs5fj0ya", HttpStatusCode.Unauthorized)]
    [InlineData("getWeeklyValues?authToken=", HttpStatusCode.Unauthorized)]
    [InlineData("getWeeklyValues", HttpStatusCode.Unauthorized)]
    [InlineData("getWeeklyValues?authToken=Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Ya&authToken=x", HttpStatusCode.Unauthorized)]
    [InlineData("getWeeklyValue?authToken=" + Token, HttpStatusCode.NotFound)]
    public async Task Wrong_token_is_refused_and_no_token_reaches_the_log(string relative, HttpStatusCode expected)
    {
        var (host, log) = await Start(["--token", Token]);
        await using var _ = host;
        using var client = new HttpClient();

        using var response = await client.GetAsync(new Uri(host.BaseAddress!, relative));

        Assert.Equal(expected, response.StatusCode);
        if (expected == HttpStatusCode.Unauthorized)
        {
            using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            Assert.False(string.IsNullOrEmpty(body.RootElement.GetProperty("error").GetString()));
        }
        // Drops the query, as the log line is expected to hold the path and status but not the
        // parameters.
        var path = relative.Split('?')[0];
        Assert.Contains($"GET /api/{path} {(int)expected}", log.ToString());
        Assert.DoesNotContain("authToken", log.ToString());
        // Leaves off the last character and ignores case, so the search also catches the two
        // altered tokens of the first rows.
        Assert.DoesNotContain("Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Y", log.ToString(), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Covers options written as two arguments and as name=value. A null body means that the reply
    /// text is not checked.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--empty" }, 200, "{\"weeklyPrices\":[]}")]
    [InlineData(new[] { "--status", "503" }, 503, null)]
    [InlineData(new[] { "--delay", "0.05", "--status=500" }, 500, null)]
    public async Task Fault_switches_shape_the_reply(string[] switches, int status, string? body)
    {
        var (host, _) = await Start(["--token", Token, .. switches]);
        await using var __ = host;
        using var client = new HttpClient();

        using var response = await client.GetAsync(PriceUrl(host, Token));

        Assert.Equal(status, (int)response.StatusCode);
        if (body is not null)
            Assert.Equal(body, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// In order: no token, an empty one, one character too short, one too long, then three of the
    /// right length with a hyphen, a non-ASCII letter and a space.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Y")]
    [InlineData("Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Yaa")]
    [InlineData("Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0-a")]
    [InlineData("Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Yé")]
    [InlineData("Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0 a")]
    public void Bad_token_format_refuses_to_start_without_echoing_it(string? token)
    {
        // The lookup answers with this token whatever name is asked for, and no --token option
        // competes with it.
        var error = Assert.Throws<ServerSetupException>(
            () => PriceServerHost.Create(["--port", "0"], _ => token, TextWriter.Null));

        Assert.Contains("token", error.Message);
        // Every string contains the empty string, so the check would fail for an empty token.
        if (!string.IsNullOrEmpty(token))
            Assert.DoesNotContain(token, error.Message);
    }

    /// <summary>
    /// The token is valid in each row, so the refusal must come from the option: a listening
    /// address, even a local one, a port above 65535, status 200, a negative delay, a missing file
    /// or an unknown switch.
    /// </summary>
    [Theory]
    [InlineData("--urls", "http://0.0.0.0:5080")]
    [InlineData("--urls", "http://localhost:5080")]
    [InlineData("--port", "70000")]
    [InlineData("--status", "200")]
    [InlineData("--delay", "-1")]
    [InlineData("--data", "/nonexistent/weekly-prices.json")]
    [InlineData("--verbose", "yes")]
    public void Bad_options_refuse_to_start(string option, string value)
    {
        Assert.Throws<ServerSetupException>(
            () => PriceServerHost.Create(["--token", Token, option, value], NoEnvironment, TextWriter.Null));
    }
}
