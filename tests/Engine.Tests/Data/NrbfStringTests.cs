/*
 * Checks the binary form of a single string in the .NET remoting binary format (NRBF): exact bytes
 * on writing, and strict refusal on reading. Expected streams are spelled out in hex and turned
 * into bytes by one helper, so they do not depend on the writer under test. Both ways in and out
 * are covered, text and raw UTF-8, and they must agree with each other. Whatever is not one
 * complete string, or exceeds the caller's byte cap, has to end in NrbfFormatException.
 */
using System.Text;
using Engine.Data;

namespace Engine.Tests.Data;

public class NrbfStringTests
{
    /// <summary>
    /// A 17-byte header (record type 00, root id 1, header id -1, version 1.0), then string record
    /// 06 with id 1, length 05, the letters of hello, and end record 0B. Integers are
    /// little-endian. The sum is 17 + 1 + 4 + 1 + 5 + 1 = 29 bytes.
    /// </summary>
    private const string HelloStream = "00 01000000 FFFFFFFF 01000000 00000000 06 01000000 05 68656C6C6F 0B";

    /// <summary>
    /// The spaces only group the fields for the reader; FromHexString does not accept them, so they
    /// are taken out first.
    /// </summary>
    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    [Fact]
    public void The_stream_of_a_short_string_has_the_exact_layout()
    {
        byte[] stream = NrbfString.Write("hello");

        Assert.Equal(29, stream.Length);
        Assert.Equal(Bytes(HelloStream), stream);
        Assert.Equal("hello", NrbfString.Read(stream));
    }

