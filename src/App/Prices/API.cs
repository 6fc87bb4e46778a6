using Engine.Logging;
using FuelPrices.Text;

namespace FuelPrices.Prices;

/// <summary>
/// The price server's one resource, the weekly-prices list, and the records its reply maps into.
/// The base address and the access token are settings (<see cref="PriceServerSettings"/>) handed over once at
/// start-up; the address with the token in it is built then and never logged.
/// </summary>
public static class API
{
    private const string TokenParameter = "authToken";
    private const string WeeklyValuesPath = "getWeeklyValues?" + TokenParameter + "=";

    private static PriceServerSettings settings = PriceServerSettings.Unconfigured;
    private static string getFuelDataUrl = "";

    /// <summary>The server's base address; its path ends in "/api/".</summary>
    public static string MainURL => settings.BaseUrl;

    /// <summary>
    /// <see cref="MainURL"/> followed by "getWeeklyValues?authToken=" and the token. It carries the secret:
    /// send it, never write it anywhere.
    /// </summary>
    public static string GetFuelDataURL => getFuelDataUrl;

    /// <summary>Null when the settings can be used; otherwise why the price request cannot be sent.</summary>
    public static string? ConfigurationProblem => settings.Problem;

    public static PriceServerSettings Settings => settings;

    /// <summary>Fixes the addresses for the run; the app's builder calls it before the scene starts.</summary>
    public static void Configure(PriceServerSettings value)
    {
        ArgumentNullException.ThrowIfNull(value);
        settings = value;
        // A server may quote the request line back in an error page: the log masks the token wherever it stands.
        OutsideText.AddSecretParameter(TokenParameter);
        if (value.Problem is null) OutsideText.AddSecret(value.AccessToken);
        getFuelDataUrl = value.Problem is null ? value.BaseUrl + WeeklyValuesPath + value.AccessToken : "";
    }

    /// <summary>The whole reply: the weeks, oldest first, so the last one is this week.</summary>
    public struct FuelDataServer
    {
        public FuelData[] weeklyPrices;
    }

    /// <summary>One week as the server writes it, with the two prices as numbers once converted.</summary>
    public struct FuelData
    {
        public string startDate;
        public string endDate;
        public string IO95;
        public string diesel;
        public float IO95Float;
        public float dieselFloat;

        /// <summary>Converts the two price texts to numbers; the dates stay texts.</summary>
        public void ConvertDateTime()
        {
            IO95Float = Finite(Extensions.ConvertToFloat(IO95));
            dieselFloat = Finite(Extensions.ConvertToFloat(diesel));
        }

        // "NaN" or "1e39" must not become a price: it could never be saved and would stick as an extreme.
        private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The access token in the shape of a form record. The weekly-prices request sends no form.</summary>
    public struct FuelForm
    {
        public string authToken;
    }
}
