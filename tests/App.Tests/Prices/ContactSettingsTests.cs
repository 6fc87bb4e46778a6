/*
 * Checks how ContactSettings.Load finds the site and the email: defaults first, then the shipped
 * file, the user file and the environment, a later source winning for each value on its own. A
 * value that does not fit, or a file that cannot be read, leaves the default in place and is
 * described in Problem.
 */
using FuelPrices.Prices;

namespace FuelPrices.Tests.Prices;

[Collection(AppCollection.Name)]
public sealed class ContactSettingsTests
{
    [Fact]
    public void The_shipped_file_the_user_file_and_the_environment_override_in_turn()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "settings.json");
        var fromShipped = ContactSettings.Load(_ => null, shipped, null);
        // Ties the shipped file to the constants: a site or email there that differs from its
        // default fails here.
        Assert.Equal((ContactSettings.DefaultSite, ContactSettings.DefaultEmail, null), (fromShipped.Site, fromShipped.Email, fromShipped.Problem));

        using var folders = new TestFolders();
        var user = Path.Combine(folders.Root, "user.json");
        File.WriteAllText(user, "{\"contact\":{\"site\":\"https://b.example/\",\"email\":\"b@b.example\"}}");
        var fromUser = ContactSettings.Load(_ => null, shipped, user);
        Assert.Equal(("https://b.example/", "b@b.example"), (fromUser.Site, fromUser.Email));

        // Sets the email alone, with spaces around it: the site must still come from the user file
        // and the spaces must be trimmed.
        var env = new Dictionary<string, string> { [ContactSettings.EmailVariable] = " c@c.example " };
        var fromEnv = ContactSettings.Load(env.GetValueOrDefault, shipped, user);
        Assert.Equal(("https://b.example/", "c@c.example"), (fromEnv.Site, fromEnv.Email));
    }

    /// <summary>
    /// The addresses with ? and &amp; would otherwise carry an extra recipient or a body of their
    /// own into the mail link.
    /// </summary>
    [Theory]
    [InlineData(ContactSettings.SiteVariable, "file:///etc/passwd")]
    [InlineData(ContactSettings.SiteVariable, "https://a b.example/")]
    [InlineData(ContactSettings.EmailVariable, "me@x.example?cc=other@y.example")]
    [InlineData(ContactSettings.EmailVariable, "me@x.example&body=hi")]
    [InlineData(ContactSettings.EmailVariable, "no-at-sign")]
    public void A_value_that_does_not_fit_keeps_the_default_and_is_reported(string variable, string value)
    {
        var settings = ContactSettings.Load(new Dictionary<string, string> { [variable] = value }.GetValueOrDefault, null, null);
        Assert.Equal((ContactSettings.DefaultSite, ContactSettings.DefaultEmail), (settings.Site, settings.Email));
        Assert.NotNull(settings.Problem);
    }

    [Fact]
    public void A_broken_file_is_reported_and_the_defaults_stay()
    {
        using var folders = new TestFolders();
        var user = Path.Combine(folders.Root, "user.json");
        // This is valid JSON with a number where text belongs, so a wrong type counts as
        // unreadable too.
        File.WriteAllText(user, "{\"contact\":{\"site\":3}}");
        var settings = ContactSettings.Load(_ => null, null, user);
        Assert.Equal(ContactSettings.DefaultSite, settings.Site);
        Assert.Contains("cannot be read", settings.Problem);
    }
}
