namespace FuelPrices.Skin;

/// <summary>Font slots of the skin table for rich-text labels.</summary>
public enum FontAssetSheet
{
    Regular = 0,
    Bold = 1,
}
