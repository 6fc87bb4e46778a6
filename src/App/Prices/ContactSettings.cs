using FuelPrices.Settings;

namespace FuelPrices.Prices;

/// <summary>
/// The maker's web site and e-mail address that the contact screen opens. Read, each later source overriding the
/// earlier, from the "contact" section of the shipped settings file, the user's settings file and the environment
/// (<see cref="SiteVariable"/>, <see cref="EmailVariable"/>). A value that does not fit keeps the earlier one and is
/// named in <see cref="Problem"/>: the address goes into a link unescaped, so it must not carry a query of its own.
/// </summary>
public sealed class ContactSettings
{
    public const string SiteVariable = "FUELPRICES_CONTACT_SITE";
    public const string EmailVariable = "FUELPRICES_CONTACT_EMAIL";

    private const string Section = "contact";
    private const string SiteMember = "site";
    private const string EmailMember = "email";

    private ContactSettings(string site, string email, string? problem)
    {
        Site = site;
        Email = email;
        Problem = problem;
    }

    /// <summary>The maker's site in the shipped settings.</summary>
    public static string DefaultSite { get; } = SettingsSources.Default(SettingsSources.SettingsFileName, Section, SiteMember);

    /// <summary>The maker's address in the shipped settings.</summary>
    public static string DefaultEmail { get; } = SettingsSources.Default(SettingsSources.SettingsFileName, Section, EmailMember);

    public static ContactSettings Default { get; } = new(DefaultSite, DefaultEmail, null);

    public string Site { get; }

    public string Email { get; }

    /// <summary>Null when every value given was taken; otherwise what was set aside, for the log.</summary>
    public string? Problem { get; }

    public static ContactSettings Load(Func<string, string?> environment, string? shippedFile, string? userFile) =>
        Load(SettingsSources.Load(environment, SettingsSources.SettingsFileName, shippedFile, userFile));

    // Each source's value is checked on its own: one that does not fit keeps the value before it.
    internal static ContactSettings Load(SettingsSources sources)
    {
        var section = sources.Section(Section, SiteMember, EmailMember);
        // A file that cannot be read at all was named when it was read; the values before it stand.
        var problems = section.ShapeFailures.Select(f => $"The contact settings in {f.File} cannot be read ({f.Kind}).").ToList();
        var site = "";
        var email = "";
        foreach (var value in section.Values(SiteMember, SiteVariable)) Take(value.Text, IsSite, ref site, problems);
        foreach (var value in section.Values(EmailMember, EmailVariable)) Take(value.Text, IsEmail, ref email, problems);
        return new ContactSettings(site, email, problems.Count == 0 ? null : string.Join(" ", problems));
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsSite(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0
        && !value.Any(c => char.IsWhiteSpace(c) || char.IsControl(c));

    /// <summary>One "@" between a name and a domain, and nothing that would start or split a link's query.</summary>
    public static bool IsEmail(string value)
    {
        var at = value.IndexOf('@');
        return at > 0 && at == value.LastIndexOf('@') && at < value.Length - 1
            && !value.Any(c => c is '?' or '&' or '#' or '%' or '/' or ':' || char.IsWhiteSpace(c) || char.IsControl(c));
    }

    private static void Take(string? given, Func<string, bool> fits, ref string value, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(given)) return;
        var trimmed = given.Trim();
        if (fits(trimmed)) value = trimmed;
        else problems.Add($"The contact value \"{trimmed}\" does not fit; keeping \"{value}\".");
    }
}
