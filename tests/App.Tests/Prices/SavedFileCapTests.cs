/*
 * Tests the size limit of the saved prices on both sides, when a fetch writes the file and when a
 * launch reads it. The exact size is measured first, and the limit is then set to that size or one
 * byte less. Each block uses its own folders, so a file from one cannot affect the next.
 */
using Engine.Core;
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
            // The size of the file for these 40 weeks, used below as the exact limit.
            size = new FileInfo(folders.SavedFile).Length;
        }

        using (var folders = new TestFolders())
        {
            using (var atCap = new FetchRig(server.BaseUrl, folders: folders))
            {
                // The limit is inclusive: a file of exactly this size is written, and read again
                // by the launch below.
                atCap.Saved.fileLimit = size;
                Assert.Equal("ok", atCap.Fetch());
                Assert.Equal(size, new FileInfo(folders.SavedFile).Length);
            }
            Assert.Equal(40, Launch(size).fuelData.Length);

            using var log = new LogCapture();
            // The same file is now one byte too large, so the launch starts without weeks and logs
            // an error instead of throwing.
            Assert.Empty(Launch(size - 1).fuelData);
            Assert.Contains(log.Texts(LogLevel.Error), t => t.EndsWith($"larger than the {size - 1} bytes it may have.", StringComparison.Ordinal));
        }

        using (var folders = new TestFolders())
        {
            // A small file of two weeks comes first, so the refused reply has something it could
            // wrongly replace.
            server.Body = Replies.Weeks(2);
            using (var earlier = new FetchRig(server.BaseUrl, folders: folders)) Assert.Equal("ok", earlier.Fetch());
            var file = File.ReadAllBytes(folders.SavedFile);
            server.Body = Replies.Weeks(40);
            using var overCap = new FetchRig(server.BaseUrl, folders: folders);
            overCap.Saved.fileLimit = size - 1;
            using var log = new LogCapture();

            Assert.StartsWith("fail", overCap.Fetch());

            Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains($"would take {size} bytes, more than the {size - 1}", StringComparison.Ordinal));
            // The refused reply changes neither the weeks in memory nor the file, so the two still
            // agree.
            Assert.Equal(2, overCap.Saved.fuelData.Length);
            Assert.Equal(file, File.ReadAllBytes(folders.SavedFile));
        }
    }

    [Fact]
    public async Task A_reply_of_real_weeks_near_the_body_cap_is_saved_and_the_next_launch_reads_it()
    {
        // The count is chosen so that the reply fills 90 to 100 percent of the body cap. If the
        // reply format changes, the range check fails first and the count has to be adjusted.
        var reply = Replies.Weeks(190_000);
        Assert.InRange(reply.Length, HttpRequest.DefaultMaxBodyBytes * 9 / 10, HttpRequest.DefaultMaxBodyBytes);
        await using var server = await TestPriceServer.Start(reply);
        using var folders = new TestFolders();
        using (var rig = new FetchRig(server.BaseUrl, folders: folders)) Assert.Equal("ok", rig.Fetch());

        // Larger than the reply cap: the saved form of a week is about twice its reply's.
        Assert.True(new FileInfo(folders.SavedFile).Length > HttpRequest.DefaultMaxBodyBytes);
        var next = Launch(AppSavedData.MaxFileBytes);
        Assert.Equal(190_000, next.fuelData.Length);
        // The price list must have one entry per week as well, so it is rebuilt in full from the
        // file.
        Assert.Equal(190_000, next.dieselPriceList.Length);
    }

    private static AppSavedData Launch(long fileLimit)
    {
        // The limit has to be set before the load, because loading into the scene is what reads
        // the file.
        var saved = new AppSavedData { fileLimit = fileLimit };
        new Scene("Next launch").Load(saved);
        return saved;
    }
}
