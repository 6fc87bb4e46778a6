/*
 * Checks how LocalFile reads a small file under a byte cap and which of three outcomes it reports:
 * the content with a null fault, null with a null fault when nothing is there, or null with a
 * reason when something unreadable is in the way. Each test builds its case in a TempFolder of its
 * own, and Link makes the symbolic links. The refusals are read through SpecialFiles.MustFinish,
 * because a plain read of a pipe or an endless device might not return.
 */
using System.Net.Sockets;
using System.Text;
using Engine.Data;

namespace Engine.Tests.Data;

public class LocalFileTests
{
    /// <summary>
    /// The limit counts bytes and is inclusive: "0123456789abcdef" is 16 bytes and still passes.
    /// The over-cap reason below spells the number out, so the two must change together.
    /// </summary>
    private const int Cap = 16;

    [Theory]
    [InlineData("plain", "0123456789")]
    [InlineData("at the cap", "0123456789abcdef")]
    [InlineData("empty", "")]
    [InlineData("link to a plain file", "0123456789")]
    [InlineData("link to a link to a plain file", "0123456789")]
    public void A_plain_file_is_read_whole_through_any_links(string what, string content)
    {
        using var folder = new TempFolder();
        var target = folder.File("target");
        File.WriteAllText(target, content);
        var path = what switch
        {
            "link to a plain file" => Link(folder.File("link"), target),
            "link to a link to a plain file" => Link(folder.File("outer"), Link(folder.File("inner"), target)),
            _ => target,
        };

        Assert.Equal(Encoding.UTF8.GetBytes(content), LocalFile.ReadAllBytes(path, Cap, out var fault));
        Assert.Null(fault);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("a link to nothing")]
    [InlineData("a file in place of its folder")]
    public void Nothing_there_is_no_file_and_no_fault(string what)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        if (what == "a link to nothing") Link(path, folder.File("gone"));
        if (what == "a file in place of its folder")
        {
            // With "config" made a file, the path under it fails on its parent rather than on its
            // own name, and that must still count as absent.
            File.WriteAllText(folder.File("config"), "");
            path = folder.File("config/settings.json");
        }

        Assert.Null(LocalFile.ReadAllBytes(path, Cap, out var fault));
        Assert.Null(fault);
    }

    [Theory]
    [InlineData(SpecialFiles.Pipe, "it is a pipe, not a plain file")]
    [InlineData(SpecialFiles.LinkToPipe, "it is a pipe, not a plain file")]
    [InlineData(SpecialFiles.Folder, "it is a folder, not a file")]
    [InlineData(SpecialFiles.OverCap, "it is larger than the 16 bytes it may have")]
    [InlineData("a link to a folder", "it is a folder, not a file")]
    [InlineData("a link to a device", "it is a device, not a plain file")]
    [InlineData("a socket", "it is a socket or a device, not a plain file")]
    public async Task Anything_but_a_plain_file_within_the_cap_is_refused_at_once_with_its_reason(string what, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("state.json");
        // Created for all the cases but bound only in the socket one; it stays open until the test
        // ends, so the read meets a live socket.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        switch (what)
        {
            case "a link to a folder":
                Link(path, folder.Path);
                break;
            case "a link to a device":
                // Endless zeros: only a read that keeps to the file's type and cap ends.
                Link(path, "/dev/zero");
                break;
            case "a socket":
                socket.Bind(new UnixDomainSocketEndPoint(path));
                socket.Listen();
                break;
            default:
                SpecialFiles.Make(what, path, Cap);
                break;
        }

        var (bytes, fault) = await SpecialFiles.MustFinish(path, () => (LocalFile.ReadAllBytes(path, Cap, out var f), f));

        Assert.Null(bytes);
        Assert.Equal(reason, fault);
    }

    [Fact]
    public void Text_is_decoded_as_the_framework_reads_a_text_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // Three bytes of UTF-8 mark and 13 of JSON, where ç takes two and € three, come to exactly
        // the cap of 16.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"a\":\"ç€\"}"u8]);
        Assert.Equal(File.ReadAllText(path), LocalFile.ReadAllText(path, Cap, out var fault));
        // The literal shows that the mark is dropped, which comparing two readers alone would not.
        Assert.Equal("{\"a\":\"ç€\"}", LocalFile.ReadAllText(path, Cap, out _));
        Assert.Null(fault);
    }

    private static string Link(string path, string target)
    {
        // The target may be missing, and returning the path lets one link be the target of
        // another.
        File.CreateSymbolicLink(path, target);
        return path;
    }
}
