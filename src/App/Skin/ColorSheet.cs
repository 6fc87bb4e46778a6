namespace FuelPrices.Skin;

/// <summary>Colour slots of the skin table; what each slot holds is the table's content.</summary>
public enum ColorSheet
{
    White = 0,
    Transparent = 1,
    White245 = 2,
    Black50 = 3,
    DarkBlue = 4,
    LightBlue = 5,
    PositiveValue = 6,
    NegativeValues = 7,
    ButtonsColor = 8,
}
