/*
 * Takes a price fetch from request to saved file against a test server and checks what ends up in
 * memory, on disk and in the log. Most tests set the server's Body or Status and let
 * FetchRig.Fetch run scene frames until a handler has reported, so its string is the one outcome
 * of that fetch: "ok", or "fail:" with the failure text. State that must survive is taken
 * beforehand as ToJson text or raw file bytes and compared afterwards. A next launch is imitated
 * by loading a fresh AppSavedData into a new scene, or by a second rig over the same folders.
 */
using Engine.Logging;
using FuelPrices.Prices;

namespace FuelPrices.Tests.Prices;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because they share process-wide state such as the static API.Settings.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class GetOnlineDataTests
{
    [Fact]
    public async Task A_first_reply_of_one_week_sets_every_extreme_and_one_point_per_series_and_is_saved()
    {
        // One price has a decimal comma and the other a decimal point; both must parse, to 1.759
        // and 1.649.
        await using var server = await TestPriceServer.Start(Replies.Of(("2024-07-01", "2024-07-07", "1,759", "1.649")));
        using var rig = new FetchRig(server.BaseUrl);

        Assert.Equal("ok", rig.Fetch());

        var week = Assert.Single(rig.Saved.fuelData);
        Assert.Equal((1.759f, 1.649f), (week.IO95Float, week.dieselFloat));
        Assert.Equal([new PricePoint(0, 1.759f)], rig.Saved.unleadPriceList);
        Assert.Equal([new PricePoint(0, 1.649f)], rig.Saved.dieselPriceList);
        Assert.Equal((1.759f, 1.759f, 1.649f, 1.649f),
            (rig.Saved.priceMaxUnlead95, rig.Saved.priceMinUnlead95, rig.Saved.priceMaxDiesel, rig.Saved.priceMinDiesel));
        // A single week is both highest and lowest, so its start 2024-07-01 is the date of all
        // four extremes, kept with slashes in place of the dashes.
        Assert.All(new[] { rig.Saved.dateMaxUnlead95, rig.Saved.dateMinUnlead95, rig.Saved.dateMaxDiesel, rig.Saved.dateMinDiesel },
            d => Assert.Equal("2024/07/01", d));
        Assert.True(rig.Online.useServerData);

        // A fresh object in a new scene reads the file the fetch wrote, so equal JSON shows that
        // the saved state survives a launch.
        var next = new AppSavedData();
        new Engine.Core.Scene("Next launch").Load(next);
        Assert.Equal(rig.Saved.ToJson(), next.ToJson());
    }

    [Fact]
    public async Task Extremes_move_only_on_strictly_better_weeks_and_carry_over_fetches_and_launches()
    {
        // Petrol ties at 1.8 in the first two weeks, so its date must stay at the first. Diesel
        // goes 1.6, 1.5, 1.7: its lowest is the second week and its highest the third.
        await using var server = await TestPriceServer.Start(Replies.Of(
            ("2024-01-01", "2024-01-07", "1,800", "1,600"),
            ("2024-01-08", "2024-01-14", "1,800", "1,500"),
            ("2024-01-15", "2024-01-21", "", "1,700")));
        // The test owns the folders instead of a rig, so the second rig finds the file that the
        // first one wrote.
        using var folders = new TestFolders();
        using (var rig = new FetchRig(server.BaseUrl, folders: folders))
        {
            Assert.Equal("ok", rig.Fetch());
            Assert.Equal((1.8f, "2024/01/01"), (rig.Saved.priceMaxUnlead95, rig.Saved.dateMaxUnlead95));
            // A missing price is kept as 0 in the weeks and the series but is no price: not the lowest one.
            Assert.Equal((1.8f, "2024/01/01"), (rig.Saved.priceMinUnlead95, rig.Saved.dateMinUnlead95));
            Assert.Equal([0f, 1f, 2f], rig.Saved.unleadPriceList.Select(p => p.x));
            Assert.Equal(0f, rig.Saved.unleadPriceList[2].y);
        }

        // Petrol at 1.7 is below the kept maximum of 1.8, and diesel at 1.55 lies between the kept
        // 1.5 and 1.7. The extremes checked below must therefore come from the first launch,
        // although their weeks are no longer in the list.
        server.Body = Replies.Of(("2024-01-22", "2024-01-28", "1,700", "1,550"));
        using (var rig = new FetchRig(server.BaseUrl, folders: folders))
        {
            Assert.Equal("ok", rig.Fetch());
            Assert.Single(rig.Saved.fuelData);
            Assert.Single(rig.Saved.dieselPriceList);
            Assert.Equal((1.8f, "2024/01/01"), (rig.Saved.priceMaxUnlead95, rig.Saved.dateMaxUnlead95));
            Assert.Equal((1.7f, "2024/01/15"), (rig.Saved.priceMaxDiesel, rig.Saved.dateMaxDiesel));
            Assert.Equal((1.5f, "2024/01/08"), (rig.Saved.priceMinDiesel, rig.Saved.dateMinDiesel));
        }
    }