    /// <summary>
    /// Each byte carries seven bits, lowest group first, with the high bit set when another
    /// follows. 200 is 1 * 128 + 72, so it becomes 72 + 128 = C8 and then 01. The cases sit on both
    /// sides of the steps from one to two and from two to three bytes.
    /// </summary>
    [Theory]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(200, "C801")]
    [InlineData(16383, "FF7F")]
    [InlineData(16384, "808001")]
    public void The_length_prefix_counts_utf8_bytes_in_seven_bit_groups(int length, string prefix)
    {
        string text = new('a', length);

        byte[] stream = NrbfString.Write(text);

        // The prefix starts after the 17 header bytes, the record type and the 4-byte id, at
        // offset 22. Those 22 bytes plus the end record make the 23 in the next check.
        Assert.Equal(prefix, Convert.ToHexString(stream, 22, prefix.Length / 2));
        Assert.Equal(23 + prefix.Length / 2 + length, stream.Length);
        Assert.Equal(stream.Length, NrbfString.StreamLength(length));
        Assert.Equal(text, NrbfString.Read(stream));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"dateMaxDiesel\":\"2024/03/04\",\"symbol\":\"€\",\"text\":\"preço ▲ ▼ ã\"}")]
    public void Texts_read_back_as_written(string text)
    {
        byte[] stream = NrbfString.Write(text);

        // Holds only while the text is under 128 bytes, where the prefix is one byte equal to the
        // count. It counts bytes, not characters: the euro sign adds three.
        Assert.Equal(Encoding.UTF8.GetByteCount(text), stream[22]);
        Assert.Equal(text, NrbfString.Read(new MemoryStream(stream), stream.Length));
        Assert.Equal(Encoding.UTF8.GetBytes(text), NrbfString.ReadUtf8(new MemoryStream(stream), stream.Length).ToArray());
    }

    [Fact]
    public void A_well_formed_stream_laid_out_otherwise_is_read_as_utf8_too()
    {
        // Another writer's ids: not this writer's layout, but one string all the same.
        byte[] stream = Bytes("00 02000000 FFFFFFFF 01000000 00000000 06 02000000 05 68656C6C6F 0B");

        // The id is 2 in the header as well as in the string record, so the root still leads to
        // the string.
        Assert.Equal("hello", Encoding.UTF8.GetString(NrbfString.ReadUtf8(new MemoryStream(stream), 100).Span));
    }

    [Fact]
    public void A_stream_is_read_up_to_its_cap_and_refused_one_byte_over_it()
    {
        // 1000 letters need a two-byte prefix, so the stream is 1025 bytes long; a cap of 1025
        // passes and 1024 is refused. The cap applies to the whole stream, not to the text alone.
        byte[] stream = NrbfString.Write(new string('a', 1000));

        Assert.Equal(1000, NrbfString.Read(new MemoryStream(stream), stream.Length).Length);
        var error = Assert.Throws<NrbfFormatException>(() => NrbfString.Read(new MemoryStream(stream), stream.Length - 1));
        Assert.Contains($"{stream.Length - 1} bytes", error.Message);
    }

    [Fact]
    public void Utf8_text_is_written_in_the_same_stream_as_the_string_and_must_be_utf8()
    {
        const string text = "{\"IO95\":\"1,759 €\"}";
        using var stream = new MemoryStream();

        NrbfString.WriteUtf8(stream, Encoding.UTF8.GetBytes(text));

        Assert.Equal(NrbfString.Write(text), stream.ToArray());
        // C3 opens a two-byte UTF-8 sequence that never gets its second byte. This is bad input
        // from the caller, so it is an ArgumentException and not a format error.
        Assert.Throws<ArgumentException>(() => NrbfString.WriteUtf8(new MemoryStream(), [0x7B, 0xC3]));
    }

    [Fact]
    public void A_long_non_ascii_text_reads_back_as_written()
    {
        // One piece is 32 characters but 35 bytes, so the text takes 70,000 bytes for 64,000
        // characters and a three-byte length prefix.
        string text = string.Concat(Enumerable.Repeat("{\"IO95\":\"1,759 €\",\"ç\":[0.1,1.5]}", 2000));

        Assert.Equal(text, NrbfString.Read(NrbfString.Write(text)));
    }

    /// <summary>
    /// The first value is more than a label: when it ends in "root", the test also looks at the
    /// error message. Keep that ending for well-formed streams that hold something other than a
    /// string.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "empty", "" },
        { "header only", "00 01000000 FFFFFFFF 01000000 00000000" },
        { "no end record", "00 01000000 FFFFFFFF 01000000 00000000 06 01000000 05 68656C6C6F" },
        { "text shorter than its length", "00 01000000 FFFFFFFF 01000000 00000000 06 01000000 09 68656C6C6F 0B" },
        { "length prefix of six bytes", "00 01000000 FFFFFFFF 01000000 00000000 06 01000000 FFFFFFFFFF07 68 0B" },
        { "string record first", "06 01000000 05 68656C6C6F 0B" },
        { "unknown version", "00 01000000 FFFFFFFF 02000000 00000000 06 01000000 05 68656C6C6F 0B" },
        { "root id not present", "00 01000000 FFFFFFFF 01000000 00000000 06 02000000 05 68656C6C6F 0B" },
        { "bytes after the end", HelloStream + " 00" },
        { "random bytes", "DEADBEEF" },
        // An array of strings at the root: well-formed, but not a string.
        { "array root", "00 01000000 FFFFFFFF 01000000 00000000 11 01000000 01000000 06 02000000 01 61 0B" },
        // A class with one int field, from a named library: well-formed, but not a string.
        {
            "class root",
            "00 01000000 FFFFFFFF 01000000 00000000 0C 02000000 03 4C6962 " +
            "05 01000000 05 506F696E74 01000000 01 78 00 08 02000000 2A000000 0B"
        },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_stream_that_is_not_one_string_is_a_format_error(string what, string hex)
    {
        byte[] stream = Bytes(hex);

        var error = Assert.Throws<NrbfFormatException>(() => NrbfString.Read(stream));
        // These streams parse correctly, so the error must say that the content is the wrong kind
        // rather than that the bytes are broken.
        if (what.EndsWith("root"))
            Assert.Contains("not a string", error.Message);
        Assert.Throws<NrbfFormatException>(() => NrbfString.ReadUtf8(new MemoryStream(stream), 1000));
    }

    [Fact]
    public void A_stream_cut_at_any_point_is_a_format_error()
    {
        byte[] whole = NrbfString.Write("hello");
        // Stops one short of the full length, because the complete 29 bytes are valid. The cuts
        // from 0 to 28 fall inside every record and on each border between them.
        for (int length = 0; length < whole.Length; length++)
        {
            Assert.Throws<NrbfFormatException>(() => NrbfString.Read(whole[..length]));
            Assert.Throws<NrbfFormatException>(() => NrbfString.ReadUtf8(new MemoryStream(whole[..length]), 1000));
        }
    }
}
