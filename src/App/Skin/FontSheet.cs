namespace FuelPrices.Skin;

/// <summary>Font slots of the skin table for plain labels.</summary>
public enum FontSheet
{
    Regular = 0,
    Bold = 1,
}
