using FuelPrices.Services;
using FuelPrices.Tests.Prices;
using FuelPrices.Tests.Services;

namespace FuelPrices.Tests.Kit;

/// <summary>Scripted platform services with the kit's bridge, fresh app folders and a log capture.</summary>
public sealed class UtilsWorld : IDisposable
{
    private readonly ServicesWorld services = new();
    private readonly TestFolders folders = new();

    public UtilsWorld()
    {
        var scripted = PlatformServices.Current;
        PlatformServices.Current = new PlatformServices
        {
            Ads = scripted.Ads,
            Consent = scripted.Consent,
            Push = scripted.Push,
            Notifications = scripted.Notifications,
            Analytics = scripted.Analytics,
            DevicePermissions = scripted.DevicePermissions,
            ShareSheet = scripted.ShareSheet,
            Bridge = Bridge,
        };
    }

    public KitBridge Bridge { get; } = new();

    public ServicesWorld Services => services;

    public IEnumerable<string> Infos => services.Infos;

    public string Root => folders.Root;

    public void Dispose()
    {
        services.Dispose();
        folders.Dispose();
    }
}