    [Theory]
    [InlineData("\"IO95\":\"\",")]
    [InlineData("\"IO95\":\"abc\",")]
    [InlineData("\"IO95\":\"NaN\",")]
    [InlineData("\"IO95\":null,")]
    [InlineData("")]
    public async Task A_price_that_holds_no_number_is_kept_as_0_and_takes_no_part_in_the_extremes(string petrol)
    {
        // Each petrol case brings its own trailing comma, so the empty case leaves the member out
        // altogether and the text is still valid JSON.
        await using var server = await TestPriceServer.Start(
            "{\"weeklyPrices\":[{\"startDate\":\"2024-01-08\",\"endDate\":\"2024-01-14\"," + petrol + "\"diesel\":\"abc\"}," +
            "{\"startDate\":\"2024-01-15\",\"endDate\":\"2024-01-21\",\"IO95\":\"1,800\",\"diesel\":\"1,600\"}]}");
        using var rig = new FetchRig(server.BaseUrl);

        Assert.Equal("ok", rig.Fetch());

        Assert.Equal((0f, 0f), (rig.Saved.fuelData[0].IO95Float, rig.Saved.fuelData[0].dieselFloat));
        // The unreadable week still takes x = 0, which keeps the series in step with fuelData: the
        // readable week stays at x = 1.
        Assert.Equal([new PricePoint(0, 0), new PricePoint(1, 1.8f)], rig.Saved.unleadPriceList);
        Assert.Equal([new PricePoint(0, 0), new PricePoint(1, 1.6f)], rig.Saved.dieselPriceList);
        // Had the 0 counted as a price, both minima would be 0 and dated 2024/01/08.
        Assert.Equal((1.8f, 1.8f, 1.6f, 1.6f),
            (rig.Saved.priceMaxUnlead95, rig.Saved.priceMinUnlead95, rig.Saved.priceMaxDiesel, rig.Saved.priceMinDiesel));
        Assert.All(new[] { rig.Saved.dateMaxUnlead95, rig.Saved.dateMinUnlead95, rig.Saved.dateMaxDiesel, rig.Saved.dateMinDiesel },
            d => Assert.Equal("2024/01/15", d));
    }

    /// <summary>
    /// Status 200 alone is no success: an empty body, no JSON, a list at the top, no weeks, a null
    /// week, an object in place of the list and a price written as a number all fail as well. A
    /// null outcome means that only the "fail:" prefix is checked.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"error\":\"down\"}", "fail:{\"error\":\"down\"}")]
    [InlineData(200, "", null)]
    [InlineData(200, "<html>not json</html>", null)]
    [InlineData(200, "[1,2]", null)]
    [InlineData(200, "{\"weeklyPrices\":[]}", null)]
    [InlineData(200, "{\"other\":1}", null)]
    [InlineData(200, "{\"weeklyPrices\":[{\"startDate\":\"2024-02-05\",\"IO95\":1.7}]}", null)]
    [InlineData(200, "{\"weeklyPrices\":[null]}", null)]
    [InlineData(200, "{\"weeklyPrices\":{\"startDate\":\"2024-02-05\"}}", null)]
    public async Task A_failed_fetch_calls_the_failure_handler_once_and_keeps_memory_and_file_whole(int status, string body, string? outcome)
    {
        // A good fetch comes first, so that memory and file hold three weeks that a failure could
        // damage.
        await using var server = await TestPriceServer.Start(Replies.Weeks(3));
        using var rig = new FetchRig(server.BaseUrl);
        Assert.Equal("ok", rig.Fetch());
        var json = rig.Saved.ToJson();
        var file = File.ReadAllBytes(rig.Folders.SavedFile);

        server.Status = status;
        server.Body = body;
        var result = rig.Fetch();

        Assert.StartsWith("fail:", result);
        if (outcome != null) Assert.Equal(outcome, result);
        Assert.Equal(json, rig.Saved.ToJson());
        Assert.Equal(file, File.ReadAllBytes(rig.Folders.SavedFile));
    }

