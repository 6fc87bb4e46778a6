using System.Numerics;
using Engine.Drawing;
using Engine.UI.Graphics;
using FuelPrices.Menus;
using FuelPrices.Prices;
using FuelPrices.SceneData.Sprites;
using FuelPrices.Skin;

namespace FuelPrices.SceneData;

/// <summary>
/// The start-up screen: a full-screen coloured background, the logo with the app's name and a loading line. Its
/// template empties the screen stack when a new one opens (on every resume), so old screens do not pile up under it.
/// </summary>
public static class SplashScreenBuilder
{
    public const string AppTitle = "Preço dos Combustíveis";
    public const string LoadingText = "A carregar…";

    public static SplashScreenMenu Build(AppSavedData saved, OnlineDatabase online, MenuLinker mainMenu, MenuLinker popUp)
    {
        var root = Sheet.Root("SplashScreen", PricesStyle.ScreenOrder);

        var background = Sheet.Backdrop(root, PricesStyle.SplashBack);

        var logo = Sheet.Child(background, "Logo");
        logo.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(0, 260));
        var image = Sheet.Image(logo, Color.White);
        image.Sprite = LogoSprite.Drop;
        image.PreserveAspect = true;

        var title = Sheet.Child(background, "Title");
        title.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 140), new Vector2(0, 20));
        Sheet.Text<RichLabel>(title, AppTitle, PricesStyle.AppTitleSize, PricesStyle.SplashText, SceneStyle.Bold);

        var loading = Sheet.Child(background, "Loading");
        loading.Rect.Place(new Vector2(0.5f, 0), new Vector2(960, 100), new Vector2(0, 320));
        Sheet.Text<Label>(loading, LoadingText, PricesStyle.TitleSize, PricesStyle.SplashText);

        // The maker's logo flies across on a stage whose unit is a tenth of the screen's height, centred, y up.
        var stage = Sheet.Child(background, "Stage");
        stage.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        stage.Rect.Scale = new Vector2(192, 192);
        var maker = Sheet.Child(stage, "MakerLogo");
        maker.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(2.4f, 0.6f), new Vector2(0, -8));
        Sheet.Image(maker, Color.White).Sprite = MakerMark.Comet;
        maker.AddComponent<LumiroLogo>();

        var splash = root.AddComponent<SplashScreenMenu>();
        splash.resetMenuStackOnStart = true;
        splash.appSavedData = saved;
        splash.onlineDatabase = online;
        splash.rectTransform = background.Rect;
        splash.mainMenu = mainMenu;
        splash.popUp = popUp;
        return splash;
    }
}
