using System.Globalization;
using System.Reflection;

namespace Engine.Platform;

/// <summary>
/// Facts about the running app and the device it runs on: version, product name, the user's language and
/// culture, the kind of platform, and URL escaping. The culture and language come from the OS; tests and
/// start-up code may pin them, and pinning null puts the OS's value back.
/// </summary>
public static class AppFacts
{
    public const string FallbackVersion = "1.0.0";

    private static string? version;
    private static string? productName;
    private static CultureInfo? cultureOverride;
    private static SystemLanguage? languageOverride;

    /// <summary>The entry assembly's informational version without build metadata, else "1.0.0".</summary>
    public static string Version => version ??= VersionOf(Assembly.GetEntryAssembly());

    /// <summary>The product's name: set at start-up, else the entry assembly's product name.</summary>
    public static string ProductName
    {
        get => productName ??= ProductOf(Assembly.GetEntryAssembly());
        set => productName = string.IsNullOrWhiteSpace(value)
            ? throw new ArgumentException("A product name must not be empty.", nameof(value))
            : value;
    }

    /// <summary>The culture numbers and dates are shown in: the OS's, unless pinned.</summary>
    public static CultureInfo CurrentCulture => cultureOverride ?? CultureInfo.CurrentCulture;

    /// <summary>The user's interface language: the OS's, unless pinned.</summary>
    public static SystemLanguage SystemLanguage => languageOverride ?? LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>Pins the interface language, or with null goes back to the OS's.</summary>
    public static void PinSystemLanguage(SystemLanguage? language) => languageOverride = language;

    /// <summary>Pins the culture, or with null goes back to the OS's.</summary>
    public static void PinCulture(CultureInfo? culture) => cultureOverride = culture;

    public static PlatformKind Platform => PlatformKind.Desktop;

    /// <summary>Percent-encodes a text for use inside a URL (a query value, a path segment).</summary>
    public static string EscapeUrl(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Uri.EscapeDataString(text);
    }

    /// <summary>
    /// The language of a culture, read from its language subtag ("pt-PT" → Portuguese). Codes are used rather than
    /// display names, which vary between ICU versions. Chinese goes by script or region when one is given.
    /// </summary>
    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        string[] tags = culture.Name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (tags.Length == 0)
            return SystemLanguage.Unknown;
        string language = tags[0].ToLowerInvariant();
        if (language == "zh")
            return ChineseOf(tags);
        return LanguageCodes.TryGetValue(language, out SystemLanguage found) ? found : SystemLanguage.Unknown;
    }

    internal static string VersionOf(Assembly? assembly)
    {
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational))
            return FallbackVersion;
        // The build appends "+<commit>" as metadata; users see the version itself.
        int plus = informational.IndexOf('+');
        string shown = plus >= 0 ? informational[..plus] : informational;
        return shown.Length > 0 ? shown : FallbackVersion;
    }

    private static string ProductOf(Assembly? assembly)
    {
        string? product = assembly?.GetCustomAttribute<AssemblyProductAttribute>()?.Product;
        if (!string.IsNullOrWhiteSpace(product))
            return product;
        return assembly?.GetName().Name ?? "App";
    }

    private static SystemLanguage ChineseOf(string[] tags)
    {
        foreach (string tag in tags.Skip(1))
        {
            switch (tag.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG" or "MY":
                    return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }

    private static readonly Dictionary<string, SystemLanguage> LanguageCodes = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["hi"] = SystemLanguage.Hindi,
    };
}
