/*
 * Checks that AtomicFile replaces a file whole or not at all. The new content goes to a temporary
 * file beside the target, which is then renamed over it, so a failed write keeps the old content
 * and a reader never sees half of the new. Each test works in a temporary folder of its own and
 * lists the files left there. The last test lets several threads write one path while another
 * reads it.
 */
using System.Text;
using Engine.Data;

namespace Engine.Tests.Data;

public class AtomicFileTests
{
    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("saved.data");
        File.WriteAllText(path, "old content that is longer than the new one");

        AtomicFile.WriteAllText(path, "new € ç");

        Assert.Equal(Encoding.UTF8.GetBytes("new € ç"), File.ReadAllBytes(path)); // no byte-order mark
        Assert.Equal(["saved.data"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_writer_that_fails_half_way_leaves_the_old_file_as_it_was()
    {
        using var folder = new TempFolder();
        string path = folder.File("saved.data");
        File.WriteAllText(path, "old");

        // The writer fails after some bytes have gone to the stream, so a write straight into the
        // target would already have damaged it. The exception reaches the caller unchanged.
        var failure = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("half of the new"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", failure.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["saved.data"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_rename_removes_the_temporary_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("taken");
        Directory.CreateDirectory(path); // a folder where the file should go: the rename cannot succeed

        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllBytes(path, [1, 2, 3]));

        Assert.True(Directory.Exists(path));
        // GetFiles does not list folders, so the folder in the target's place does not count and
        // only a leftover temporary file could show up.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// A leftover counts as the target's own if its name is the target's, a process id, 16
    /// lowercase hex digits and .tmp, or just the target's with .tmp. It is removed unless its
    /// process is still running; this process's own unfinished names go as well. The words in
    /// braces are filled in at run time, because attribute arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData("saved.data.tmp", false)] // the one name of earlier versions
    [InlineData("saved.data.{dead}.0123456789abcdef.tmp", false)]
    [InlineData("saved.data.{this}.0123456789abcdef.tmp", false)] // this process is not writing it
    [InlineData("saved.data.1.0123456789abcdef.tmp", true)] // a running process may still be writing it
    [InlineData("saved.data2.{dead}.0123456789abcdef.tmp", true)] // another file's
    [InlineData("other.data.tmp", true)]
    [InlineData("saved.data.{dead}.tmp", true)]
    [InlineData("saved.data.x.0123456789abcdef.tmp", true)]
    [InlineData("saved.data.{dead}.0123456789ABCDEF.tmp", true)]
    public void The_next_good_write_removes_what_a_killed_write_left_and_nothing_else(string name, bool kept)
    {
        using var folder = new TempFolder();
        string path = folder.File("saved.data");
        // No process ever has the highest id: the system's own limit is far below it.
        string leftover = folder.File(name.Replace("{dead}", $"{int.MaxValue}").Replace("{this}", $"{Environment.ProcessId}"));
        File.WriteAllText(leftover, "left over by a write that was killed, longer than the new content");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(kept, File.Exists(leftover));
    }

    [Fact]
    public void Writers_racing_on_one_file_all_land_and_it_always_holds_one_whole_content()
    {
        using var folder = new TempFolder();
        string path = folder.File("saved.data");
        const int writers = 4;
        const int rounds = 150;
        // Every byte of a content is the same and tells writer and round: writer 2 in round 3
        // gives 1 + 2 + 4 * 3 = 15. The highest is 1 + 3 + 4 * 49 = 200, which still fits a byte.
        // The length differs by writer too.
        byte[] Content(int writer, int round) => Enumerable.Repeat((byte)(1 + writer + writers * (round % 50)), 32 * 1024 + writer).ToArray();
        AtomicFile.WriteAllBytes(path, Content(0, 0));

        // The reading thread takes part as well, hence the one more. Each round meets twice: once
        // to start writers and reader together, once when all writes are done.
        using var start = new Barrier(writers + 1);
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var torn = 0;
        var threads = Enumerable.Range(0, writers).Select(writer => new Thread(() =>
        {
            for (int round = 0; round < rounds; round++)
            {
                start.SignalAndWait();
                try
                {
                    AtomicFile.WriteAllBytes(path, Content(writer, round));
                }
                catch (Exception e)
                {
                    // Kept for the check at the end. An exception that left the loop would end the
                    // process, and a writer missing from the barrier would block the others.
                    failures.Enqueue(e);
                }
                start.SignalAndWait();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        for (int round = 0; round < rounds; round++)
        {
            start.SignalAndWait();
            // Read while the writers write: every read finds one writer's content, whole.
            if (!IsOneWholeContent(File.ReadAllBytes(path))) torn++;
            // Past this point no writer runs until the next round starts, so the next read sees
            // the settled file. Any of the four writers may have come last, but the content must
            // be from this round.
            start.SignalAndWait();
            var final = File.ReadAllBytes(path);
            Assert.Contains(final, Enumerable.Range(0, writers).Select(w => Content(w, round)));
        }
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        Assert.Equal(0, torn);
        Assert.Equal(["saved.data"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Accepts lengths from 32768 to 32771, one for each of the four writers, so the 4 must change
    /// along with the number of writers. A mix of two contents shows up as unequal bytes.
    /// </summary>
    private static bool IsOneWholeContent(byte[] bytes) =>
        bytes.Length >= 32 * 1024 && bytes.Length < 32 * 1024 + 4 && bytes.All(b => b == bytes[0]);
}
