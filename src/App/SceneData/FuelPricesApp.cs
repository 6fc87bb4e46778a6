/*
 * Wires settings, services, assets, screens and controllers into one Scene and keeps references to
 * the main pieces. Build is the single way in and its order matters: process-wide settings come
 * first, then the scene and its platform services, the data assets, the menu linkers, the screens
 * those linkers hold, and last the nodes with the running components. The screens and the fetcher
 * share one AppSavedData and one OnlineDatabase, and the banners share the latter, so a value set
 * there by one is seen by the others.
 */
using Engine.Core;
using Engine.Data;
using Engine.Logging;
using Engine.Platform;
using FuelPrices.Menus;
using FuelPrices.Prices;
using FuelPrices.Services;
using FuelPrices.Text;

namespace FuelPrices.SceneData;

/// <summary>
/// Builds the app's one scene: the data assets (loaded first, so the saved prices are read before anything asks
/// for them), the translation component, the fetcher, the consent controller with its two banners, the push
/// controller and the menu manager, whose starting screen is the start-up screen. The window host runs it; tests
/// step it frame by frame.
/// </summary>
public sealed class FuelPricesApp
{
    /// <summary>
    /// Private, so that an instance comes out of Build with the properties below filled; until
    /// Build returns, some of them are still null in spite of their types.
    /// </summary>
    private FuelPricesApp(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public AppSavedData SavedData { get; private set; } = null!;

    public OnlineDatabase OnlineDatabase { get; private set; } = null!;

    public MenuManager MenuManager { get; private set; } = null!;

    public GetOnlineData Fetcher { get; private set; } = null!;

    public MenuLinker SplashLinker { get; private set; } = null!;

    public MenuLinker MainLinker { get; private set; } = null!;

    public MenuLinker PopUpLinker { get; private set; } = null!;

    public MenuLinker HistoryLinker { get; private set; } = null!;

    public MenuLinker ContactLinker { get; private set; } = null!;

    public static FuelPricesApp Build(AppPlatform platform)
    {
        // Checked before the process-wide settings are touched, so a null platform leaves them as
        // they were.
        ArgumentNullException.ThrowIfNull(platform);
        // These settings are static: a second Build in the same process replaces them for an app
        // built earlier as well.
        AppFolders.Current = platform.Folders;
        API.Configure(platform.PriceServer);
        // A settings problem does not stop the start: it is logged and the build goes on with the
        // settings as loaded.
        if (platform.PriceServer.Problem is { } problem) Log.Warning(problem);
        if (platform.Contact.Problem is { } contactProblem) Log.Warning(contactProblem);
        ServicesSettings.Current = platform.Services;

        var scene = new Scene("FuelPrices");
        // The factory takes the scene, so the scene has to exist first; the services are then in
        // place before any asset is loaded or component added.
        PlatformServices.Current = platform.PlatformServices(scene);
        var app = new FuelPricesApp(scene);
        app.SavedData = scene.Load(new AppSavedData());
        app.OnlineDatabase = scene.Load(new OnlineDatabase());
        scene.Load(new User());
        scene.Load(new DefaultValues());
        scene.Load(new AppImageColors());

        // The screens refer to each other in a circle (the start-up screen needs the main one, and
        // the main one needs the start-up screen), so the linkers are made empty first and passed
        // around as handles.
        app.SplashLinker = scene.Load(new MenuLinker { Name = "SplashScreen" });
        app.MainLinker = scene.Load(new MenuLinker { Name = "MainMenu" });
        app.PopUpLinker = scene.Load(new MenuLinker { Name = "PopUp" });
        app.HistoryLinker = scene.Load(new MenuLinker { Name = "HistoricMenu" });
        app.ContactLinker = scene.Load(new MenuLinker { Name = "ContactMenu" });

        // Now each linker receives its screen. A builder may be given a linker that is still
        // empty, so it should store it and not open it.
        app.PopUpLinker.Constructor(PopUpBuilder.Build(null));
        app.SplashLinker.Constructor(SplashScreenBuilder.Build(app.SavedData, app.OnlineDatabase, app.MainLinker, app.PopUpLinker));
        app.MainLinker.Constructor(MainMenuBuilder.Build(app.SavedData, app.OnlineDatabase, app.SplashLinker,
            app.HistoryLinker, app.ContactLinker));
        app.HistoryLinker.Constructor(HistoricMenuBuilder.Build(app.SavedData, app.OnlineDatabase, app.SplashLinker,
            app.MainLinker));
        app.ContactLinker.Constructor(ContactMenuBuilder.Build(app.SavedData, app.OnlineDatabase, app.SplashLinker,
            app.MainLinker, platform.Contact));

        var translateNode = new SceneObject("Translate");
        var translate = translateNode.AddComponent<Translate>();
        var table = Path.Combine(platform.AssetsFolder, "translations", "translations.csv");
        // Without the table the component gets null and the app is still built.
        translate.TranslationFile = File.Exists(table) ? TextAsset.FromFile(table) : null;
        translate.DefaultLanguage = SystemLanguage.Portuguese;
        translate.appLanguages = [SystemLanguage.Portuguese, SystemLanguage.English];
        translate.PreferenceStore = new Preferences(platform.Folders.DataFile(Preferences.DefaultFileName));
        scene.Add(translateNode);

        var fetcherNode = new SceneObject("GetOnlineData");
        app.Fetcher = fetcherNode.AddComponent<GetOnlineData>();
        // Fields are set before the node joins the scene, so whatever the scene runs on adding it
        // finds them filled; the nodes below follow the same order.
        app.Fetcher.appSavedData = app.SavedData;
        app.Fetcher.onlineDatabase = app.OnlineDatabase;
        scene.Add(fetcherNode);

        var adsNode = new SceneObject("Ads");
        var consent = adsNode.AddComponent<AdsConsentController>();
        // Both banners are children of the ads node, so they enter the scene together with it.
        consent.bannerViewControllerHeader = Banner(adsNode, "TopBanner", app.OnlineDatabase);
        consent.bannerViewControllerFooter = Banner(adsNode, "BottomBanner", app.OnlineDatabase);
        scene.Add(adsNode);

        var pushNode = new SceneObject("Push");
        pushNode.AddComponent<PushController>();
        scene.Add(pushNode);

        var menuNode = new SceneObject("MenuManager");
        menuNode.Rect.Fill();
        app.MenuManager = menuNode.AddComponent<MenuManager>();
        // The menu manager joins last, when the starting screen's linker is filled and the fetcher
        // and consent controller that this screen waits for are already in the scene.
        app.MenuManager.startingScreen = app.SplashLinker;
        scene.Add(menuNode);
        return app;
    }

    private static BannerViewController Banner(SceneObject parent, string name, OnlineDatabase online)
    {
        // The banner's node is attached to its parent before it gets the component.
        var banner = parent.AddChild(new SceneObject(name)).AddComponent<BannerViewController>();
        banner.onlineDatabase = online;
        return banner;
    }
}
