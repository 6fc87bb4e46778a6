/*
 * Checks how WebSettings picks the map key, the map service, its settings file path and its time
 * limits. WebSettings keeps its state in static members, so each test swaps in its own environment
 * lookup and, where a file matters, a path in a temporary folder, then reads the property. Dispose
 * puts the static state back, so nothing leaks into tests that run later.
 */
using FuelPrices.Web;

namespace FuelPrices.Tests.Web;

public sealed class WebSettingsTests : IDisposable
{
    /// <summary>
    /// Both keys have 39 characters and differ in text, so the value read tells which source it
    /// came from.
    /// </summary>
    private const string EnvironmentKey = "EnvEnvEnvEnvEnvEnvEnvEnvEnvEnvEnvEnv-12";
    private const string FileKey = "FileFileFileFileFileFileFileFileFile-12";

    private readonly string folder = Directory.CreateTempSubdirectory("web-settings").FullName;
    /// <summary>
    /// Captured as the test object is built, before a test body replaces the lookup.
    /// </summary>
    private readonly Func<string, string?> previousEnvironment = WebSettings.Environment;

    public void Dispose()
    {
        WebSettings.Environment = previousEnvironment;
        WebSettings.SettingsFileOverride = null;
        WebSettings.ResetTimeouts();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The key with blanks also has 39 characters, so its length cannot be why it yields null.
    /// </summary>
    [Theory]
    [InlineData(EnvironmentKey, "{\"mapKey\":\"" + FileKey + "\"}", EnvironmentKey)]
    [InlineData(null, "{\"mapKey\":\"" + FileKey + "\"}", FileKey)]
    [InlineData(null, "{\"mapKey\":\"too short\"}", null)]
    [InlineData(null, "not json", null)]
    [InlineData(null, null, null)]
    [InlineData("key with blanks key with blanks key wit", null, null)]
    public void The_map_key_comes_from_the_environment_else_the_per_user_settings_file(
        string? environment, string? file, string? expected)
    {
        WebSettings.Environment = name => name == WebSettings.MapKeyVariable ? environment : null;
        // Set even when no file is written, so that row meets a missing file instead of the user's
        // own settings.
        WebSettings.SettingsFileOverride = Path.Combine(folder, "settings.json");
        if (file is not null)
            File.WriteAllText(WebSettings.SettingsFileOverride, file);

        Assert.Equal(expected, WebSettings.MapKey);
    }

    [Fact]
    public void The_map_service_comes_from_the_environment_else_the_per_user_file_else_the_shipped_settings()
    {
        WebSettings.Environment = _ => null;
        WebSettings.SettingsFileOverride = Path.Combine(folder, "settings.json");
        Assert.Equal("https://maps.googleapis.com", WebSettings.MapService);

        // The trailing slash is dropped from the service address, and a file written after the
        // first read still counts.
        File.WriteAllText(WebSettings.SettingsFileOverride, "{\"mapService\":\"https://maps.example/\",\"mapKey\":\"" + FileKey + "\"}");
        Assert.Equal(("https://maps.example", FileKey), (WebSettings.MapService, WebSettings.MapKey));

        WebSettings.Environment = name => name == WebSettings.MapServiceVariable ? "https://env.example" : null;
        Assert.Equal("https://env.example", WebSettings.MapService);
    }

    [Fact]
    public void The_settings_file_lives_in_the_users_config_folder()
    {
        WebSettings.Environment = name => name switch
        {
            "XDG_CONFIG_HOME" => "/home/someone/.conf",
            "HOME" => "/home/someone",
            _ => null,
        };
        Assert.StartsWith("/home/someone/.conf/", WebSettings.SettingsFile);
        Assert.EndsWith("/settings.json", WebSettings.SettingsFile);

        // Without XDG_CONFIG_HOME the path falls back to .config under HOME.
        WebSettings.Environment = name => name == "HOME" ? "/home/someone" : null;
        Assert.StartsWith("/home/someone/.config/", WebSettings.SettingsFile);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    public void A_time_limit_must_be_positive_and_finite(double seconds)
    {
        // NaN fails every ordered comparison, so a test for zero or less alone would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => WebSettings.DataTimeoutSeconds = seconds);
        Assert.Equal(WebRequest.TIME_OUT, WebSettings.DataTimeoutSeconds);
        Assert.Equal(WebRequest.TIME_OUT_IMAGE, WebSettings.ImageTimeoutSeconds);
    }
}
