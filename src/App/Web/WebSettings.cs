using System.Text.RegularExpressions;
using Engine.Logging;
using FuelPrices.Settings;

namespace FuelPrices.Web;

/// <summary>
/// Settings of the web requests: the time limits, the static-map service's address and its key.
/// <para>
/// The map key is a secret and has no value in the source: it comes from the environment variable
/// <see cref="MapKeyVariable"/>, else from the top-level member "mapKey" of the per-user settings file
/// (<see cref="SettingsSources.UserFile"/>). A value that is not of the key's form (39 letters, digits or hyphens)
/// counts as no key. The value is never logged. The service's address ("mapService", <see cref="MapServiceVariable"/>)
/// comes from the same sources, the shipped settings giving its default.
/// </para>
/// </summary>
public static partial class WebSettings
{
    public const string MapKeyVariable = "FUELPRICES_MAP_KEY";
    public const string MapServiceVariable = "FUELPRICES_MAP_SERVICE";

    private const string MapKeyMember = "mapKey";
    private const string MapServiceMember = "mapService";

    /// <summary>The service's address in the shipped settings.</summary>
    public static string DefaultMapService { get; } =
        SettingsSources.Default(SettingsSources.SettingsFileName, null, MapServiceMember);

    static WebSettings() => OutsideText.AddSecretParameter("key");

    private static double dataTimeoutSeconds = WebRequest.TIME_OUT;
    private static double imageTimeoutSeconds = WebRequest.TIME_OUT_IMAGE;
    private static string? mapKeyOverride;
    private static string? mapServiceOverride;

    /// <summary>Limit on a data request (GET or form POST), from send to the last byte.</summary>
    public static double DataTimeoutSeconds
    {
        get => dataTimeoutSeconds;
        set => dataTimeoutSeconds = CheckTimeout(value);
    }

    /// <summary>Limit on an image download.</summary>
    public static double ImageTimeoutSeconds
    {
        get => imageTimeoutSeconds;
        set => imageTimeoutSeconds = CheckTimeout(value);
    }

    /// <summary>Puts both limits back to the request constants.</summary>
    public static void ResetTimeouts()
    {
        dataTimeoutSeconds = WebRequest.TIME_OUT;
        imageTimeoutSeconds = WebRequest.TIME_OUT_IMAGE;
    }

    /// <summary>Where the environment and the settings file are read; tests point them elsewhere.</summary>
    internal static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    internal static string? SettingsFileOverride { get; set; }

    /// <summary>Sets the map key for this run (null: read it from the environment or the settings file again).</summary>
    public static void SetMapKey(string? key)
    {
        mapKeyOverride = key;
        if (key is not null && KeyForm().IsMatch(key)) OutsideText.AddSecret(key);
    }

    /// <summary>Sets the map service's address for this run (null: read it from the settings again).</summary>
    public static void SetMapService(string? address) => mapServiceOverride = address;

    /// <summary>The map key, or null when none of the key's form is configured.</summary>
    internal static string? MapKey
    {
        get
        {
            var key = mapKeyOverride ?? Setting(MapKeyMember, MapKeyVariable, reportFiles: true);
            if (key is null)
                return null;
            if (KeyForm().IsMatch(key))
            {
                OutsideText.AddSecret(key);
                return key;
            }
            Log.Warning("The map key setting is not of the key's form; map requests are not sent.");
            return null;
        }
    }

    /// <summary>The map service's scheme and host, without a trailing slash.</summary>
    internal static string MapService =>
        (mapServiceOverride ?? Setting(MapServiceMember, MapServiceVariable, reportFiles: false) ?? "").TrimEnd('/');

    /// <summary>The per-user settings file.</summary>
    internal static string? SettingsFile => SettingsFileOverride ?? SettingsSources.UserFile(Environment);

    /// <summary>
    /// The latest value of a top-level setting that is not blank, trimmed. The files are read, at each use, only when
    /// the environment leaves the setting open. A file that cannot be read at all is named by its reading, once a
    /// launch; a top level of the wrong shape is named by the key's reading (never the content), the service's stays
    /// quiet so that one map request reports it once.
    /// </summary>
    private static string? Setting(string member, string variable, bool reportFiles)
    {
        if (NonEmpty(Environment(variable)) is { } set)
            return set;
        var sources = SettingsSources.Load(Environment, SettingsSources.SettingsFileName,
            SettingsSources.ShippedFile(SettingsSources.SettingsFileName), SettingsFile);
        var section = sources.Section(null, MapKeyMember, MapServiceMember);
        if (reportFiles)
            foreach (var failure in section.ShapeFailures)
                Log.Warning($"The settings file {failure.File} cannot be read: {failure.Kind}");
        return section.Values(member).Select(value => NonEmpty(value.Text)).LastOrDefault(value => value is not null);
    }

    /// <summary>Whether an address may carry a secret: https, or plain http only to this machine.</summary>
    internal static bool SafeForSecrets(Uri uri) =>
        uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static double CheckTimeout(double seconds) =>
        seconds > 0 && !double.IsInfinity(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), "A time limit must be positive and finite.");

    [GeneratedRegex("^[A-Za-z0-9-]{39}$")]
    private static partial Regex KeyForm();
}