    [Fact]
    public void A_good_reply_that_names_a_charset_the_runtime_cannot_decode_is_read_as_utf8_and_saved()
    {
        // .NET does not decode utf-7 by default, so this charset forces the fallback. The é takes
        // two bytes in UTF-8 and comes back as one letter only if the body is read that way.
        using var server = new RawHttpServer(x => x.Answer(200, "OK",
            "{\"weeklyPrices\":[{\"startDate\":\"2024-07-01\",\"endDate\":\"até 2024-07-07\",\"IO95\":\"1,759\",\"diesel\":\"1.649\"}]}",
            "application/json; charset=utf-7"));
        using var rig = new FetchRig(server.BaseUrl + "/api/");

        Assert.Equal("ok", rig.Fetch());

        var week = Assert.Single(rig.Saved.fuelData);
        Assert.Equal(("até 2024-07-07", 1.759f), (week.endDate, week.IO95Float));
    }

    [Fact]
    public void A_refused_connection_fails_with_no_body()
    {
        using var rig = new FetchRig(TestPriceServer.RefusingBaseUrl());
        // The failure text is the reply's body; without a connection there is none, so only the
        // prefix is left.
        Assert.Equal("fail:", rig.Fetch());
        Assert.Empty(rig.Saved.fuelData);
    }

    [Fact]
    public async Task A_reply_without_weeks_leaves_the_last_request_text_and_marks_no_server_data()
    {
        await using var server = await TestPriceServer.Start("bad gateway", 502);
        using var rig = new FetchRig(server.BaseUrl);
        Assert.Equal("fail:bad gateway", rig.Fetch());

        server.Status = 200;
        server.Body = "{\"weeklyPrices\":[]}";
        // Set by hand, because the failed first fetch gives no reason for it to be true; the check
        // below then shows that the fetch clears it.
        rig.Online.useServerData = true;
        using var log = new LogCapture();
        // The 200 reply sets no failure text of its own, so the handler gets the 502 body of the
        // fetch before.
        Assert.Equal("fail:bad gateway", rig.Fetch());
        Assert.False(rig.Online.useServerData);
        Assert.Contains("The price reply holds no weeks; the saved prices are kept.", log.Texts(LogLevel.Warning));
    }

