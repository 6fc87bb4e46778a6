using Engine.Core;
using Engine.Data;
using FuelPrices.Prices;
using FuelPrices.Services;

namespace FuelPrices.SceneData;

/// <summary>What the app is given to run: its settings, its folders and the services of the phone's system.</summary>
public sealed class AppPlatform
{
    public required PriceServerSettings PriceServer { get; init; }

    public required ServicesSettings Services { get; init; }

    /// <summary>The maker's web site and e-mail address for the contact screen.</summary>
    public ContactSettings Contact { get; init; } = ContactSettings.Default;

    public required AppFolders Folders { get; init; }

    /// <summary>The platform services for the scene being built: the desktop's stand-ins, or scripted ones in tests.</summary>
    public required Func<Scene, PlatformServices> PlatformServices { get; init; }

    /// <summary>Where the shipped files are (the translation table).</summary>
    public string AssetsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
}
