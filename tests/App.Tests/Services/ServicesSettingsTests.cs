/*
 * Checks how ServicesSettings.Load combines a JSON file with environment variables. The helper
 * passes the variables as a dictionary lookup, so the real environment plays no part, and writes a
 * temporary file only when a test supplies JSON. One test covers the shipped file and valid
 * choices, the other values that must fall back to the defaults.
 */
using Engine.Platform.Ads;
using Engine.Platform.Consent;
using FuelPrices.Services;

namespace FuelPrices.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class ServicesSettingsTests
{
    private static ServicesSettings Load(Dictionary<string, string> environment, string? json = null)
    {
        string? file = null;
        if (json is not null)
        {
            file = Path.GetTempFileName();
            File.WriteAllText(file, json);
        }
        try
        {
            return ServicesSettings.Load(name => environment.GetValueOrDefault(name), file);
        }
        finally
        {
            // Runs even when loading throws, so no temporary file stays behind.
            if (file is not null) File.Delete(file);
        }
    }

    [Fact]
    public void The_shipped_file_holds_the_defaults_and_the_environment_chooses_the_stand_ins_outcomes()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", ServicesSettings.FileName);
        var fromFile = ServicesSettings.Load(_ => null, shipped);
        Assert.Equal((ConsentRegion.Required, AdFill.Fill, "Tavrino2024"), (fromFile.Consent, fromFile.Ads, fromFile.PushTopic));
        Assert.Matches("^[0-9A-F]{32}$", fromFile.TestDeviceId);

        // Mixed case on purpose: "denied" and "FAIL" must both be understood.
        var chosen = Load(new() { ["FUELPRICES_CONSENT"] = "denied", ["FUELPRICES_ADS"] = "FAIL" },
            """{"ads":{"headerUnitId":"h","footerUnitId":"f"},"priceServer":{"baseUrl":"x"}}""");
        Assert.Equal((ConsentRegion.Denied, AdFill.Fail, "h", "f"), (chosen.Consent, chosen.Ads, chosen.HeaderUnitId, chosen.FooterUnitId));
        Assert.Equal(ConsentRegion.NotRequired, Load(new() { ["FUELPRICES_CONSENT"] = "not-required" }).Consent);
    }

    [Fact]
    public void Values_that_do_not_fit_are_warned_about_and_the_defaults_kept()
    {
        using var log = new LogCapture();
        var settings = Load(new() { ["FUELPRICES_CONSENT"] = "maybe", ["FUELPRICES_ADS"] = "some", ["FUELPRICES_TEST_DEVICE_ID"] = "abc" },
            """{"ads":{"testDeviceId":"0123456789abcdef0123456789abcdef"}}""");
        Assert.Equal(new ServicesSettings(), settings);
        // One warning for each refused value: three variables and the file's lower-case device id.
        Assert.Equal(4, log.Texts(Engine.Logging.LogLevel.Warning).Count());
        // Malformed JSON must give the defaults too, not an exception.
        Assert.Equal(new ServicesSettings(), Load([], "{not json"));
    }
}
