using System.Text.RegularExpressions;
using FuelPrices.Settings;
using FuelPrices.Web;

namespace FuelPrices.Prices;

/// <summary>
/// Where the weekly prices come from: the server's base address and its access token. Read, each later source
/// overriding the earlier, from the settings file shipped with the app (no token in it), the user's own settings
/// file in the config folder, and the environment (<see cref="UrlVariable"/>, <see cref="TokenVariable"/>).
/// The token is a secret: nothing here ever puts it in a message, and it travels in clear only to this machine
/// (plain http is refused for any other host).
/// </summary>
public sealed partial class PriceServerSettings
{
    public const string UrlVariable = "FUELPRICES_API_URL";
    public const string TokenVariable = "FUELPRICES_API_TOKEN";
    public const string SettingsFileName = SettingsSources.SettingsFileName;

    private const string Section = "priceServer";
    private const string BaseUrlMember = "baseUrl";
    private const string TokenMember = "accessToken";

    private PriceServerSettings(string baseUrl, string accessToken, string? problem)
    {
        BaseUrl = baseUrl;
        AccessToken = accessToken;
        Problem = problem;
    }

    /// <summary>The address of the shipped settings: the sample server on this machine.</summary>
    public static string DefaultBaseUrl { get; } =
        SettingsSources.Default(SettingsFileName, Section, BaseUrlMember);

    /// <summary>What the app runs with before anything was configured: every fetch fails with this problem.</summary>
    public static PriceServerSettings Unconfigured { get; } =
        new(DefaultBaseUrl, "", "The price server is not configured.");

    public string BaseUrl { get; }

    internal string AccessToken { get; }

    /// <summary>Null when the request can be sent; otherwise a message for the user or the log (never the token).</summary>
    public string? Problem { get; }

    public override string ToString() => $"price server {Shown(BaseUrl)} (token {(AccessToken.Length > 0 ? "set" : "not set")})";

    /// <summary>Settings from values at hand (tests, special set-ups), checked like the loaded ones.</summary>
    public static PriceServerSettings From(string? baseUrl, string? accessToken)
    {
        var url = string.IsNullOrWhiteSpace(baseUrl) ? DefaultBaseUrl : baseUrl.Trim();
        var token = accessToken?.Trim() ?? "";
        return new PriceServerSettings(url, token, Check(url, token));
    }

    public static PriceServerSettings Load(Func<string, string?> environment, string? shippedFile, string? userFile) =>
        Load(SettingsSources.Load(environment, SettingsFileName, shippedFile, userFile));

    /// <summary>The settings from these sources (for this run: the shipped file beside the app, the user's file, then the environment).</summary>
    internal static PriceServerSettings Load(SettingsSources sources)
    {
        var section = sources.Section(Section, BaseUrlMember, TokenMember);
        var settings = From(section.Latest(BaseUrlMember, UrlVariable), section.Latest(TokenMember, TokenVariable));
        if (section.Failures.Count == 0) return settings;
        // The file's text may hold the token, so only the kind of fault is named, never the parser's message. A file
        // that cannot be read at all was named when it was read: here it only stops the requests.
        var problems = section.Failures.Select(f => f.WholeFile
            ? "No price request is sent while a settings file cannot be read."
            : $"The settings file {f.File} cannot be read ({f.Kind}).").Distinct();
        return new PriceServerSettings(settings.BaseUrl, settings.AccessToken,
            string.Join(" ", problems.Append(settings.Problem ?? "").Where(p => p.Length > 0)));
    }

    private static string? Check(string url, string token)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !WebSettings.SafeForSecrets(uri)
            || !url.EndsWith("/api/", StringComparison.Ordinal)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            return $"The price server address {Shown(url)} is not an https address (http only on this machine) ending in \"/api/\" (set {UrlVariable}).";
        if (token.Length == 0)
            return $"The price server access token is not set: set {TokenVariable} or \"{TokenMember}\" in the user settings file.";
        if (!TokenShape().IsMatch(token))
            return $"The price server access token is not 32 letters and digits (check {TokenVariable}).";
        return null;
    }

    // An address goes into messages that are logged, so only its scheme, host and path are quoted: a pasted full
    // request address carries the token in its query, and a text that is no address at all may be the token itself.
    private static string Shown(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
            ? "\"" + uri.GetComponents(UriComponents.Scheme | UriComponents.Host | UriComponents.Port | UriComponents.Path,
                UriFormat.UriEscaped) + "\""
            : "(not an address)";

    [GeneratedRegex("^[A-Za-z0-9]{32}$")]
    private static partial Regex TokenShape();
}
