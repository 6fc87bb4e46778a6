namespace Engine.Data;

/// <summary>
/// Joins a folder and a file name that came from a caller, refusing any name that could reach outside the folder.
/// A name may hold sub-folders ("logs/today.txt"), but never a rooted path, "." or ".." segments, empty segments,
/// backslashes or NUL characters.
/// </summary>
public static class SafePath
{
    public static string Combine(string folder, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A file name must not be empty.", nameof(name));
        if (name.Contains('\0'))
            throw new ArgumentException("A file name must not contain a NUL character.", nameof(name));
        // A backslash is a separator on some systems; refusing it keeps a name meaning the same file everywhere.
        if (name.Contains('\\'))
            throw new ArgumentException($"The file name \"{name}\" must not contain a backslash.", nameof(name));
        if (Path.IsPathRooted(name))
            throw new ArgumentException($"The file name \"{name}\" must be relative to its folder.", nameof(name));

        foreach (string segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
                throw new ArgumentException($"The file name \"{name}\" has an empty, \".\" or \"..\" part.", nameof(name));
        }

        string root = Path.GetFullPath(folder);
        string combined = Path.GetFullPath(Path.Combine(root, name));
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!combined.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"The file name \"{name}\" leads outside its folder.", nameof(name));
        return combined;
    }
}
