using Engine.Logging;

namespace Engine.Platform.OsBridge;

/// <summary>
/// The desktop's way out of the app. The phone system's classes do not exist here, so reaching one throws
/// <see cref="PlatformNotSupportedException"/> (the callers' guards log it). Links go to the desktop's opener,
/// "xdg-open", started directly with the link as its one argument (never through a shell), and only web, mail and
/// phone links are handed on, each exactly as the app wrote it.
/// </summary>
public sealed class DesktopOsBridge : IOsBridge
{
    public const string Opener = DesktopOpener.Program;

    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    private readonly DesktopOpener opener;

    public DesktopOsBridge() => opener = new DesktopOpener();

    /// <summary>A bridge that hands links to <paramref name="opener"/> (the one whose <see cref="DesktopOpener.NotOpened"/> tells the user).</summary>
    public DesktopOsBridge(DesktopOpener opener) => this.opener = opener ?? throw new ArgumentNullException(nameof(opener));

    /// <summary>
    /// A bridge that starts the opener through <paramref name="start"/>: the program and its arguments, one by one
    /// (tests). It answers whether the program started.
    /// </summary>
    public DesktopOsBridge(Func<string, IReadOnlyList<string>, bool> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        opener = new DesktopOpener(info => start(info.FileName, [.. info.ArgumentList]));
    }

    /// <summary>What tells the user that this desktop has no settings page for the app; null: nothing does.</summary>
    public Action? NoSettingsPage { get; init; }

    public void ReportNoSettingsPage() => NoSettingsPage?.Invoke();

    public IOsObject FindClass(string className) =>
        throw new PlatformNotSupportedException($"The system class \"{className}\" does not exist on this desktop: not supported.");

    public IOsObject Construct(string className, params object?[] arguments) => FindClass(className);

    public bool OpenUrl(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning("Link not opened: only http, https, mailto and tel links are handed to the desktop.");
            return false;
        }
        // The text as built, not the parsed form: parsing adds a "/" to "tel://00123" and to a bare site, and
        // writes escapes in upper case, which is another link than the one the app made.
        return opener.OpenLink(url);
    }

    /// <summary>
    /// True for an absolute http(s) link with a host, a mailto link, or a phone link that keeps the phone rule
    /// (<see cref="PhoneLink"/>), that begins with its scheme and holds no blank, control or invisible format character.
    /// </summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || IsFormat(c))) return false;
        // A phone number is no address with a host: "(", "*" or ";" break that reading, and "12@host" passes it.
        if (url.StartsWith(PhoneLink.Scheme + ":", StringComparison.OrdinalIgnoreCase)) return PhoneLink.IsLink(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (!AllowedSchemes.Contains(parsed.Scheme, StringComparer.OrdinalIgnoreCase)) return false;
        // The opener gets the text itself, so the text, not only its parsed form, must start with the scheme.
        if (!url.StartsWith(parsed.Scheme + ":", StringComparison.OrdinalIgnoreCase)) return false;
        return parsed.Scheme is not ("http" or "https") || !string.IsNullOrEmpty(parsed.Host);
    }

    // Invisible marks (a zero-width space, a bidi override) make a link show as another than the one it opens.
    private static bool IsFormat(char c) => char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format;
}
