using System.Text.Json;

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
    public const string DefaultSite = "https://example.org/";
    public const string DefaultEmail = "contact@example.org";

    private const string Section = "contact";
    private const string SiteMember = "site";
    private const string EmailMember = "email";

    private ContactSettings(string site, string email, string? problem)
    {
        Site = site;
        Email = email;
        Problem = problem;
    }

    public static ContactSettings Default { get; } = new(DefaultSite, DefaultEmail, null);

    public string Site { get; }

    public string Email { get; }

    /// <summary>Null when every value given was taken; otherwise what was set aside, for the log.</summary>
    public string? Problem { get; }

    public static ContactSettings Load() =>
        Load(Environment.GetEnvironmentVariable,
            Path.Combine(AppContext.BaseDirectory, "assets", PriceServerSettings.SettingsFileName),
            PriceServerSettings.UserSettingsPath(Environment.GetEnvironmentVariable));

    public static ContactSettings Load(Func<string, string?> environment, string? shippedFile, string? userFile)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var site = DefaultSite;
        var email = DefaultEmail;
        var problems = new List<string>();
        foreach (var file in new[] { shippedFile, userFile })
        {
            if (string.IsNullOrEmpty(file) || !File.Exists(file)) continue;
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException();
                if (!document.RootElement.TryGetProperty(Section, out var section)) continue;
                if (section.ValueKind != JsonValueKind.Object) throw new InvalidDataException();
                Take(Member(section, SiteMember), IsSite, ref site, problems);
                Take(Member(section, EmailMember), IsEmail, ref email, problems);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                problems.Add($"The contact settings in {file} cannot be read ({e.GetType().Name}).");
            }
        }
        Take(environment(SiteVariable), IsSite, ref site, problems);
        Take(environment(EmailVariable), IsEmail, ref email, problems);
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

    private static string? Member(JsonElement section, string name)
    {
        if (!section.TryGetProperty(name, out var value)) return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new InvalidDataException();
    }

    private static void Take(string? given, Func<string, bool> fits, ref string value, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(given)) return;
        var trimmed = given.Trim();
        if (fits(trimmed)) value = trimmed;
        else problems.Add($"The contact value \"{trimmed}\" does not fit; keeping \"{value}\".");
    }
}
