/*
 * Assembles the history screen as a tree of nodes and returns its HistoricMenu component, which
 * FuelPricesApp then puts into a menu linker. Build gives the menu its data, colours and linkers
 * first, then creates the parts and stores the chart and the text label in the menu's fields,
 * since their content is not set here. The upper parts are placed from the top edge and the two
 * buttons from the bottom one, each clear of its banner band. LegendItem and AddButton build the
 * pieces that come in pairs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Text;
using FuelPrices.Menus;
using FuelPrices.Prices;

namespace FuelPrices.SceneData;

/// <summary>
/// The history screen, top to bottom between the two banner bands: its title, a legend naming each line in its
/// colour, the chart, the curiosities text and the back and share buttons. Like the main screen's, its template
/// empties the stack when it opens, so going back and forth between the two keeps one screen in it.
/// </summary>
public static class HistoricMenuBuilder
{
    public const string Title = "Histórico";
    public const string BackCaption = "Voltar";

    private const float LegendSize = 34;
    private const float CuriositySize = 30;
    private static readonly Vector2 Swatch = new(48, 14);
    /// <summary>
    /// Width and height of a whole entry, swatch and name together; LegendItem derives the name's
    /// width from it.
    /// </summary>
    private static readonly Vector2 LegendEntry = new(300, 60);

    public static HistoricMenu Build(AppSavedData saved, OnlineDatabase online, MenuLinker splash, MenuLinker main)
    {
        var root = Sheet.Root("HistoricMenu", PricesStyle.ScreenOrder);
        var background = Sheet.Backdrop(root, PricesStyle.ScreenBack);

        var menu = root.AddComponent<HistoricMenu>();
        menu.resetMenuStackOnStart = true;
        menu.appSavedData = saved;
        menu.onlineDatabase = online;
        menu.unleadColor = PricesStyle.PetrolLine;
        menu.dieselColor = PricesStyle.DieselLine;
        menu.splashScreen = splash;
        menu.mainMenu = main;

        // The offsets below add up height and gap of the block before: title 10 + 90 + 10 = 110
        // for the legend, 110 + 60 + 10 = 180 for the chart, 180 + 720 + 20 = 920 for the text.
        // Changing one height means moving what follows.
        var top = -PricesStyle.BannerBand;
        var titleNode = Sheet.Child(background, "Title");
        titleNode.Rect.Place(new Vector2(0.5f, 1), new Vector2(960, 90), new Vector2(0, top - 10));
        Sheet.Text<RichLabel>(titleNode, Title, PricesStyle.FuelNameSize, SceneStyle.Text, SceneStyle.Bold);

        // The colours are read back from the menu, so the legend shows the same ones the menu was
        // given. Positions 340 apart with entries 300 wide leave 40 between the two.
        LegendItem(background, "PetrolLegend", MainMenuBuilder.Petrol, menu.unleadColor, new Vector2(-170, top - 110));
        LegendItem(background, "DieselLegend", MainMenuBuilder.Diesel, menu.dieselColor, new Vector2(170, top - 110));

        var chartArea = Sheet.Child(background, "Chart");
        chartArea.Rect.Place(new Vector2(0.5f, 1), new Vector2(1000, 720), new Vector2(-20, top - 180));
        // The chart builder fills the area node and returns the graph, which the menu keeps.
        menu.vekoLineGraph = LineChartBuilder.Build(chartArea);

        var textNode = Sheet.Child(background, "Curiosities");
        textNode.Rect.Place(new Vector2(0.5f, 1), new Vector2(960, 500), new Vector2(0, top - 920));
        menu.curiositis = Sheet.Text<RichLabel>(textNode, "", CuriositySize, SceneStyle.Text);
        // Starts the text in the box's upper left corner, so a short text leaves its free space at
        // the bottom.
        menu.curiositis.Alignment = TextAlignment.TopLeft;

        // Positive, as the buttons are anchored to the bottom edge: they stand 30 above the lower
        // banner band.
        var buttonsY = PricesStyle.BannerBand + 30;
        AddButton(background, "BackButton", BackCaption, new Vector2(-170, buttonsY)).OnClick.Bind(menu.OnBackPressed);
        AddButton(background, "ShareButton", MainMenuBuilder.ShareCaption, new Vector2(170, buttonsY)).OnClick.Bind(menu.Press_Share);
        return menu;
    }

    /// <summary>A short bar in the line's colour with the fuel's name beside it.</summary>
    private static void LegendItem(SceneObject parent, string name, string fuel, Color color, Vector2 position)
    {
        var node = Sheet.Child(parent, name);
        node.Rect.Place(new Vector2(0.5f, 1), LegendEntry, position);
        var swatch = Sheet.Child(node, "Swatch");
        swatch.Rect.Place(new Vector2(0, 0.5f), Swatch, Vector2.Zero, new Vector2(0, 0.5f));
        // Half the bar's height, 7, as corner radius gives it round ends.
        Sheet.Image(swatch, color, Swatch.Y / 2);
        var label = Sheet.Child(node, "Name");
        // The name takes what the swatch and a gap of 16 leave: it starts at 64 and is 300 - 48 -
        // 16 = 236 wide.
        label.Rect.Place(new Vector2(0, 0.5f), new Vector2(LegendEntry.X - Swatch.X - 16, LegendEntry.Y),
            new Vector2(Swatch.X + 16, 0), new Vector2(0, 0.5f));
        var text = Sheet.Text<RichLabel>(label, fuel, LegendSize, SceneStyle.Text);
        text.Alignment = TextAlignment.Left;
        // Keeps a long name on one line, as the entry is only 60 high.
        text.Wrap = false;
    }

    private static Button AddButton(SceneObject parent, string name, string caption, Vector2 position)
    {
        var (button, _) = Sheet.CaptionedButton(parent, name, SceneStyle.Accent, new Vector2(0.5f, 0), PricesStyle.ScreenButton,
            position, caption);
        // With the pivot on the bottom edge, the position's y is where the button stands, matching
        // its bottom anchor.
        button.Owner.Rect.Pivot = new Vector2(0.5f, 0);
        return button;
    }
}
