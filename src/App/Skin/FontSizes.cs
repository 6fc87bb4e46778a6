namespace FuelPrices.Skin;

/// <summary>Font size slots of the skin table.</summary>
public enum FontSizes
{
    Title = 0,
    Text = 1,
    Notes = 2,
    smallText = 3,
}
