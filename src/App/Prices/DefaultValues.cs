using Engine.Imaging;

namespace FuelPrices.Prices;

/// <summary>Designer defaults: the picture shown where an image could not be had.</summary>
public sealed class DefaultValues : ObservableDataAsset
{
    public Sprite? errorImage;

    public DefaultValues() => Name = "DefaultValues";
}
