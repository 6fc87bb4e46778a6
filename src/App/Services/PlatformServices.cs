using Engine.Core;
using Engine.Data;
using Engine.Platform;
using Engine.Platform.Ads;
using Engine.Platform.Analytics;
using Engine.Platform.Consent;
using Engine.Platform.Notifications;
using Engine.Platform.OsBridge;
using Engine.Platform.Permissions;
using Engine.Platform.Push;
using Engine.Platform.Sharing;
using Engine.Platform.StandIns;
using FuelPrices.Text;

namespace FuelPrices.Services;

/// <summary>
/// The platform services the app's components talk to. Start-up code sets <see cref="Current"/> before the scene's
/// components are created: <see cref="ForDesktop"/> for the desktop's stand-ins, scripted ones in tests.
/// </summary>
public sealed class PlatformServices
{
    private static PlatformServices? current;

    public required IAdClient Ads { get; init; }

    public required IConsentService Consent { get; init; }

    public required IPushClient Push { get; init; }

    public required INotificationPermission Notifications { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required IDevicePermissions DevicePermissions { get; init; }

    public required IShareSheet ShareSheet { get; init; }

    public required IOsBridge Bridge { get; init; }

    /// <summary>The platform the permission helpers act for; the running one unless a test plays another.</summary>
    public PlatformKind Platform { get; init; } = AppFacts.Platform;

    public static PlatformServices Current
    {
        get => current ?? throw new InvalidOperationException(
            "The platform services are not set up: set PlatformServices.Current at start-up (PlatformServices.ForDesktop).");
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsConfigured => current is not null;

    internal static void Clear() => current = null;

    public const string ConsentStateFile = "standin-consent.json";
    public const string NotificationStateFile = "standin-notifications.json";

    /// <summary>
    /// The desktop's stand-ins, drawing on <paramref name="surface"/> in the app's active language and keeping the
    /// user's answers in the data folder of <paramref name="folders"/>, with the outcomes <paramref name="settings"/>
    /// choose.
    /// </summary>
    public static PlatformServices ForDesktop(Scene scene, IStandInSurface surface, ServicesSettings settings, AppFolders folders)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(surface);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(folders);
        var texts = new StandInTexts(Translated);
        // Links and shared files go to one opener, which shows the user whatever it could not open.
        var opener = new DesktopOpener { NotOpened = new NotOpenedNotice(scene, surface, texts).Show };
        return new PlatformServices
        {
            Ads = new LocalAdClient(scene, surface, settings.Ads, texts),
            Consent = new LocalConsentService(scene, surface, new StandInStateFile(folders.DataFile(ConsentStateFile)), settings.Consent, texts),
            Push = new LocalPushClient(scene),
            Notifications = new LocalNotificationPermission(scene, surface, new StandInStateFile(folders.DataFile(NotificationStateFile)), texts),
            Analytics = new LogAnalytics(),
            DevicePermissions = new DesktopDevicePermissions(),
            ShareSheet = new LocalShareSheet(scene, surface, texts, opener),
            Bridge = new DesktopOsBridge(opener) { NoSettingsPage = new SettingsPageNotice(scene, surface, texts).Show },
        };
    }

    /// <summary>The stand-ins' words from the translation table; null for a key it lacks (the lookup hands the key back).</summary>
    private static string? Translated(string key) => Translate.This(key) is var text && text != key ? text : null;
}
