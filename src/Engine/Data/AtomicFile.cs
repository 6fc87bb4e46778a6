using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Data;

/// <summary>
/// Replaces a file as a whole or not at all: the new content goes to a temporary file of its own in the same folder
/// ("name.PID.RANDOM.tmp"), is flushed to the disk, and only then renamed over the target. A failure at any step (a
/// writer that throws, a full disk, a crash) leaves the old file as it was, and a writer only ever removes its own
/// temporary file. Writers that race, in one process or in several (two instances of the app on one data folder), each
/// write their own and the last rename wins: the target always holds one whole content.
/// <para>
/// A temporary file left by a killed write is removed by the next write of the same target that succeeds, when the
/// process its name marks is gone, or is this one and not writing it; one of a live process is never touched, so no
/// other writer loses its file out from under it. "name.tmp", the one name of earlier versions, is removed too.
/// </para>
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The temporary files this process is writing now: any other with its process id is a leftover.
    private static readonly HashSet<string> Writing = new(StringComparer.Ordinal);

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdef");

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>Lets the writer fill the new content; the target is replaced only when the writer returns.</summary>
    public static void Write(string path, Action<Stream> writer)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(writer);

        string full = Path.GetFullPath(path);
        string temp = TempFileFor(full);
        lock (Writing) Writing.Add(temp);
        var created = false;
        try
        {
            using (var stream = new FileStream(temp, TempFileOptions()))
            {
                created = true;
                writer(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            if (created) TryDelete(temp);
            throw;
        }
        finally
        {
            lock (Writing) Writing.Remove(temp);
        }
        RemoveLeftovers(full);
    }

    private static string TempFileFor(string full) =>
        $"{full}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}{TempSuffix}";

    private static FileStreamOptions TempFileOptions()
    {
        // A new file or none: a name that is somehow taken is never written through, nor later removed as ours.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        // Saved data is the user's own: nobody else on the machine needs to read it.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static void RemoveLeftovers(string full)
    {
        string? folder = Path.GetDirectoryName(full);
        if (folder is null) return;
        string target = Path.GetFileName(full);
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*" + TempSuffix))
                if (IsLeftover(Path.GetFileName(file), target, file)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write itself has landed; a leftover only takes room, and the next write tries again.
        }
    }

    private static bool IsLeftover(string fileName, string target, string file)
    {
        if (!fileName.StartsWith(target, StringComparison.Ordinal) || fileName.Length < target.Length + TempSuffix.Length)
            return false;
        // Between the target's name and ".tmp": nothing (an earlier version's file), or ".PID.RANDOM" as written above.
        var middle = fileName.AsSpan(target.Length, fileName.Length - target.Length - TempSuffix.Length);
        if (middle.IsEmpty) return true;
        if (middle[0] != '.') return false;
        middle = middle[1..];
        int dot = middle.IndexOf('.');
        if (dot <= 0 || middle.Length - dot - 1 != 16 || middle[(dot + 1)..].ContainsAnyExcept(HexDigits)
            || !int.TryParse(middle[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int process))
            return false;
        if (process != Environment.ProcessId) return !IsRunning(process);
        lock (Writing) return !Writing.Contains(file);
    }

    private static bool IsRunning(int process)
    {
        try
        {
            using var running = Process.GetProcessById(process);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
