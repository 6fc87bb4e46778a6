using System.Collections.Concurrent;
using Engine.Data;
using Engine.Logging;

namespace FuelPrices.Settings;

/// <summary>
/// The one reader of the app's settings. A setting is a text member of a section of a JSON settings file, and may
/// also have an environment variable. Its sources, each later one overriding the earlier:
/// <list type="number">
/// <item>the built-in copy of the shipped file: the same file, compiled into the app, so the defaults stand in one
/// place and a shipped file that is missing or broken still leaves them;</item>
/// <item>the shipped file beside the app (assets/&lt;name&gt;), which whoever installs the app may edit;</item>
/// <item>the user's own settings file (<see cref="UserFile"/>), one file for every section;</item>
/// <item>the environment.</item>
/// </list>
/// Nothing here quotes a file's content: the user's file holds the secrets (the access token, the map key).
/// </summary>
public sealed class SettingsSources
{
    /// <summary>The app's folder under the user's config folder (and its data and cache folders).</summary>
    public const string ProductFolder = "FuelPrices";

    /// <summary>The shipped file of the app's own settings, and the name of the user's file for every section.</summary>
    public const string SettingsFileName = "settings.json";

    private const string BuiltInPrefix = "FuelPrices.Settings.";

    private static readonly ConcurrentDictionary<string, SettingsFile> BuiltInFiles = new(StringComparer.Ordinal);

    // The faults of the files named so far: the same file is read by each settings record, some at each use.
    private static readonly ConcurrentDictionary<SettingsFailure, byte> Told = new();

    private readonly IReadOnlyList<SettingsFile> files;
    private readonly Func<string, string?> environment;

    private SettingsSources(IReadOnlyList<SettingsFile> files, Func<string, string?> environment)
    {
        this.files = files;
        this.environment = environment;
    }

    /// <summary>The sources of this run for the settings shipped in <paramref name="shippedFileName"/>.</summary>
    public static SettingsSources ForThisRun(string shippedFileName) =>
        Load(Environment.GetEnvironmentVariable, shippedFileName, ShippedFile(shippedFileName),
            UserFile(Environment.GetEnvironmentVariable));

    /// <summary>
    /// The built-in copy of <paramref name="shippedFileName"/>, then the files given (either may be null or
    /// missing), then <paramref name="environment"/>. A file that is there but cannot be read as a whole is named in
    /// a warning, once a launch however many settings records read it.
    /// </summary>
    public static SettingsSources Load(Func<string, string?> environment, string shippedFileName, string? shippedFile,
        string? userFile)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var read = new List<SettingsFile> { BuiltIn(shippedFileName) };
        foreach (var file in new[] { shippedFile, userFile })
        {
            if (string.IsNullOrEmpty(file) || SettingsFile.Read(file) is not { } settings) continue;
            if (settings.Failure is { } failure && Told.TryAdd(failure, 0))
                Log.Warning($"The settings file {failure.File} cannot be read ({failure.Reason}); its settings are not used.");
            read.Add(settings);
        }
        return new SettingsSources(read, environment);
    }

    /// <summary>A setting's default: its value in the built-in copy of the shipped file, else the empty text.</summary>
    public static string Default(string shippedFileName, string? section, string member) =>
        new SettingsSources([BuiltIn(shippedFileName)], _ => null).Section(section, member).Latest(member) ?? "";

    /// <summary>The shipped file of that name beside the app.</summary>
    public static string ShippedFile(string name) => Path.Combine(AppContext.BaseDirectory, "assets", name);

    /// <summary>
    /// $XDG_CONFIG_HOME/FuelPrices/settings.json, else ~/.config/FuelPrices/settings.json (a relative
    /// $XDG_CONFIG_HOME does not count); null without a home folder.
    /// </summary>
    public static string? UserFile(Func<string, string?> environment) =>
        AppFolders.XdgRoot(environment, "XDG_CONFIG_HOME", ".config") is { } config
            ? Path.Combine(config, ProductFolder, SettingsFileName)
            : null;

    /// <summary>
    /// One section of every file (null: the files' top level), with the text members it reads: a file whose section
    /// is not an object, or holds one of them as anything but a text, gives nothing for it.
    /// </summary>
    public SettingsSection Section(string? name, params string[] members) => new(files, Variable, name, members);

    /// <summary>The value of a setting that only the environment gives: null when the variable is unset or empty.</summary>
    public string? Variable(string name) => environment(name) is { Length: > 0 } value ? value : null;

    // Read once: every new settings record takes its defaults from here.
    private static SettingsFile BuiltIn(string shippedFileName) => BuiltInFiles.GetOrAdd(shippedFileName, ReadBuiltIn);

    private static SettingsFile ReadBuiltIn(string shippedFileName)
    {
        using var stream = typeof(SettingsSources).Assembly.GetManifestResourceStream(BuiltInPrefix + shippedFileName);
        if (stream is null) throw new ArgumentException($"No settings file \"{shippedFileName}\" is shipped.", nameof(shippedFileName));
        using var reader = new StreamReader(stream);
        return SettingsFile.Parse("the built-in " + shippedFileName, reader.ReadToEnd());
    }
}
