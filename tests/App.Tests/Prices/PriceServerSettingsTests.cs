/*
 * Checks where the price server's address and token come from and which addresses are refused.
 * Settings are loaded from an environment lookup, a shipped file and a user file, each of which a
 * test can replace or leave out. A refusal shows as text in the problem property, not as an
 * exception, and that text must not contain the token.
 */
using FuelPrices.Prices;

namespace FuelPrices.Tests.Prices;

/// <summary>
/// Tests in one xUnit collection do not run at the same time, which matters here because the API
/// configuration is static.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PriceServerSettingsTests
{
    private const string Token = TestPriceServer.Token;

    [Fact]
    public void The_shipped_file_gives_the_sample_server_and_no_token()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "settings.json");
        // The lookup that returns null acts as an empty environment, and the null path means there
        // is no user file.
        var settings = PriceServerSettings.Load(_ => null, shipped, null);
        Assert.Equal("http://127.0.0.1:5080/api/", settings.BaseUrl);
        Assert.StartsWith("The price server access token is not set", settings.Problem);
    }

    [Fact]
    public void The_user_file_overrides_the_shipped_one_and_the_environment_overrides_both()
    {
        using var folders = new TestFolders();
        var shipped = Path.Combine(folders.Root, "shipped.json");
        var user = Path.Combine(folders.Root, "user.json");
        // The shipped file has an address but no token, so the missing problem below shows that
        // the user file's token was taken.
        File.WriteAllText(shipped, "{\"priceServer\":{\"baseUrl\":\"https://a.example/api/\"}}");
        File.WriteAllText(user, $"{{\"priceServer\":{{\"baseUrl\":\"https://b.example/api/\",\"accessToken\":\"{Token}\"}}}}");

        var fromFiles = PriceServerSettings.Load(_ => null, shipped, user);
        Assert.Null(fromFiles.Problem);
        Assert.Equal("https://b.example/api/", fromFiles.BaseUrl);

        var other = new string('A', 32);
        // The lookup gives null for a name that is not in the dictionary, as for an unset
        // variable.
        var env = new Dictionary<string, string> { ["FUELPRICES_API_URL"] = "https://c.example/x/api/", ["FUELPRICES_API_TOKEN"] = other };
        var fromEnv = PriceServerSettings.Load(env.GetValueOrDefault, shipped, user);
        Assert.Equal("https://c.example/x/api/", fromEnv.BaseUrl);
        API.Configure(fromEnv);
        Assert.Equal("https://c.example/x/api/getWeeklyValues?authToken=" + other, API.GetFuelDataURL);
        Assert.StartsWith(API.MainURL, API.GetFuelDataURL);
        // Empties the address again, so the static configuration does not keep this test's token.
        API.Configure(PriceServerSettings.Unconfigured);
        Assert.Equal("", API.GetFuelDataURL);
    }

    /// <summary>
    /// The address must be https, or http on this machine, and end in "/api/" with no query. The
    /// fifth case is quoted without its user part and query, where the token sits; the last is the
    /// token itself, so none of it is quoted.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/api", "ending in \"/api/\"")]
    [InlineData("ftp://a.example/api/", "https address")]
    [InlineData("http://a.example/api/", "http only on this machine")]
    [InlineData("https://a.example/api/?x=1", "ending in")]
    [InlineData("https://user:" + Token + "@a.example/api/getWeeklyValues?authToken=" + Token, "\"https://a.example/api/getWeeklyValues\"")]
    [InlineData(Token, "(not an address)")]
    public void Addresses_that_would_not_reach_the_server_safely_are_refused_without_quoting_a_secret(string url, string message)
    {
        var settings = PriceServerSettings.From(url, Token);
        Assert.Contains(message, settings.Problem);
        Assert.DoesNotContain(Token, settings.Problem);
        Assert.DoesNotContain(Token, settings.ToString());
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_reported_without_its_content()
    {
        using var folders = new TestFolders();
        var user = Path.Combine(folders.Root, "user.json");
        // The JSON breaks right after the token, where a parser message that quotes its
        // surroundings would reveal it.
        File.WriteAllText(user, $"{{\"priceServer\":{{\"accessToken\":\"{Token}\" oops");
        var settings = PriceServerSettings.Load(_ => null, null, user);
        Assert.Contains("cannot be read", settings.Problem);
        Assert.DoesNotContain(Token, settings.Problem);
    }
}
