using FuelPrices.Tests.Services;

namespace FuelPrices.Tests.Kit;

/// <summary>Scripted platform services with the kit's bridge, fresh app folders and a log capture.</summary>
public sealed class UtilsWorld : IDisposable
{
    private readonly ServicesWorld services = new();
    private readonly TestFolders folders;

    public UtilsWorld()
    {
        folders = services.Rig.UseAppFolders();
        services.UseBridge(Bridge);
    }

    public KitBridge Bridge { get; } = new();

    public ServicesWorld Services => services;

    public IEnumerable<string> Infos => services.Infos;

    public string Root => folders.Root;

    public void Dispose() => services.Dispose();
}
