namespace FuelPrices.Text;

/// <summary>Names of the app's stored preferences.</summary>
public static class PP
{
    /// <summary>The integer preference holding the number of the chosen language.</summary>
    public const string LANGUAGE = "Language";
}
