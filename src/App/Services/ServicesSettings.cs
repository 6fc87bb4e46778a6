using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Logging;
using Engine.Platform.StandIns;

namespace FuelPrices.Services;

/// <summary>
/// Settings of the platform services: the banners' unit ids, the advertising test device, the push topic, and how
/// the desktop stand-ins answer. Read from assets/services.json beside the app, then the environment
/// (<see cref="ConsentVariable"/>, <see cref="AdsVariable"/>, <see cref="TestDeviceVariable"/>). A value that does
/// not fit is logged as a warning and its default kept, so a typo never stops the app.
/// </summary>
public sealed partial record ServicesSettings
{
    public const string FileName = "services.json";
    public const string ConsentVariable = "FUELPRICES_CONSENT";
    public const string AdsVariable = "FUELPRICES_ADS";
    public const string TestDeviceVariable = "FUELPRICES_TEST_DEVICE_ID";

    private static ServicesSettings? current;

    public string HeaderUnitId { get; init; } = "local-banner-top";

    public string FooterUnitId { get; init; } = "local-banner-bottom";

    /// <summary>The unit a banner component starts with, before its first load names one.</summary>
    public string DefaultUnitId { get; init; } = "local-banner-test";

    /// <summary>32 upper-case hexadecimal digits.</summary>
    public string TestDeviceId { get; init; } = "5D1F0C3A9B7E42D6A8C14F2E6B903D71";

    /// <summary>The app's own push topic, without the "app" prefix.</summary>
    public string PushTopic { get; init; } = "Tavrino2024";

    public ConsentRegion Consent { get; init; } = ConsentRegion.Required;

    public AdFill Ads { get; init; } = AdFill.Fill;

    /// <summary>The settings of this run: loaded on first use unless start-up code or a test set them.</summary>
    public static ServicesSettings Current
    {
        get => current ??= Load();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ServicesSettings Load() =>
        Load(Environment.GetEnvironmentVariable, Path.Combine(AppContext.BaseDirectory, "assets", FileName));

    public static ServicesSettings Load(Func<string, string?> environment, string? file)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var settings = new ServicesSettings();
        if (!string.IsNullOrEmpty(file) && File.Exists(file))
        {
            try
            {
                settings = Read(settings, File.ReadAllText(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                Log.Warning($"The services settings {file} cannot be read ({e.Message}); using the defaults.");
            }
        }
        if (environment(ConsentVariable) is { Length: > 0 } consent)
        {
            ConsentRegion? region = consent.Trim().ToLowerInvariant() switch
            {
                "required" => ConsentRegion.Required,
                "not-required" => ConsentRegion.NotRequired,
                "denied" => ConsentRegion.Denied,
                _ => null,
            };
            if (region is null) Log.Warning($"{ConsentVariable} must be required, not-required or denied; keeping {settings.Consent}.");
            else settings = settings with { Consent = region.Value };
        }
        if (environment(AdsVariable) is { Length: > 0 } ads)
        {
            AdFill? fill = ads.Trim().ToLowerInvariant() switch
            {
                "fill" => AdFill.Fill,
                "fail" => AdFill.Fail,
                _ => null,
            };
            if (fill is null) Log.Warning($"{AdsVariable} must be fill or fail; keeping {settings.Ads}.");
            else settings = settings with { Ads = fill.Value };
        }
        if (environment(TestDeviceVariable) is { Length: > 0 } device)
            settings = WithTestDevice(settings, device, TestDeviceVariable);
        return settings;
    }

    private static ServicesSettings Read(ServicesSettings settings, string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        if (document.RootElement.TryGetProperty("ads", out var ads) && ads.ValueKind == JsonValueKind.Object)
        {
            settings = settings with
            {
                HeaderUnitId = Text(ads, "headerUnitId") ?? settings.HeaderUnitId,
                FooterUnitId = Text(ads, "footerUnitId") ?? settings.FooterUnitId,
                DefaultUnitId = Text(ads, "defaultUnitId") ?? settings.DefaultUnitId,
            };
            if (Text(ads, "testDeviceId") is { } device) settings = WithTestDevice(settings, device, "ads.testDeviceId");
        }
        if (document.RootElement.TryGetProperty("push", out var push) && push.ValueKind == JsonValueKind.Object)
            settings = settings with { PushTopic = Text(push, "topic") ?? settings.PushTopic };
        return settings;
    }

    private static string? Text(JsonElement section, string member)
    {
        if (!section.TryGetProperty(member, out var value)) return null;
        if (value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"\"{member}\" must be a text");
        return value.GetString();
    }

    private static ServicesSettings WithTestDevice(ServicesSettings settings, string device, string source)
    {
        if (TestDeviceShape().IsMatch(device)) return settings with { TestDeviceId = device };
        Log.Warning($"{source} must be 32 upper-case hexadecimal digits; keeping the default test device.");
        return settings;
    }

    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex TestDeviceShape();
}
