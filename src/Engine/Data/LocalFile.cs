using System.Text;

namespace Engine.Data;

/// <summary>
/// The one way the app reads a file of its own from the disk (settings, stand-in state, preferences, the saved
/// prices): only a plain file, a link followed to its target, and no larger than the cap the caller gives. Anything
/// else in its place (a folder, a pipe, a device, a socket, a file over the cap, one that cannot be opened) is a
/// fault: the caller gets why in a few words, never the content, names the file once in its log and goes on as if the
/// file could not be read. Nothing there at all is no fault: the caller simply has no file yet.
/// <para>
/// Opening never waits. A pipe opened for reading waits for a writer that may never come, so on Linux the file is
/// opened non-blocking and its type is taken from the opened handle, not from the name: a pipe put in place between a
/// look and the open is refused like one that was there all along. Elsewhere (no pipes in the file system on
/// Windows) the name is looked at first and opened as usual.
/// </para>
/// </summary>
public static class LocalFile
{
    /// <summary>The cap of the small files of the data and config folders: settings, stand-in state, preferences.</summary>
    public const int SmallFileMaxBytes = 1024 * 1024;

    /// <summary>
    /// Opens the file for reading: null when there is nothing at <paramref name="path"/> (also a link to nothing),
    /// or, with <paramref name="fault"/> saying why, when what is there is not a plain file of at most
    /// <paramref name="maxBytes"/> bytes or cannot be opened. The caller disposes the stream.
    /// </summary>
    public static FileStream? Open(string path, long maxBytes, out string? fault)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        // The C library would stop at a NUL and open another file than the one named.
        if (path.Contains('\0')) throw new ArgumentException("A path must not contain a NUL character.", nameof(path));
        var stream = OperatingSystem.IsLinux() ? UnixPlainFile.Open(path, out fault) : OpenByName(path, out fault);
        if (stream is null) return null;
        try
        {
            if (stream.Length <= maxBytes) return stream;
            fault = $"it is larger than the {maxBytes} bytes it may have";
        }
        catch (IOException e)
        {
            fault = e.Message;
        }
        stream.Dispose();
        return null;
    }

    /// <summary>The whole file as <see cref="Open"/> finds it; never more than <paramref name="maxBytes"/> bytes.</summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes, out string? fault)
    {
        using var stream = Open(path, maxBytes, out fault);
        if (stream is null) return null;
        try
        {
            // The length as opened: a file that grows while it is read is not followed past it, nor past the cap.
            var bytes = new byte[stream.Length];
            var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return null;
        }
    }

    /// <summary>The whole file as text, decoded as <see cref="File.ReadAllText(string)"/> would (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string? ReadAllText(string path, long maxBytes, out string? fault)
    {
        if (ReadAllBytes(path, maxBytes, out fault) is not { } bytes) return null;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static FileStream? OpenByName(string path, out string? fault)
    {
        fault = null;
        if (Directory.Exists(path))
        {
            fault = UnixPlainFile.FolderFault;
            return null;
        }
        if (!File.Exists(path)) return null;
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = "it cannot be opened: " + e.Message;
            return null;
        }
    }
}
