/*
 * Checks the two limits on saved prices: the file's size in bytes, applied when saving and when
 * loading, and the count of weeks, applied before a reply is mapped. The tests measure a real file
 * first and use its size, or one byte less, as fileLimit, so no size has to be written down by
 * hand. LeastFileBytes gives the smallest file that a count of weeks can make, and the later tests
 * tie it to what ToJson writes. Launch imitates the next start by loading fresh data into a new
 * scene.
 */
using System.Text;
using Engine.Core;
using Engine.Data;
using Engine.Logging;
using Engine.Web;
using FuelPrices.Prices;

namespace FuelPrices.Tests.Prices;

/// <summary>Every reply the fetch accepts is saved to a file the next launch reads back; a reply that cannot be is refused.</summary>
[Collection(AppCollection.Name)]
public sealed class SavedFileCapTests
{
    [Fact]
    public async Task A_file_at_the_cap_is_saved_and_read_back_and_one_a_byte_over_it_is_refused_on_both_sides()
    {
        await using var server = await TestPriceServer.Start(Replies.Weeks(40));
        long size;
        using (var folders = new TestFolders())
        using (var sizing = new FetchRig(server.BaseUrl, folders: folders))
        {
            Assert.Equal("ok", sizing.Fetch());
            // The same 40 weeks take the same number of bytes in any folder, so this size can
            // serve as the exact cap below.
            size = new FileInfo(folders.SavedFile).Length;
        }

        using (var folders = new TestFolders())
        {
            using (var atCap = new FetchRig(server.BaseUrl, folders: folders))
            {
                atCap.Saved.fileLimit = size;
                Assert.Equal("ok", atCap.Fetch());
                Assert.Equal(size, new FileInfo(folders.SavedFile).Length);
            }
            Assert.Equal(40, Launch(size).fuelData.Length);

            using var log = new LogCapture();
            // One byte too many gives an empty list and a logged error, not an exception.
            Assert.Empty(Launch(size - 1).fuelData);
            Assert.Contains(log.Texts(LogLevel.Error), t => t.EndsWith($"larger than the {size - 1} bytes it may have.", StringComparison.Ordinal));
        }

        using (var folders = new TestFolders())
        {
            server.Body = Replies.Weeks(2);
            using (var earlier = new FetchRig(server.BaseUrl, folders: folders)) Assert.Equal("ok", earlier.Fetch());
            var file = File.ReadAllBytes(folders.SavedFile);
            server.Body = Replies.Weeks(40);
            using var overCap = new FetchRig(server.BaseUrl, folders: folders);
            // Set after the rig has loaded the two earlier weeks, so it takes effect when the new
            // ones are saved.
            overCap.Saved.fileLimit = size - 1;
            using var log = new LogCapture();

            Assert.StartsWith("fail", overCap.Fetch());

            Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains($"would take {size} bytes, more than the {size - 1}", StringComparison.Ordinal));
            Assert.Equal(2, overCap.Saved.fuelData.Length);
            Assert.Equal(file, File.ReadAllBytes(folders.SavedFile));
        }
    }

    [Fact]
    public async Task A_reply_of_real_weeks_near_the_body_cap_is_saved_and_the_next_launch_reads_it()
    {
        var reply = Replies.Weeks(190_000);
        // Guards the test itself: should the generated reply leave the last tenth below the body
        // cap, the test would no longer cover the largest replies.
        Assert.InRange(reply.Length, HttpRequest.DefaultMaxBodyBytes * 9 / 10, HttpRequest.DefaultMaxBodyBytes);
        await using var server = await TestPriceServer.Start(reply);
        using var folders = new TestFolders();
        using (var rig = new FetchRig(server.BaseUrl, folders: folders)) Assert.Equal("ok", rig.Fetch());

        // Larger than the reply cap: the saved form of a week is about twice its reply's.
        Assert.True(new FileInfo(folders.SavedFile).Length > HttpRequest.DefaultMaxBodyBytes);
        var next = Launch(AppSavedData.MaxFileBytes);
        Assert.Equal(190_000, next.fuelData.Length);
        Assert.Equal(190_000, next.dieselPriceList.Length);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("0")]
    public async Task A_reply_of_more_weeks_than_a_file_at_the_cap_can_hold_is_refused_from_their_count_whatever_they_hold(string week)
    {
        // Weeks without members save at the least a week can take: the file of 40 of them, as the cap, holds no 41st.
        await using var server = await TestPriceServer.Start(WeeksOf("{}", 40));
        long size;
        using (var folders = new TestFolders())
        using (var sizing = new FetchRig(server.BaseUrl, folders: folders))
        {
            Assert.Equal("ok", sizing.Fetch());
            size = new FileInfo(folders.SavedFile).Length;
        }
        using var rig = new FetchRig(server.BaseUrl);
        // The cap is exactly the file of 40 such weeks, so the fetch below still fits and one more
        // week cannot.
        rig.Saved.fileLimit = size;
        Assert.Equal("ok", rig.Fetch());
        var json = rig.Saved.ToJson();
        var file = File.ReadAllBytes(rig.Folders.SavedFile);

        // Weeks that are not even records would fail the mapping: the count comes first, so nothing is mapped.
        server.Body = WeeksOf(week, 41);
        using var log = new LogCapture();
        Assert.StartsWith("fail", rig.Fetch());
        // Hands over 41 null weeks directly, past the request and the mapping. The count is
        // checked here too, before any week is touched, which gives the second, identical refusal.
        rig.Fetcher.Correct_FuelData(new API.FuelDataServer { weeklyPrices = new API.FuelData[41] });

        var refusal = $"The price reply holds 41 weeks: saved, they would take at least {AppSavedData.LeastFileBytes(41)} bytes, " +
            $"more than the {size} a saved file may have; the saved prices are kept.";
        Assert.True(AppSavedData.LeastFileBytes(41) > size);
        Assert.Equal([refusal, refusal], log.Texts(LogLevel.Error));
        // No warning may appear: one would mean that the reply had also been reported as a failed
        // request or mapping.
        Assert.Empty(log.Texts(LogLevel.Warning));
        Assert.Equal(json, rig.Saved.ToJson());
        Assert.Equal(file, File.ReadAllBytes(rig.Folders.SavedFile));
    }

    /// <summary>
    /// Index 10 is the first with two digits, so 10 and 11 weeks lie on either side of the point
    /// where an x value gets longer; 0 and 1 are the lists without a separating comma.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(123_456)]
    public void The_least_a_count_of_weeks_takes_is_what_weeks_without_prices_take_and_less_than_real_ones_take(int count)
    {
        // Prices and extremes are 0 because a single digit is the shortest way to write a number.
        var empty = new AppSavedData
        {
            fuelData = new API.FuelData[count],
            priceMaxUnlead95 = 0,
            priceMinUnlead95 = 0,
            priceMaxDiesel = 0,
            priceMinDiesel = 0,
            unleadPriceList = [.. Enumerable.Range(0, count).Select(i => new PricePoint(i, 0))],
            dieselPriceList = [.. Enumerable.Range(0, count).Select(i => new PricePoint(i, 0))],
        };
        var real = new AppSavedData
        {
            fuelData = [.. Enumerable.Range(0, count).Select(i => new API.FuelData
            {
                startDate = "2024-01-01", endDate = "2024-01-07", IO95 = "1,759", diesel = "1,649", IO95Float = 1.759f, dieselFloat = 1.649f,
            })],
            unleadPriceList = [.. Enumerable.Range(0, count).Select(i => new PricePoint(i, 1.759f))],
            dieselPriceList = [.. Enumerable.Range(0, count).Select(i => new PricePoint(i, 1.649f))],
        };

        Assert.Equal(Encoding.UTF8.GetByteCount(empty.ToJson()), SavedDataJson.LeastLength(count));
        // Also holds for no weeks at all, where the two differ only in the extremes that the
        // second object leaves at their defaults.
        Assert.True(SavedDataJson.LeastLength(count) < Encoding.UTF8.GetByteCount(real.ToJson()));
        // The file holds the JSON text as an NRBF string, so its size is the text's length plus
        // what that format adds.
        Assert.Equal(NrbfString.StreamLength((int)SavedDataJson.LeastLength(count)), AppSavedData.LeastFileBytes(count));
    }

    [Fact]
    public void A_file_at_the_cap_holds_at_most_561090_weeks_whatever_they_hold()
    {
        Assert.InRange(AppSavedData.LeastFileBytes(561_090), 0, AppSavedData.MaxFileBytes);
        Assert.True(AppSavedData.LeastFileBytes(561_091) > AppSavedData.MaxFileBytes);
        // The largest count shows that the sum does not overflow: a negative or small result would
        // let such a reply pass.
        Assert.True(AppSavedData.LeastFileBytes(int.MaxValue) > AppSavedData.MaxFileBytes);
    }

    private static string WeeksOf(string week, int count) => "{\"weeklyPrices\":[" + string.Join(",", Enumerable.Repeat(week, count)) + "]}";

    private static AppSavedData Launch(long fileLimit)
    {
        // The limit has to be set before Load, which reads the file and applies it.
        var saved = new AppSavedData { fileLimit = fileLimit };
        new Scene("Next launch").Load(saved);
        return saved;
    }
}