    [Fact]
    public async Task A_save_that_fails_is_a_failed_fetch_and_puts_the_last_good_data_back()
    {
        await using var server = await TestPriceServer.Start(Replies.Weeks(2));
        using var rig = new FetchRig(server.BaseUrl);
        Assert.Equal("ok", rig.Fetch());
        var json = rig.Saved.ToJson();

        // A folder where the file belongs: the new file is written in full, and then cannot take its place.
        File.Delete(rig.Folders.SavedFile);
        Directory.CreateDirectory(rig.Folders.SavedFile);
        // Five weeks instead of two, so that new data left in memory after the failed save would
        // show in the JSON.
        server.Body = Replies.Weeks(5);
        using var log = new LogCapture();

        Assert.StartsWith("fail:", rig.Fetch());
        Assert.Equal(json, rig.Saved.ToJson());
        Assert.True(Directory.Exists(rig.Folders.SavedFile));
        // The failed save also has to remove the temporary file it wrote.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(rig.Folders.SavedFile)!, "*.tmp"));
        Assert.Contains(log.Texts(LogLevel.Error), t => t.StartsWith("The prices could not be saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// The third token has the right length of 32 but ends in a character that is neither letter
    /// nor digit, so it fails on its characters alone.
    /// </summary>
    [Theory]
    [InlineData(null, "The price server access token is not set: set FUELPRICES_API_TOKEN")]
    [InlineData("short", "The price server access token is not 32 letters and digits")]
    [InlineData("Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Y!", "The price server access token is not 32 letters and digits")]
    public async Task A_missing_or_malformed_token_fails_at_once_without_asking_the_server(string? token, string message)
    {
        await using var server = await TestPriceServer.Start(Replies.Weeks(2));
        using var rig = new FetchRig(server.BaseUrl, token);
        using var log = new LogCapture();

        var outcomes = new List<string?>();
        // Called directly instead of through rig.Fetch, which runs frames: the handler must have
        // run by the time this call returns.
        rig.Fetcher.Call_Fuel(() => outcomes.Add("ok"), t => outcomes.Add(t));

        var text = Assert.Single(outcomes);
        Assert.StartsWith(message, text);
        // The start of the launch names the problem; a fetch only hands it on, without a trace.
        Assert.Empty(log.Errors);
        Assert.Equal(0, server.Requests);
        if (token != null) Assert.DoesNotContain(token, string.Join("\n", log.Messages.Select(m => m.Text)));
    }

    [Fact]
    public async Task The_token_never_reaches_the_log()
    {
        await using var server = await TestPriceServer.Start("{\"weeklyPrices\":[]}");
        // Capturing starts before the rig is built, so that log lines from its setup are searched
        // too.
        using var log = new LogCapture();
        using var rig = new FetchRig(server.BaseUrl);
        rig.Fetch();
        // The first fetch fails on a readable reply without weeks, this one on the HTTP status, so
        // two different failure messages are searched for the token.
        server.Status = 404;
        rig.Fetch();
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains(TestPriceServer.Token) || m.StackTrace.Contains(TestPriceServer.Token));
        Assert.DoesNotContain(TestPriceServer.Token, API.Settings.ToString());
    }

    [Fact]
    public async Task The_saved_data_change_whole_in_the_frame_the_success_handler_runs_and_not_before()
    {
        await using var server = await TestPriceServer.Start(Replies.Weeks(3));
        using var rig = new FetchRig(server.BaseUrl);
        Assert.Equal("ok", rig.Fetch());
        var before = rig.Saved.ToJson();
        // A reply this large keeps the fetch busy for longer, which gives a change made too early
        // or in pieces a chance to be seen.
        server.Body = Replies.Weeks(60_000);

        string? seen = null;
        // The handler takes its own snapshot, so the comparison further down also shows that
        // nothing changes after it has run.
        rig.Fetcher.Call_Fuel(() => seen = rig.Saved.ToJson(), _ => seen = "fail");
        Assert.True(rig.Scene.RunUntil(() =>
        {
            // Checked each time RunUntil asks whether to stop: as long as no handler has run, the
            // three old weeks must be there unchanged.
            if (seen is null) Assert.Equal(before, rig.Saved.ToJson());
            return seen is not null;
        }, FetchRig.HttpFrames, 0f));

        Assert.Equal(60_000, rig.Saved.fuelData.Length);
        Assert.Equal(60_000, rig.Saved.dieselPriceList.Length);
        Assert.Equal(rig.Saved.ToJson(), seen);
        var next = new AppSavedData();
        new Engine.Core.Scene("Next launch").Load(next);
        Assert.Equal(seen, next.ToJson());
    }

    [Fact]
    public async Task The_weeks_are_read_in_the_culture_of_the_app_also_away_from_the_main_thread()
    {
        // Swedish writes its minus sign as U+2212, which no other culture at hand reads.
        using var culture = new CultureScope("sv-SE");
        await using var server = await TestPriceServer.Start(Replies.Of(("2024-07-01", "2024-07-07", "\u22122", "1,649")));
        using var rig = new FetchRig(server.BaseUrl);

        Assert.Equal("ok", rig.Fetch());

        // A thread with another culture would find no number in the text and give 0. The next
        // check shows that a price below zero does take part in the extremes.
        Assert.Equal(-2f, rig.Saved.fuelData[0].IO95Float);
        Assert.Equal((-2f, "2024/07/01"), (rig.Saved.priceMinUnlead95, rig.Saved.dateMinUnlead95));
    }

    [Fact]
    public async Task A_second_call_during_a_fetch_takes_over_and_only_its_handler_runs()
    {
        await using var server = await TestPriceServer.Start(Replies.Weeks(2));
        using var rig = new FetchRig(server.BaseUrl);
        var first = new List<string>();
        // No frame runs between this call and the one inside rig.Fetch, so the first fetch is
        // still under way when the second begins.
        rig.Fetcher.Call_Fuel(() => first.Add("ok"), t => first.Add("fail"));
        Assert.Equal("ok", rig.Fetch());
        Assert.Empty(first);
    }
}
