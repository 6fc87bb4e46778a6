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
/// objects of arbitrary types, and accepts nothing but a string at the root.
/// </summary>
public static class NrbfString
{
    /// <summary>Saved data is small; a larger stream is refused before it is decoded.</summary>
    public const int MaxStreamBytes = 16 * 1024 * 1024;

    private const byte SerializedStreamHeader = 0x00;
    private const byte BinaryObjectString = 0x06;
    private const byte MessageEnd = 0x0B;
    private const int ObjectId = 1;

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

        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(SerializedStreamHeader);
        writer.Write(ObjectId); // root id
        writer.Write(-1);       // header id
        writer.Write(1);        // major version
        writer.Write(0);        // minor version
        writer.Write(BinaryObjectString);
        writer.Write(ObjectId);
        writer.Write7BitEncodedInt(utf8.Length);
        writer.Write(utf8);
        writer.Write(MessageEnd);
    }

    public static string Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length > MaxStreamBytes)
            throw new NrbfFormatException($"The stream has {bytes.Length} bytes, more than saved data ever holds.");
        return Decode(bytes);
    }

    /// <summary>Reads the whole stream; errors of the stream itself (an I/O error) pass through as they are.</summary>
    public static string Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxStreamBytes)
                throw new NrbfFormatException("The stream is larger than saved data ever is.");
            buffer.Write(chunk, 0, read);
        }
        return Decode(buffer.ToArray());
    }

    private static string Decode(byte[] bytes)
    {
        if (bytes.Length == 0)
            throw new NrbfFormatException("The stream is empty.");

        using var stream = new MemoryStream(bytes, writable: false);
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
