using System.Text.RegularExpressions;
using Engine.Logging;
using Engine.Platform.Ads;
using Engine.Platform.Consent;
using FuelPrices.Settings;

namespace FuelPrices.Services;

/// <summary>
/// Settings of the platform services: the banners' unit ids, the advertising test device, the push topic, and how
/// the desktop stand-ins answer. Read, each later source overriding the earlier, from assets/services.json beside
/// the app, the user's settings file, then the environment (<see cref="ConsentVariable"/>, <see cref="AdsVariable"/>,
/// <see cref="TestDeviceVariable"/>). A value that does not fit is logged as a warning and the one before it kept,
/// so a typo never stops the app.
/// </summary>
public sealed partial record ServicesSettings
{
    public const string FileName = "services.json";
    public const string ConsentVariable = "FUELPRICES_CONSENT";
    public const string AdsVariable = "FUELPRICES_ADS";
    public const string TestDeviceVariable = "FUELPRICES_TEST_DEVICE_ID";

    private const string AdsSection = "ads";
    private const string PushSection = "push";
    private const string HeaderMember = "headerUnitId";
    private const string FooterMember = "footerUnitId";
    private const string DefaultUnitMember = "defaultUnitId";
    private const string TestDeviceMember = "testDeviceId";
    private const string TopicMember = "topic";
    private static readonly string[] AdsMembers = [HeaderMember, FooterMember, DefaultUnitMember, TestDeviceMember];

    private static ServicesSettings? current;

    public string HeaderUnitId { get; init; } = Default(AdsSection, HeaderMember);

    public string FooterUnitId { get; init; } = Default(AdsSection, FooterMember);

    /// <summary>The unit a banner component starts with, before its first load names one.</summary>
    public string DefaultUnitId { get; init; } = Default(AdsSection, DefaultUnitMember);

    /// <summary>32 upper-case hexadecimal digits.</summary>
    public string TestDeviceId { get; init; } = Default(AdsSection, TestDeviceMember);

    /// <summary>The app's own push topic, without the "app" prefix.</summary>
    public string PushTopic { get; init; } = Default(PushSection, TopicMember);

    public ConsentRegion Consent { get; init; } = ConsentRegion.Required;

    public AdFill Ads { get; init; } = AdFill.Fill;

    /// <summary>The settings of this run: loaded on first use unless start-up code or a test set them.</summary>
    public static ServicesSettings Current
    {
        get => current ??= Load();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ServicesSettings Load() => Load(SettingsSources.ForThisRun(FileName));

    /// <summary>The settings from <paramref name="file"/> in place of the shipped file, then the user's file when one is given.</summary>
    public static ServicesSettings Load(Func<string, string?> environment, string? file, string? userFile = null) =>
        Load(SettingsSources.Load(environment, FileName, file, userFile));

    private static ServicesSettings Load(SettingsSources sources)
    {
        var ads = sources.Section(AdsSection, AdsMembers);
        var push = sources.Section(PushSection, TopicMember);
        foreach (var failure in ads.ShapeFailures.Concat(push.ShapeFailures).DistinctBy(f => f.File))
            Log.Warning($"The services settings {failure.File} cannot be read ({failure.Reason}); using the defaults.");

        var settings = new ServicesSettings
        {
            HeaderUnitId = ads.Latest(HeaderMember) ?? "",
            FooterUnitId = ads.Latest(FooterMember) ?? "",
            DefaultUnitId = ads.Latest(DefaultUnitMember) ?? "",
            PushTopic = push.Latest(TopicMember) ?? "",
            TestDeviceId = "",
        };
        foreach (var device in ads.Values(TestDeviceMember, TestDeviceVariable))
            settings = WithTestDevice(settings, device.Text, device.Variable ?? AdsSection + "." + TestDeviceMember);

        if (sources.Variable(ConsentVariable) is { } consent)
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
        if (sources.Variable(AdsVariable) is { } fill)
        {
            AdFill? outcome = fill.Trim().ToLowerInvariant() switch
            {
                "fill" => AdFill.Fill,
                "fail" => AdFill.Fail,
                _ => null,
            };
            if (outcome is null) Log.Warning($"{AdsVariable} must be fill or fail; keeping {settings.Ads}.");
            else settings = settings with { Ads = outcome.Value };
        }
        return settings;
    }

    private static string Default(string section, string member) => SettingsSources.Default(FileName, section, member);

    private static ServicesSettings WithTestDevice(ServicesSettings settings, string device, string source)
    {
        if (TestDeviceShape().IsMatch(device)) return settings with { TestDeviceId = device };
        Log.Warning($"{source} must be 32 upper-case hexadecimal digits; keeping the default test device.");
        return settings;
    }

    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex TestDeviceShape();
}
