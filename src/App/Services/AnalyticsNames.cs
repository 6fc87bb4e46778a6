namespace FuelPrices.Services;

/// <summary>The analytics client's standard names the app uses.</summary>
public static class AnalyticsNames
{
    public const string SignUp = "sign_up";
    public const string Method = "method";
}
