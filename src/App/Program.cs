using System.Runtime;
using Engine.Core;
using Engine.Data;
using Engine.Desktop;
using Engine.Platform.StandIns;
using FuelPrices.Prices;
using FuelPrices.SceneData;
using FuelPrices.Services;
using FuelPrices.Settings;

namespace FuelPrices;

/// <summary>
/// The desktop app: the scene in the window host. The host reads the command line (--help lists its options); the
/// price server comes from the settings (FUELPRICES_API_URL and FUELPRICES_API_TOKEN override them).
/// </summary>
public static class Program
{
    /// <summary>The file in the cache folder where each start lists the methods it compiled.</summary>
    private const string JitProfileFile = "startup.jitprofile";

    public static int Main(string[] args)
    {
        // Help, the version and a mistake on the command line are answered before the user's folders are touched.
        var read = HostCommandLine.Read(args, Console.Out, Console.Error);
        if (read.Options is not { } options) return read.ExitCode;
        var folders = AppFolders.ForUser(SettingsSources.ProductFolder);
        StartJitProfile(folders);
        return DesktopHost.Run(options, () => Build(folders));
    }

    /// <summary>
    /// Each start records which methods it compiled, and the next one has the runtime compile them ahead on a spare
    /// core, so the first frame waits less for the compiler. Without a usable cache folder the app starts all the
    /// same, only without that head start.
    /// </summary>
    private static void StartJitProfile(AppFolders folders)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(folders.CacheFolder);
            ProfileOptimization.StartProfile(JitProfileFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static Scene Build(AppFolders folders)
    {
        var services = ServicesSettings.Load();
        // The price server's and the contact settings share one file: read once for both.
        var settings = SettingsSources.ForThisRun(SettingsSources.SettingsFileName);
        var app = FuelPricesApp.Build(new AppPlatform
        {
            PriceServer = PriceServerSettings.Load(settings),
            Contact = ContactSettings.Load(settings),
            Services = services,
            Folders = folders,
            PlatformServices = scene =>
                PlatformServices.ForDesktop(scene, new OverlaySurface(scene), services, folders),
        });
        return app.Scene;
    }
}
