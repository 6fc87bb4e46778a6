using FuelPrices.Prices;
using PlatformServicesOfApp = FuelPrices.Services.PlatformServices;

namespace Bench.Launch;

/// <summary>
/// A fresh home for one launch of the app: its own data and settings folders, in which the advertising consent and
/// the notification question have already been answered (as after a first run), so that no dialog waits for a
/// person. Nothing else is there: the prices are fetched and saved anew. The cache folder stays the user's, as for
/// the bare window: the GL driver keeps its compiled shaders there, and a cold cache only for the app would be unfair.
/// Deleted when disposed.
/// </summary>
internal sealed class AppHome : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("fuelprices-launch-").FullName;

    public AppHome()
    {
        var data = Path.Combine(root, "data", "FuelPrices");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PlatformServicesOfApp.ConsentStateFile), """{"status":"Obtained","choice":"Consent"}""");
        File.WriteAllText(Path.Combine(data, PlatformServicesOfApp.NotificationStateFile), """{"status":"Allowed"}""");
    }

    /// <summary>The environment of an app that fetches from <paramref name="server"/> and lives in this home.</summary>
    public Dictionary<string, string> Environment(SampleServer server) => new()
    {
        [PriceServerSettings.UrlVariable] = server.BaseUrl,
        [PriceServerSettings.TokenVariable] = server.Token,
        ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
        ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
    };

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
