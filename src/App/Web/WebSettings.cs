using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Logging;
using Engine.Platform;

namespace FuelPrices.Web;

/// <summary>
/// Settings of the web requests: the time limits, the static-map service's address and its key.
/// <para>
/// The map key is a secret and has no value in the source: it comes from the environment variable
/// <see cref="MapKeyVariable"/>, else from the member "mapKey" of the per-user settings file
/// (<c>$XDG_CONFIG_HOME/&lt;product&gt;/settings.json</c>, else <c>~/.config/&lt;product&gt;/settings.json</c>). A value
/// that is not of the key's form (39 letters, digits or hyphens) counts as no key. The value is never logged.
/// </para>
/// </summary>
public static partial class WebSettings
{
    public const string MapKeyVariable = "FUELPRICES_MAP_KEY";
    public const string MapServiceVariable = "FUELPRICES_MAP_SERVICE";
    public const string DefaultMapService = "https://maps.googleapis.com";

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

    /// <summary>Sets the map service's address for this run (null: the environment's, else the default).</summary>
    public static void SetMapService(string? address) => mapServiceOverride = address;

    /// <summary>The map key, or null when none of the key's form is configured.</summary>
    internal static string? MapKey
    {
        get
        {
            var key = mapKeyOverride ?? NonEmpty(Environment(MapKeyVariable)) ?? ReadSettingsFile("mapKey");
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
        (mapServiceOverride ?? NonEmpty(Environment(MapServiceVariable)) ?? DefaultMapService).TrimEnd('/');

    /// <summary>The per-user settings file.</summary>
    internal static string SettingsFile
    {
        get
        {
            if (SettingsFileOverride is not null)
                return SettingsFileOverride;
            var configRoot = NonEmpty(Environment("XDG_CONFIG_HOME")) is { } xdg && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(NonEmpty(Environment("HOME")) ?? System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".config");
            return Path.Combine(configRoot, AppFacts.ProductName, "settings.json");
        }
    }

    private static string? ReadSettingsFile(string member)
    {
        var path = SettingsFile;
        try
        {
            if (!File.Exists(path))
                return null;
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            return document.RootElement.ValueKind == JsonValueKind.Object
                   && document.RootElement.TryGetProperty(member, out var value)
                   && value.ValueKind == JsonValueKind.String
                ? NonEmpty(value.GetString())
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // The message names the file, never its content.
            Log.Warning($"The settings file {path} cannot be read: {e.GetType().Name}");
            return null;
        }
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
