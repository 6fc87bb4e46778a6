namespace Engine.Data;

/// <summary>
/// The per-user folders of the app: a persistent data folder (saved data, preferences) and a cache folder for
/// files that may be lost (downloads, screenshots to share). On Linux these follow the XDG base directories:
/// $XDG_DATA_HOME (else ~/.local/share) and $XDG_CACHE_HOME (else ~/.cache), each with the product's subfolder.
/// A folder is created on first use, readable by its user only.
/// </summary>
public sealed class AppFolders
{
    private static AppFolders? current;

    private readonly string dataFolder;
    private readonly string cacheFolder;

    /// <summary>Folders under explicit roots, as tests and special set-ups want them.</summary>
    public AppFolders(string dataRoot, string cacheRoot, string productName)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataRoot);
        ArgumentException.ThrowIfNullOrEmpty(cacheRoot);
        CheckProductName(productName);
        ProductName = productName;
        dataFolder = Path.Combine(Path.GetFullPath(dataRoot), productName);
        cacheFolder = Path.Combine(Path.GetFullPath(cacheRoot), productName);
    }

    /// <summary>The folders the app uses; set once at start-up.</summary>
    public static AppFolders Current
    {
        get => current ?? throw new InvalidOperationException(
            "The app's folders are not configured: set AppFolders.Current at start-up.");
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsConfigured => current is not null;

    // Lets a test leave the folders as it found them, unset included.
    internal static void Clear() => current = null;

    public string ProductName { get; }

    /// <summary>The persistent data folder, created when first asked for.</summary>
    public string DataFolder => Ensure(dataFolder);

    /// <summary>The cache folder, created when first asked for.</summary>
    public string CacheFolder => Ensure(cacheFolder);

    internal string DataPath => dataFolder;

    internal string CachePath => cacheFolder;

    /// <summary>The full path of a caller-given file name inside the data folder.</summary>
    public string DataFile(string name) => SafePath.Combine(DataFolder, name);

    /// <summary>The full path of a caller-given file name inside the cache folder.</summary>
    public string CacheFile(string name) => SafePath.Combine(CacheFolder, name);

    /// <summary>The user's standard folders for this product, read from the environment.</summary>
    public static AppFolders ForUser(string productName) => ForUser(productName, Environment.GetEnvironmentVariable);

    internal static AppFolders ForUser(string productName, Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new AppFolders(local, Path.GetTempPath(), productName);
        }

        var data = Path.Combine(".local", "share");
        string dataRoot = XdgRoot(environment, "XDG_DATA_HOME", data) ?? data;
        string cacheRoot = XdgRoot(environment, "XDG_CACHE_HOME", ".cache") ?? ".cache";
        return new AppFolders(dataRoot, cacheRoot, productName);
    }

    /// <summary>
    /// The user's folder of one XDG kind: the folder <paramref name="variable"/> names, when it is an absolute path
    /// (the XDG rules say a relative one must be ignored), else <paramref name="underHome"/> in the home folder
    /// ($HOME, else the user profile); null without a home folder.
    /// </summary>
    public static string? XdgRoot(Func<string, string?> environment, string variable, string underHome)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (environment(variable) is { Length: > 0 } value && Path.IsPathRooted(value)) return value;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, underHome);
    }

    private static void CheckProductName(string productName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productName);
        if (productName.Contains('/') || productName.Contains('\\') || productName is "." or "..")
            throw new ArgumentException($"The product name \"{productName}\" must be a single folder name.",
                nameof(productName));
    }

    private static string Ensure(string folder)
    {
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(folder);
            else
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return folder;
    }
}
