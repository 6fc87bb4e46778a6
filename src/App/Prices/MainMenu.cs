using Engine.Drawing;
using Engine.Logging;
using Engine.Platform;
using Engine.UI.Graphics;
using FuelPrices.Menus;

namespace FuelPrices.Prices;

/// <summary>
/// The screen after start-up: this week's and last week's price of 95 petrol and of diesel, each week titled with
/// its dates, each fuel's card tinted by its trend, and under each fuel the change against last week. It reads the
/// saved weeks once, when it starts; a main screen created anew reads them afresh. Coming back from the background
/// reloads everything through the start-up screen, except on the way back from a screenshot share.
/// </summary>
public sealed class MainMenu : ContentMenu
{
    // ---- Data ----
    internal AppSavedData appSavedData = null!;

    // ---- UI ----
    internal RichLabel firstWeek = null!;
    internal RichLabel lastWeek = null!;
    internal Image gasolina95Background = null!;
    internal Image gasoleoBackground = null!;
    internal RichLabel gasolina95PriceText = null!;
    internal RichLabel gasoleoPriceText = null!;
    internal RichLabel gasolinaDiference95PriceText = null!;
    internal RichLabel gasoleoDiferencePriceText = null!;
    internal RichLabel oldGasolina95PriceText = null!;
    internal RichLabel oldGasoleoPriceText = null!;

    // ---- Color ----
    internal Color positiveColor;
    internal Color sameColor;
    internal Color negativeColor;

    // ---- Menu ----
    internal MenuLinker historicMenu = null!;
    internal MenuLinker contactMenu = null!;

    private string newStartDate = "";
    private string newEndDate = "";
    private float newDiesel;
    private float newIO95;
    private string oldStartDate = "";
    private string oldEndDate = "";
    private float oldDiesel;
    private float oldIO95;
    private Color dieselColor;
    private Color iO95Color;
    private float diferenceCalculated;

    /// <summary>The last change that was worked out (new minus old).</summary>
    internal float DiferenceCalculated => diferenceCalculated;

    protected override void OnStart()
    {
        CorrectData();
        WriteData();
    }

    public void Press_Contact() => OpenMenu(contactMenu);

    public void Press_Historic() => OpenMenu(historicMenu);

    /// <summary>Writes the share mark to the log on every pause and resume, before the screens' own handling.</summary>
    protected override void OnPause(bool pauseStatus)
    {
        Log.Info(nameof(OnPause) + " -> " + onlineDatabase.isSharing);
        base.OnPause(pauseStatus);
    }

    private void CorrectData()
    {
        (newStartDate, newEndDate, newIO95, newDiesel) = WeekFromEnd(appSavedData.fuelData, 1);
        (oldStartDate, oldEndDate, oldIO95, oldDiesel) = WeekFromEnd(appSavedData.fuelData, 2);
        dieselColor = PaintColors(newDiesel, oldDiesel);
        iO95Color = PaintColors(newIO95, oldIO95);
    }

    /// <summary>The week <paramref name="fromEnd"/> places from the last (1: this week); a missing week reads as zeros.</summary>
    private static (string start, string end, float io95, float diesel) WeekFromEnd(API.FuelData[]? weeks, int fromEnd)
    {
        var n = weeks?.Length ?? 0;
        if (n < fromEnd) return (Weeks.MissingDate, Weeks.MissingDate, 0f, 0f);
        var week = weeks![n - fromEnd];
        return (week.startDate, week.endDate, week.IO95Float, week.dieselFloat);
    }

    private Color PaintColors(float _newValue, float _oldValue)
    {
        if (_newValue < _oldValue) return positiveColor;
        if (_newValue > _oldValue) return negativeColor;
        return sameColor;
    }

    private void WriteData()
    {
        firstWeek.Text = WeekTitle(newStartDate, newEndDate);
        lastWeek.Text = WeekTitle(oldStartDate, oldEndDate);
        gasoleoBackground.Color = dieselColor;
        gasolina95Background.Color = iO95Color;
        gasoleoPriceText.Text = PriceText(newDiesel);
        gasolina95PriceText.Text = PriceText(newIO95);
        oldGasoleoPriceText.Text = PriceText(oldDiesel);
        oldGasolina95PriceText.Text = PriceText(oldIO95);
        gasoleoDiferencePriceText.Color = dieselColor;
        gasolinaDiference95PriceText.Color = iO95Color;
        gasoleoDiferencePriceText.Text = WriteDiference(newDiesel, oldDiesel);
        gasolinaDiference95PriceText.Text = WriteDiference(newIO95, oldIO95);
    }

    private string WriteDiference(float _newValue, float _oldValue)
    {
        var diff = _newValue - _oldValue;
        diferenceCalculated = diff;
        if (diff < 0) return Number(Math.Abs(diff)) + "\n<size=40>▼</size>";
        if (diff > 0) return "<size=40>▲</size>\n" + Number(Math.Abs(diff));
        return "=";
    }

    private static string WeekTitle(string? start, string? end) =>
        "Semana\n<b>" + Weeks.ForLabel(Weeks.ShownDate(start)) + " - " + Weeks.ForLabel(Weeks.ShownDate(end)) + "</b>";

    internal static string PriceText(float price) => Number(price) + "€";

    private static string Number(float value) => value.ToString("F3", AppFacts.CurrentCulture);
}
