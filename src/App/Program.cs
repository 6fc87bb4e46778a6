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
/// The desktop app: the scene in the window host. The host reads its own options (--size, --capture,
/// --capture-after, --quit-after); the price server comes from the settings (FUELPRICES_API_URL and
/// FUELPRICES_API_TOKEN override them).
/// </summary>
public static class Program
{
    public static int Main(string[] args) => DesktopHost.Run(args, Build);

    private static Scene Build()
    {
        var folders = AppFolders.ForUser(SettingsSources.ProductFolder);
        var services = ServicesSettings.Load();
        var app = FuelPricesApp.Build(new AppPlatform
        {
            PriceServer = PriceServerSettings.Load(),
            Contact = ContactSettings.Load(),
            Services = services,
            Folders = folders,
            PlatformServices = scene =>
                PlatformServices.ForDesktop(scene, new OverlaySurface(scene), services, folders),
        });
        return app.Scene;
    }
}
