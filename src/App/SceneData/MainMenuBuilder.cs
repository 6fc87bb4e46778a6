using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using FuelPrices.Menus;
using FuelPrices.Prices;

namespace FuelPrices.SceneData;

/// <summary>
/// The main screen, top to bottom between the two banner bands: the titles of this week (left) and last week
/// (right); a card per fuel, tinted by its trend, with this week's price and last week's beside it; under each card
/// the change, tinted the same; and the buttons for the history, the contact screen and the share. Its template
/// empties the stack when a new main screen opens, so the round trips through the other screens stay bounded.
/// It has no back control: going back from here would only uncover a finished start-up screen.
/// </summary>
public static class MainMenuBuilder
{
    public const string Petrol = "Gasolina 95";
    public const string Diesel = "Gasóleo";
    public const string LastWeekCaption = "Semana anterior";
    public const string HistoryCaption = "Histórico";
    public const string ContactCaption = "Contactos";
    public const string ShareCaption = "Partilhar";

    public static MainMenu Build(AppSavedData saved, OnlineDatabase online, MenuLinker splash, MenuLinker history, MenuLinker contact)
    {
        var root = Sheet.Root("MainMenu", PricesStyle.ScreenOrder);
        var background = Sheet.Backdrop(root, PricesStyle.ScreenBack);

        var menu = root.AddComponent<MainMenu>();
        menu.resetMenuStackOnStart = true;
        menu.appSavedData = saved;
        menu.onlineDatabase = online;
        menu.positiveColor = PricesStyle.PriceDown;
        menu.sameColor = PricesStyle.PriceSame;
        menu.negativeColor = PricesStyle.PriceUp;
        menu.splashScreen = splash;
        menu.historicMenu = history;
        menu.contactMenu = contact;

        var top = -PricesStyle.BannerBand;
        menu.firstWeek = Label(background, "FirstWeek", new Vector2(0.25f, 1), new Vector2(530, 150), new Vector2(0, top - 10),
            PricesStyle.TitleSize, SceneStyle.Text);
        menu.lastWeek = Label(background, "LastWeek", new Vector2(0.75f, 1), new Vector2(530, 150), new Vector2(0, top - 10),
            PricesStyle.TitleSize, SceneStyle.Secondary);

        (menu.gasolina95Background, menu.gasolina95PriceText, menu.oldGasolina95PriceText, menu.gasolinaDiference95PriceText) =
            FuelCard(background, "Gasolina95", Petrol, top - 180);
        (menu.gasoleoBackground, menu.gasoleoPriceText, menu.oldGasoleoPriceText, menu.gasoleoDiferencePriceText) =
            FuelCard(background, "Gasoleo", Diesel, top - 760);

        var buttonsY = PricesStyle.BannerBand + 30;
        AddButton(background, "HistoricButton", HistoryCaption, new Vector2(-330, buttonsY)).OnClick.Bind(menu.Press_Historic);
        AddButton(background, "ContactButton", ContactCaption, new Vector2(0, buttonsY)).OnClick.Bind(menu.Press_Contact);
        AddButton(background, "ShareButton", ShareCaption, new Vector2(330, buttonsY)).OnClick.Bind(menu.Press_Share);
        return menu;
    }

    /// <summary>A tinted card with the fuel's name, this week's price and last week's; the change sits under it.</summary>
    private static (Image card, RichLabel price, RichLabel oldPrice, RichLabel change) FuelCard(
        SceneObject parent, string name, string fuel, float y)
    {
        var cardNode = Sheet.Child(parent, name + "Card");
        cardNode.Rect.Place(new Vector2(0.5f, 1), PricesStyle.Card, new Vector2(0, y), new Vector2(0.5f, 1));
        var card = Sheet.Image(cardNode, PricesStyle.PriceSame, SceneStyle.CornerRadius);

        Label(cardNode, "Name", new Vector2(0.5f, 1), new Vector2(900, 90), new Vector2(0, -20),
            PricesStyle.FuelNameSize, SceneStyle.TextOnAccent, SceneStyle.Bold).Text = fuel;
        var price = Label(cardNode, "Price", new Vector2(0.3f, 0.5f), new Vector2(560, 160), new Vector2(0, -40),
            PricesStyle.PriceSize, SceneStyle.TextOnAccent, SceneStyle.Bold);
        Label(cardNode, "OldCaption", new Vector2(0.78f, 0.5f), new Vector2(380, 60), new Vector2(0, 40),
            PricesStyle.CaptionSize, SceneStyle.TextOnAccent).Text = LastWeekCaption;
        var oldPrice = Label(cardNode, "OldPrice", new Vector2(0.78f, 0.5f), new Vector2(380, 100), new Vector2(0, -40),
            PricesStyle.OldPriceSize, SceneStyle.TextOnAccent);

        var change = Label(parent, name + "Change", new Vector2(0.5f, 1), PricesStyle.ChangeBox,
            new Vector2(0, y - PricesStyle.Card.Y - 10), PricesStyle.ChangeSize, PricesStyle.PriceSame,
            SceneStyle.Bold);
        return (card, price, oldPrice, change);
    }

    private static RichLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        float fontSize, Color color, string font = SceneStyle.Regular)
    {
        var node = Sheet.Child(parent, name);
        // Centred on its anchor across, hanging from it or centred on it up and down.
        node.Rect.Place(anchor, size, position, new Vector2(0.5f, anchor.Y));
        return Sheet.Text<RichLabel>(node, "", fontSize, color, font);
    }

    private static Button AddButton(SceneObject parent, string name, string caption, Vector2 position)
    {
        var (button, _) = Sheet.CaptionedButton(parent, name, SceneStyle.Accent, new Vector2(0.5f, 0), PricesStyle.ScreenButton,
            position, caption);
        button.Owner.Rect.Pivot = new Vector2(0.5f, 0);
        return button;
    }
}
