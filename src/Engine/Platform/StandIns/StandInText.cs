using Engine.Platform.Ads;
using Engine.Platform.Consent;
using Engine.Platform.Notifications;
using Engine.Platform.OsBridge;
using Engine.Platform.Sharing;

namespace Engine.Platform.StandIns;

/// <summary>
/// One text that a stand-in shows: the key an app's translation table knows it by, and its English words, shown when
/// the table has none. Every text the stand-ins show is listed here.
/// </summary>
public sealed record StandInText(string Key, string English)
{
    /// <summary>
    /// The key is the contract with the app's table: after a rename here alone, the lookup no
    /// longer finds the old entry and the English words appear without an error.
    /// </summary>
    public static readonly StandInText Ok = new("STANDIN_OK", "OK");
    public static readonly StandInText Close = new("STANDIN_CLOSE", "Close");

    public static readonly StandInText ConsentTitle = new("STANDIN_CONSENT_TITLE", LocalConsentService.FormTitle);
    public static readonly StandInText ConsentQuestion = new("STANDIN_CONSENT_QUESTION",
        "This app shows ads. May our advertising partners use data from this device to choose them?");
    public static readonly StandInText ConsentLater = new("STANDIN_CONSENT_LATER", "You can change your choice later on the contact screen.");
    public static readonly StandInText ConsentYes = new("STANDIN_CONSENT_YES", LocalConsentService.ConsentLabel);
    public static readonly StandInText ConsentNo = new("STANDIN_CONSENT_NO", LocalConsentService.DoNotConsentLabel);

    public static readonly StandInText NotificationsTitle = new("STANDIN_NOTIFICATIONS_TITLE", LocalNotificationPermission.QuestionTitle);
    public static readonly StandInText NotificationsQuestion = new("STANDIN_NOTIFICATIONS_QUESTION", "Allow this app to send you notifications?");
    public static readonly StandInText NotificationsAllow = new("STANDIN_NOTIFICATIONS_ALLOW", LocalNotificationPermission.AllowLabel);
    public static readonly StandInText NotificationsDeny = new("STANDIN_NOTIFICATIONS_DENY", LocalNotificationPermission.DenyLabel);

    /// <summary>
    /// LocalShareSheet shows this only when the request's Title is null or empty. Its English
    /// equals that of ShareYes, but the separate keys let a language word heading and button
    /// differently.
    /// </summary>
    public static readonly StandInText ShareTitle = new("STANDIN_SHARE_TITLE", LocalShareSheet.Title);
    /// <summary>
    /// The sheet lists this line, then the file's full path, then ShareHow, so a translation has to
    /// lead into a path on the following line.
    /// </summary>
    public static readonly StandInText ShareWhere = new("STANDIN_SHARE_WHERE", "The image is in this file:");
    public static readonly StandInText ShareHow = new("STANDIN_SHARE_HOW", "Share opens it with this computer's app for images.");
    public static readonly StandInText ShareYes = new("STANDIN_SHARE_YES", LocalShareSheet.ShareLabel);
    public static readonly StandInText ShareNo = new("STANDIN_SHARE_NO", LocalShareSheet.CancelLabel);

    public static readonly StandInText SettingsTitle = new("STANDIN_SETTINGS_TITLE", SettingsPageNotice.Title);
    public static readonly StandInText SettingsMissing = new("STANDIN_SETTINGS_MISSING",
        "This computer has no permission page for each app: there is nothing to allow or deny here.");

    public static readonly StandInText NotOpenedTitle = new("STANDIN_NOT_OPENED_TITLE", NotOpenedNotice.Title);
    public static readonly StandInText NotOpenedLink = new("STANDIN_NOT_OPENED_LINK", "This computer could not open the link:");
    public static readonly StandInText NotOpenedFile = new("STANDIN_NOT_OPENED_FILE", "This computer could not open the file:");
    /// <summary>
    /// The program and package names are joined into the English fallback only. The indexer returns
    /// a translation unchanged, so a translated sentence has to carry both names itself.
    /// </summary>
    public static readonly StandInText NoOpener = new("STANDIN_NO_OPENER",
        "The program that opens links and files, " + DesktopOpener.Program + ", is missing (package " + DesktopOpener.Package + ").");

    public static readonly StandInText AdTitle = new("STANDIN_AD_TITLE", LocalBannerView.StripTitle);
    /// <summary>
    /// Each edge has a whole phrase under its own key, so a translation need not be assembled from
    /// parts.
    /// </summary>
    public static readonly StandInText AdTop = new("STANDIN_AD_TOP", "Top banner");
    public static readonly StandInText AdBottom = new("STANDIN_AD_BOTTOM", "Bottom banner");
    public static readonly StandInText AdFullScreen = new("STANDIN_AD_FULL_SCREEN", "Full-screen test ad");
    public static readonly StandInText AdInspector = new("STANDIN_AD_INSPECTOR", "Ad inspector (stand-in)");
    public static readonly StandInText AdTestDevices = new("STANDIN_AD_TEST_DEVICES", "Test devices:");
    public static readonly StandInText AdLoaded = new("STANDIN_AD_LOADED", "ad loaded");
    public static readonly StandInText AdNone = new("STANDIN_AD_NONE", "no ad");

    /// <summary>Every text above, for a check that a translation table has them all.</summary>
    public static IReadOnlyList<StandInText> All { get; } =
    [
        Ok, Close,
        ConsentTitle, ConsentQuestion, ConsentLater, ConsentYes, ConsentNo,
        NotificationsTitle, NotificationsQuestion, NotificationsAllow, NotificationsDeny,
        ShareTitle, ShareWhere, ShareHow, ShareYes, ShareNo,
        SettingsTitle, SettingsMissing,
        NotOpenedTitle, NotOpenedLink, NotOpenedFile, NoOpener,
        AdTitle, AdTop, AdBottom, AdFullScreen, AdInspector, AdTestDevices, AdLoaded, AdNone,
    ];
}
