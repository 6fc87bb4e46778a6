/*
 * These tests pin how settings are combined from four layers: environment variables, the user's
 * file, the shipped files and the built-in defaults. Each test writes a user file into its own
 * temporary folder and hands its path to the loaders, together with a lookup function that stands
 * for the environment. The loaders return settings objects, and what they report on the way is
 * read back through a log capture. The map key has no such parameters, so it is reached by
 * swapping static members of WebSettings for the length of one read.
 */
using Engine.Logging;
using FuelPrices.Prices;
using FuelPrices.Services;
using FuelPrices.Settings;
using FuelPrices.Tests.Prices;
using FuelPrices.Web;

namespace FuelPrices.Tests.Settings;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// MapKeyFrom changes static state and the log assertions count messages.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class SettingsSourcesTests : IDisposable
{
    private const string Token = TestPriceServer.Token;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder and a settings
    /// path of its own, and a warning that names the path can only come from that case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("settings-sources").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string UserFile(string json)
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// An absolute XDG_CONFIG_HOME is used as it stands. A missing or relative one is ignored and
    /// the folder becomes .config under HOME, so "relative/cfg" gives the same path as null.
    /// </summary>
    [Theory]
    [InlineData("/cfg", "/home/u", "/cfg/FuelPrices/settings.json")]
    [InlineData(null, "/home/u", "/home/u/.config/FuelPrices/settings.json")]
    [InlineData("relative/cfg", "/home/u", "/home/u/.config/FuelPrices/settings.json")]
    public void The_user_file_lives_in_the_config_folder(string? config, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["HOME"] = home };
        Assert.Equal(expected, SettingsSources.UserFile(env.GetValueOrDefault));
    }

    [Fact]
    public void Without_any_file_the_defaults_are_the_shipped_files()
    {
        // The values loaded with no file must equal those loaded from the shipped file, so a
        // change to a shipped value has to be made in the built-in default too.
        var shipped = SettingsSources.ShippedFile(PriceServerSettings.SettingsFileName);
        Assert.Equal("http://127.0.0.1:5080/api/", PriceServerSettings.Load(_ => null, null, null).BaseUrl);
        Assert.Equal(PriceServerSettings.Load(_ => null, shipped, null).BaseUrl, PriceServerSettings.Load(_ => null, null, null).BaseUrl);

        var contact = ContactSettings.Load(_ => null, null, null);
        Assert.Equal(("https://example.org/", "contact@example.org", null), (contact.Site, contact.Email, contact.Problem));
        Assert.Equal((ContactSettings.Default.Site, ContactSettings.Default.Email), (contact.Site, contact.Email));

        var services = ServicesSettings.Load(_ => null, null);
        Assert.Equal(ServicesSettings.Load(_ => null, SettingsSources.ShippedFile(ServicesSettings.FileName)), services);
        // The two are separate instances, so this passes only because ServicesSettings compares by
        // value.
        Assert.Equal(new ServicesSettings(), services);
        Assert.Equal(("local-banner-top", "local-banner-bottom", "local-banner-test", "Tavrino2024"),
            (services.HeaderUnitId, services.FooterUnitId, services.DefaultUnitId, services.PushTopic));

        Assert.Equal("https://maps.googleapis.com", WebSettings.DefaultMapService);
    }

    [Fact]
    public void The_user_file_overrides_every_section_of_both_shipped_files_and_the_environment_wins_over_it()
    {
        // Three dollar signs make three braces the mark of an interpolation, so the two closing
        // braces that end the JSON stay literal text.
        var user = UserFile($$$"""
            {"priceServer":{"baseUrl":"https://u.example/api/","accessToken":"{{{Token}}}"},
             "contact":{"site":"https://u.example/","email":"u@u.example"},
             "ads":{"headerUnitId":"u-top","testDeviceId":"0123456789ABCDEF0123456789ABCDEF"},
             "push":{"topic":"UserTopic"}}
            """);
        var shipped = SettingsSources.ShippedFile(PriceServerSettings.SettingsFileName);
        var shippedServices = SettingsSources.ShippedFile(ServicesSettings.FileName);

        var prices = PriceServerSettings.Load(_ => null, shipped, user);
        Assert.Equal(("https://u.example/api/", null), (prices.BaseUrl, prices.Problem));
        var contact = ContactSettings.Load(_ => null, shipped, user);
        Assert.Equal(("https://u.example/", "u@u.example"), (contact.Site, contact.Email));
        var services = ServicesSettings.Load(_ => null, shippedServices, user);
        // The user's "ads" section leaves out the footer unit, which keeps its shipped value: the
        // merge is made key by key and does not replace a whole section.
        Assert.Equal(("u-top", "local-banner-bottom", "0123456789ABCDEF0123456789ABCDEF", "UserTopic"),
            (services.HeaderUnitId, services.FooterUnitId, services.TestDeviceId, services.PushTopic));

        // GetValueOrDefault returns null for a variable that is not in the dictionary, so each
        // loader sees just its own variable as set.
        var env = new Dictionary<string, string>
        {
            [PriceServerSettings.UrlVariable] = "https://e.example/api/",
            [ContactSettings.SiteVariable] = "https://e.example/",
            [ServicesSettings.TestDeviceVariable] = "FEDCBA9876543210FEDCBA9876543210",
        };
        Assert.Equal("https://e.example/api/", PriceServerSettings.Load(env.GetValueOrDefault, shipped, user).BaseUrl);
        Assert.Equal("https://e.example/", ContactSettings.Load(env.GetValueOrDefault, shipped, user).Site);
        Assert.Equal("FEDCBA9876543210FEDCBA9876543210", ServicesSettings.Load(env.GetValueOrDefault, shippedServices, user).TestDeviceId);
    }

    /// <summary>
    /// The first case breaks off inside a literal: the bare t is column 31, so column 32 is the
    /// first character of the token. The second is valid JSON with an array at the top, which is
    /// refused for another reason. Both hold the token, so a message that quoted the file would be
    /// caught.
    /// </summary>
    [Theory]
    [InlineData("{\"priceServer\":{\"accessToken\":t" + Token + "}}", "not valid JSON at line 1, column 32")]
    [InlineData("[\"" + Token + "\"]", "not a JSON object")]
    public void A_user_file_that_cannot_be_read_is_named_once_over_every_reader_without_its_content(string json, string reason)
    {
        var user = UserFile(json);
        using var log = new LogCapture();
        var services = ServicesSettings.Load(_ => null, SettingsSources.ShippedFile(ServicesSettings.FileName), user);
        var contact = ContactSettings.Load(_ => null, null, user);
        var prices = PriceServerSettings.Load(_ => null, null, user);
        var key = MapKeyFrom(user);
        // A second load of the same section must give the same problem text without adding a
        // second warning to the log.
        var again = PriceServerSettings.Load(_ => null, null, user);

        // Assert.Single fails on no match as well as on two, so the five reads together must name
        // the file exactly once.
        var named = Assert.Single(log.Messages, m => m.Text.Contains(user, StringComparison.Ordinal));
        // An empty stack trace shows that the warning is logged as plain text, without an
        // exception's trace.
        Assert.Equal((LogLevel.Warning, ""), (named.Level, named.StackTrace));
        Assert.Equal($"The settings file {user} cannot be read ({reason}); its settings are not used.", named.Text);
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains(Token, StringComparison.Ordinal));

        Assert.Equal(new ServicesSettings(), services);
        Assert.Equal((ContactSettings.DefaultSite, ContactSettings.DefaultEmail, null), (contact.Site, contact.Email, contact.Problem));
        Assert.Null(key);
        // No request goes out while the file that may hold the server's settings is unread; the problem says so
        // without naming the file again.
        Assert.StartsWith("No price request is sent while a settings file cannot be read.", prices.Problem);
        Assert.DoesNotContain(user, prices.Problem);
        Assert.DoesNotContain(Token, prices.Problem);
        Assert.Equal(prices.Problem, again.Problem);
    }

    [Fact]
    public void A_section_of_the_wrong_shape_is_named_by_its_own_reader_only()
    {
        // The file as a whole is a valid JSON object and only "ads" has the wrong shape, so the
        // other readers must carry on with their own sections.
        var user = UserFile("{\"priceServer\":{\"accessToken\":\"" + Token + "\"},\"ads\":[\"" + Token + "\"]}");
        using var log = new LogCapture();
        var services = ServicesSettings.Load(_ => null, SettingsSources.ShippedFile(ServicesSettings.FileName), user);
        var contact = ContactSettings.Load(_ => null, null, user);
        var prices = PriceServerSettings.Load(_ => null, null, user);

        var warning = Assert.Single(log.Texts(LogLevel.Warning), text => text.Contains(user, StringComparison.Ordinal));
        Assert.Contains("\"ads\" must be an object", warning);
        Assert.DoesNotContain(Token, warning);
        Assert.Equal(new ServicesSettings(), services);
        Assert.Null(contact.Problem);
        // Unlike a file that cannot be read at all, a bad section elsewhere does not stop price
        // requests.
        Assert.Null(prices.Problem);
    }

    private static string? MapKeyFrom(string user)
    {
        // The previous lookup is kept so that finally can put it back even if the read throws; the
        // file override goes back to null.
        var environment = WebSettings.Environment;
        WebSettings.Environment = _ => null;
        WebSettings.SettingsFileOverride = user;
        try
        {
            // The key is read before finally runs, so both replacements are still in force.
            return WebSettings.MapKey;
        }
        finally
        {
            WebSettings.Environment = environment;
            WebSettings.SettingsFileOverride = null;
        }
    }
}
