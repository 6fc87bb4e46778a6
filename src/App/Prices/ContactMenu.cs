using System.Text.RegularExpressions;
using Engine.Logging;
using Engine.Platform;
using Engine.UI.Graphics;
using FuelPrices.Menus;
using FuelPrices.Services;

namespace FuelPrices.Prices;

/// <summary>
/// The screen about the app and its maker: the app's version, the maker's web site, an e-mail to the maker with a
/// fixed subject, the screenshot share, a fresh start of the advertising consent and the system's settings page of
/// this app. Back opens the main screen; coming back from the background (the browser, the mail app, the settings
/// page) reloads everything through the start-up screen, except on the way back from a share.
/// </summary>
public sealed partial class ContactMenu : ContentMenu
{
    public const string VersionPrefix = "Versão ";
    public const string EmailSubject = "Preço Tavrino Ostera";
    public const string EmailBody = " ";

    // ---- Data ----
    internal AppSavedData appSavedData = null!;

    // ---- UI ----
    internal RichLabel version = null!;

    // ---- Menu ----
    internal MenuLinker mainMenu = null!;

    /// <summary>The maker's addresses, fixed when the app is built from its settings.</summary>
    internal ContactSettings contact = ContactSettings.Default;

    protected override void OnStart() => version.Text = VersionPrefix + AppFacts.Version;

    public void Press_Site() => PlatformServices.Current.Bridge.OpenUrl(contact.Site);

    public void Press_Email() => PlatformServices.Current.Bridge.OpenUrl(EmailLink(contact.Email));

    public void Press_GDPR()
    {
        if (AdsConsentController.Instance is not { } consent || !Exists(consent))
        {
            Log.Warning("Consent reset: the consent controller is not in the scene.");
            return;
        }
        consent.ResetConsentInformation();
    }

    public void Press_DevicePermitions() => AppSettingsPage.Open(PlatformServices.Current.Bridge);

    public override void OnBackPressed() => OpenMenu(mainMenu);

    /// <summary>The mail link to <paramref name="address"/> with the fixed subject and an empty-looking body.</summary>
    internal static string EmailLink(string address) =>
        "mailto:" + address + "?subject=" + MailEscape(EmailSubject) + "&body=" + MailEscape(EmailBody);

    // Mail apps read "+" as a plus sign, not a blank, so blanks travel as "%20"; the escapes are written in lower
    // case, so the link reads the same whatever case the platform's escaping uses.
    private static string MailEscape(string text) =>
        Escape().Replace(AppFacts.EscapeUrl(text), m => m.Value.ToLowerInvariant()).Replace("+", "%20", StringComparison.Ordinal);

    private static void AfterConcent(string _long) => Log.Info("_long -> " + _long);

    [GeneratedRegex("%[0-9A-F]{2}")]
    private static partial Regex Escape();
}
