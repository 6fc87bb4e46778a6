namespace FuelPrices.Prices;

/// <summary>Small rules about weeks that the fetcher, the saved data and the screens share.</summary>
public static class Weeks
{
    /// <summary>The placeholder the screens show for a week that is not there.</summary>
    public const string MissingDate = "0000-00-00";

    /// <summary>A date as the screens and the saved extremes show it: every "-" becomes "/".</summary>
    public static string ShownDate(string? date) => (date ?? "").Replace("-", "/");

    /// <summary>
    /// A server text made safe for a rich-text label: without "&lt;" and "&gt;" it cannot carry markup that would
    /// restyle the screen.
    /// </summary>
    public static string ForLabel(string? text) => (text ?? "").Replace("<", "").Replace(">", "");

    /// <summary>Absent texts become empty ones, so no reader meets a null.</summary>
    public static void Normalize(ref API.FuelData week)
    {
        week.startDate ??= "";
        week.endDate ??= "";
        week.IO95 ??= "";
        week.diesel ??= "";
    }
}
