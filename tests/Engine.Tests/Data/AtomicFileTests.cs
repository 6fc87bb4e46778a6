/*
 * Checks that a file is either replaced whole or left as it was. The tests work on real paths in a
 * temporary folder, then look at what stands at the target and whether a temporary sibling
 * remains. They cover a plain success, a writer that throws, a rename that cannot succeed and a
 * temporary file that was already there.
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
        // Listing the folder catches a leftover under any name, not only the one with TempSuffix.
        Assert.Equal(["saved.data"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_writer_that_fails_half_way_leaves_the_old_file_as_it_was()
    {
        using var folder = new TempFolder();
        string path = folder.File("saved.data");
        File.WriteAllText(path, "old");

        var failure = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            // Written before the throw, so a writer working straight on the target would already
            // have lost the old text.
            stream.Write("half of the new"u8);
            throw new IOException("disk full");
        }));

        // The caller sees its own callback's exception, not one raised while cleaning up.
        Assert.Equal("disk full", failure.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_failed_rename_removes_the_temporary_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("taken");
        Directory.CreateDirectory(path); // a folder where the file should go: the rename cannot succeed

        // Accepts any exception type, so the test does not depend on which one a platform raises
        // here.
        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllBytes(path, [1, 2, 3]));

        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_stop_the_next_write()
    {
        using var folder = new TempFolder();
        string path = folder.File("saved.data");
        // If the leftover were opened without being cut to zero length, its tail would follow the
        // new text.
        File.WriteAllText(path + AtomicFile.TempSuffix, "left over by a crash, longer than the new content");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }
}
