using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Drawing;
using Engine.Platform;
using Engine.UI.Graphics;
using FuelPrices.Charts;
using FuelPrices.Menus;

namespace FuelPrices.Prices;

/// <summary>
/// The whole saved history: a chart with a line for 95 petrol and one for diesel over every saved week, and a text
/// of curiosities from the same data (the number of weeks and their period, each fuel's highest and lowest price
/// with its week, and this week's gap between the two). It reads the saved data once, when it starts. Back opens
/// the main screen; coming back from the background reloads through the start-up screen, except on the way back
/// from a screenshot share.
/// </summary>
public sealed class HistoricMenu : ContentMenu
{
    private const float LineThickness = 5;
    /// <summary>Room above the highest price, so its line does not run along the chart's top.</summary>
    private const float YRangeHeadroom = 0.2f;

    // ---- Data ----
    internal AppSavedData appSavedData = null!;

    // ---- UI ----
    internal RichLabel curiositis = null!;

    // ---- Color ----
    internal Color unleadColor;
    internal Color dieselColor;

    // ---- Script ----
    internal VekoLineGraph vekoLineGraph = null!;

    // ---- Menu ----
    internal MenuLinker mainMenu = null!;

    protected override void OnStart()
    {
        WriteCuriosity();
        SetGraph();
    }

    public override void OnBackPressed() => OpenMenu(mainMenu);

    private void WriteCuriosity()
    {
        var weeks = SavedWeeks();
        var (first, last) = (First(weeks), Last(weeks));
        var saved = appSavedData;
        curiositis.Text = new StringBuilder()
            .Append("<size=36>Curiosidades:</size>\nUm total de ")
            .Append(weeks.Length.ToString(AppFacts.CurrentCulture))
            .Append(" valores são apresentados desde ")
            .Append(Date(first.startDate))
            .Append(" a ")
            .Append(Date(last.endDate))
            .Append(".\nA Gasolina 95 teve o valor mais alto a ")
            .Append(Extremes(saved.dateMaxUnlead95, saved.priceMaxUnlead95, saved.dateMinUnlead95, saved.priceMinUnlead95))
            .Append("€.\n\nO Gasóleo teve o valor mais alto a ")
            .Append(Extremes(saved.dateMaxDiesel, saved.priceMaxDiesel, saved.dateMinDiesel, saved.priceMinDiesel))
            .Append("€.\n\nAtualmente, a diferença entre 1L de Gasóleo e 1L de Gasolina 95 é de ")
            .Append(Number(Math.Abs(last.IO95Float - last.dieselFloat)))
            .Append('€')
            .ToString();
    }

    private void SetGraph()
    {
        var weeks = SavedWeeks();
        var saved = appSavedData;
        var yRange = Math.Max(KnownHighest(saved.priceMaxUnlead95, saved.priceMinUnlead95),
            KnownHighest(saved.priceMaxDiesel, saved.priceMinDiesel)) + YRangeHeadroom;
        var middle = weeks.Length == 0 ? Placeholder : weeks[weeks.Length / 2];
        // The axis keeps the dates as the server wrote them, "-" and all.
        vekoLineGraph.SetGraphValues(weeks.Length, yRange, Weeks.ForLabel(First(weeks).startDate),
            Weeks.ForLabel(middle.startDate), Weeks.ForLabel(Last(weeks).endDate));
        vekoLineGraph.Clear_Lines();
        // Without a week there is no X range to scale by, so no line is drawn.
        if (weeks.Length == 0) return;
        vekoLineGraph.AddNewLine(Points(appSavedData.unleadPriceList), unleadColor, LineThickness);
        vekoLineGraph.AddNewLine(Points(appSavedData.dieselPriceList), dieselColor, LineThickness);
    }

    /// <summary>
    /// One fuel's "date a price€ e o mais baixo a date a price" pieces, as the saved data holds them. A fuel whose weeks
    /// never held a readable price keeps the reset extremes, which are no prices: it shows the placeholder week with a
    /// price of 0, as the screens do for missing data.
    /// </summary>
    private static string Extremes(string dateMax, float priceMax, string dateMin, float priceMin)
    {
        if (!HasPrice(priceMax, priceMin))
        {
            dateMax = dateMin = Weeks.ShownDate(Weeks.MissingDate);
            priceMax = priceMin = 0;
        }
        return $"{Weeks.ForLabel(dateMax)} a {Number(priceMax)}€ e o mais baixo a {Weeks.ForLabel(dateMin)} a {Number(priceMin)}";
    }

    /// <summary>
    /// Whether some week held a readable price of the fuel: every such price lies between the highest and the lowest,
    /// while the reset extremes (-100 highest, 100 lowest) stand the wrong way round.
    /// </summary>
    private static bool HasPrice(float highest, float lowest) => highest >= lowest;

    /// <summary>A fuel's highest price for the chart's range: 0 for a fuel without a readable price.</summary>
    private static float KnownHighest(float highest, float lowest) => HasPrice(highest, lowest) ? highest : 0;

    /// <summary>The week the screen shows when none is saved: the main screen's placeholder date and no prices.</summary>
    private static API.FuelData Placeholder => new() { startDate = Weeks.MissingDate, endDate = Weeks.MissingDate };

    private API.FuelData[] SavedWeeks() => appSavedData.fuelData ?? [];

    private static API.FuelData First(API.FuelData[] weeks) => weeks.Length == 0 ? Placeholder : weeks[0];

    private static API.FuelData Last(API.FuelData[] weeks) => weeks.Length == 0 ? Placeholder : weeks[^1];

    // Thousands of points for a long history, in the frame that opens the screen: compiled fully optimised ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<Vector2> Points(PricePoint[]? series)
    {
        series ??= [];
        var points = new List<Vector2>(series.Length);
        foreach (var point in series) points.Add(point);
        return points;
    }

    private static string Date(string? date) => Weeks.ForLabel(Weeks.ShownDate(date));

    private static string Number(float value) => value.ToString("F3", AppFacts.CurrentCulture);
}
