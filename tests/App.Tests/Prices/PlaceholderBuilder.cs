/*
 * Builds the scene objects of the plain screen in code: root and backdrop first, then the menu
 * component with its links, then the title and the button. The caller gets the menu back, ready to
 * be put behind a linker.
 */
using System.Numerics;
using FuelPrices.Menus;
using FuelPrices.Prices;
using FuelPrices.SceneData;

namespace FuelPrices.Tests.Prices;

/// <summary>Builds the plain test screen: its title in the middle and a back button under it.</summary>
public static class PlaceholderBuilder
{
    public const string BackCaption = "Voltar";

    public static PlaceholderMenu Build(string name, string title, OnlineDatabase online, MenuLinker mainMenu, MenuLinker splash)
    {
        var root = Sheet.Root(name, PricesStyle.ScreenOrder);
        var background = Sheet.Backdrop(root, PricesStyle.ScreenBack);

        var menu = root.AddComponent<PlaceholderMenu>();
        menu.onlineDatabase = online;
        menu.mainMenu = mainMenu;
        menu.splashScreen = splash;

        var titleNode = Sheet.Child(background, "Title");
        // Offsets count upwards from the middle, so 120 puts the title above it and -80 puts the
        // button below.
        titleNode.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 160), new Vector2(0, 120));
        Sheet.Text<Engine.UI.Graphics.RichLabel>(titleNode, title, 64, SceneStyle.Text, SceneStyle.Bold);

        var (back, _) = Sheet.CaptionedButton(background, "BackButton", SceneStyle.Accent, new Vector2(0.5f, 0.5f),
            SceneStyle.WideButton, new Vector2(0, -80), BackCaption);
        // A click runs the same method as the back action, so both open the main screen.
        back.OnClick.Bind(menu.OnBackPressed);
        return menu;
    }
}
