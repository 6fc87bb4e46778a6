using Engine.Imaging;

namespace FuelPrices.Prices;

/// <summary>Designer pictures for the app's images: the one shown where an image could not be had.</summary>
public sealed class AppImageColors : ObservableDataAsset
{
    public Sprite? errorImage;

    public AppImageColors() => Name = "AppImageColors";
}
