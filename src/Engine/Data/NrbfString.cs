using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Engine.Data;

/// <summary>
/// The app's saved-data envelope: a binary-format ([MS-NRBF]) stream whose only object is one string.
/// Layout, little-endian:
/// <code>
/// 00 | root id 1 (int32) | header id -1 | major 1 | minor 0     stream header, 17 bytes
/// 06 | object id 1 (int32) | length (7-bit groups, low first) | UTF-8 bytes   the string
/// 0B                                                               end of stream
/// </code>
/// The writer is these few bytes. The reader goes through a decoder that only ever builds records, never
/// objects of arbitrary types, and accepts nothing but a string at the root. How large a stream may be is the
/// caller's to say (<see cref="Read(Stream, long)"/>, <see cref="StreamLength"/>).
/// </summary>
public static class NrbfString
{
    // Header (17), string record tag and object id (5), end record (1); the length prefix comes on top.
    private const int FixedBytes = 17 + 5 + 1;

    private const byte SerializedStreamHeader = 0x00;
    private const byte BinaryObjectString = 0x06;
    private const byte MessageEnd = 0x0B;
    private const int ObjectId = 1;

    /// <summary>What stands before the text's length: the stream header (root id, header id -1, version 1.0), then the string record's tag and id.</summary>
    private static readonly byte[] Prefix = MakePrefix();

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(string text)
    {
        using var stream = new MemoryStream();
        Write(stream, text);
        return stream.ToArray();
    }

    public static void Write(Stream stream, string text)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(text);
        byte[] utf8;
        try
        {
            utf8 = StrictUtf8.GetBytes(text);
        }
        catch (EncoderFallbackException e)
        {
            throw new ArgumentException("The text holds a broken surrogate pair and has no UTF-8 form.", nameof(text), e);
        }
        WriteUtf8(stream, utf8);
    }

    /// <summary>Writes a text that is already UTF-8, as a serializer writes it, without a copy of it as a string.</summary>
    public static void WriteUtf8(Stream stream, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
            throw new ArgumentException("The bytes are not UTF-8.", nameof(utf8));

        Span<byte> header = stackalloc byte[FixedBytes - 1 + 5];
        Prefix.CopyTo(header);
        var length = Prefix.Length + Write7BitLength(header[Prefix.Length..], utf8.Length);
        stream.Write(header[..length]);
        stream.Write(utf8);
        stream.WriteByte(MessageEnd);
    }

    /// <summary>The size of the stream that holds a text of <paramref name="utf8Bytes"/> UTF-8 bytes.</summary>
    public static long StreamLength(int utf8Bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(utf8Bytes);
        Span<byte> prefix = stackalloc byte[5];
        return FixedBytes + Write7BitLength(prefix, utf8Bytes) + (long)utf8Bytes;
    }

    /// <summary>Reads a whole stream held in memory.</summary>
    public static string Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Decode(bytes);
    }

    /// <summary>
    /// Reads the whole stream, refusing one longer than <paramref name="maxBytes"/> before decoding it; errors of
    /// the stream itself (an I/O error) pass through as they are.
    /// </summary>
    public static string Read(Stream stream, long maxBytes) => Decode(ReadAll(stream, maxBytes));

    /// <summary>
    /// As <see cref="Read(Stream, long)"/>, giving the text as UTF-8, for a reader that works on UTF-8 anyway. A
    /// stream laid out as <see cref="Write(Stream, string)"/> writes it is taken apart in place, its text checked to
    /// be UTF-8 and handed on without a copy; any other goes through the decoder.
    /// </summary>
    public static ReadOnlyMemory<byte> ReadUtf8(Stream stream, long maxBytes)
    {
        var bytes = ReadAll(stream, maxBytes);
        if (OwnLayout(bytes) is { } text)
            return text;
        return Encoding.UTF8.GetBytes(Decode(bytes));
    }

    private static ArraySegment<byte> ReadAll(Stream stream, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        // Sized at once when the stream knows its length (a file does): no regrowing and copying for a large one.
        using var buffer = new MemoryStream(stream.CanSeek ? (int)Math.Clamp(stream.Length - stream.Position, 0, Math.Min(maxBytes, Array.MaxLength)) : 0);
        byte[] chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw new NrbfFormatException($"The stream is larger than the {maxBytes} bytes it may have.");
            buffer.Write(chunk, 0, read);
        }
        return new ArraySegment<byte>(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The text of a stream exactly as this writer lays it out, when it is valid UTF-8; null for any other stream.</summary>
    private static ReadOnlyMemory<byte>? OwnLayout(ArraySegment<byte> stream)
    {
        ReadOnlySpan<byte> bytes = stream;
        if (bytes.Length < FixedBytes + 1 || !bytes.StartsWith(Prefix)) return null;
        if (Read7BitLength(bytes[Prefix.Length..]) is not var (length, lengthBytes)) return null;
        var at = Prefix.Length + lengthBytes;
        if (length > int.MaxValue || at + length + 1 != bytes.Length || bytes[^1] != MessageEnd) return null;
        var text = stream.AsMemory(at, (int)length);
        return System.Text.Unicode.Utf8.IsValid(text.Span) ? text : null;
    }

    private static byte[] MakePrefix()
    {
        var prefix = new byte[22];
        prefix[0] = SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(prefix.AsSpan(1), ObjectId); // root id
        BinaryPrimitives.WriteInt32LittleEndian(prefix.AsSpan(5), -1);      // header id
        BinaryPrimitives.WriteInt32LittleEndian(prefix.AsSpan(9), 1);       // major version
        BinaryPrimitives.WriteInt32LittleEndian(prefix.AsSpan(13), 0);      // minor version
        prefix[17] = BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(prefix.AsSpan(18), ObjectId);
        return prefix;
    }

    /// <summary>A length as <see cref="Write7BitLength"/> writes it at the start of <paramref name="source"/>, with the bytes it takes; null when none stands there.</summary>
    private static (long Value, int Bytes)? Read7BitLength(ReadOnlySpan<byte> source)
    {
        long value = 0;
        for (int at = 0, shift = 0; at < source.Length && shift <= 28; at++, shift += 7)
        {
            value |= (long)(source[at] & 0x7F) << shift;
            if (source[at] < 0x80) return (value, at + 1);
        }
        return null;
    }

    private static int Write7BitLength(Span<byte> destination, int value)
    {
        var count = 0;
        var rest = (uint)value;
        while (rest >= 0x80)
        {
            destination[count++] = (byte)(rest | 0x80);
            rest >>= 7;
        }
        destination[count++] = (byte)rest;
        return count;
    }

    private static string Decode(ArraySegment<byte> bytes)
    {
        if (bytes.Count == 0)
            throw new NrbfFormatException("The stream is empty.");

        using var stream = new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count, writable: false);
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (EndOfStreamException e)
        {
            throw new NrbfFormatException("The stream ends before its end record.", e);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException
                                      or OverflowException or IOException)
        {
            throw new NrbfFormatException($"The stream is not valid: {e.Message}", e);
        }

        if (root is not PrimitiveTypeRecord<string> text)
            throw new NrbfFormatException($"The stream's root is not a string but a {root.RecordType} record.");
        if (stream.Position != stream.Length)
            throw new NrbfFormatException("The stream has bytes after its end record.");
        return text.Value;
    }
}
