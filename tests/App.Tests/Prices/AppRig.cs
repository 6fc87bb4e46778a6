using Engine.Core;
using Engine.Logging;
using Engine.Platform.Sharing;
using FuelPrices.Menus;
using FuelPrices.Prices;
using FuelPrices.SceneData;
using FuelPrices.Services;
using FuelPrices.Tests.Services;

namespace FuelPrices.Tests.Prices;

/// <summary>
/// The whole app, headless, against a given server address; stepped frame by frame on the scene clock. Puts back
/// what building the app set (the folders, the price server, the services and their settings, the live
/// translation) and the current scene when disposed.
/// </summary>
public sealed class AppRig : IDisposable
{
    private readonly TestRig rig;

    public AppRig(string baseUrl, TestFolders? folders = null)
    {
        FuelPricesApp? app = null;
        rig = new TestRig(r =>
        {
            Folders = folders ?? r.UseAppFolders();
            r.ForgetAppSingletons();
            r.Keep(() => API.Settings, API.Configure);
            r.KeepPlatformServices();
            r.UseServicesSettings(new ServicesSettings());
            app = FuelPricesApp.Build(new AppPlatform
            {
                PriceServer = PriceServerSettings.From(baseUrl, TestPriceServer.Token),
                Services = ServicesSettings.Current,
                Folders = Folders.Folders,
                AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
                PlatformServices = scene =>
                {
                    Consent = new ScriptedConsentService(scene) { CanRequestAds = true };
                    return new PlatformServices
                    {
                        Ads = new ScriptedAdClient(scene),
                        Consent = Consent,
                        Push = new ScriptedPushClient(scene),
                        Notifications = new ScriptedNotificationPermission(scene),
                        Analytics = new ScriptedAnalytics(),
                        DevicePermissions = new ScriptedDevicePermissions(),
                        ShareSheet = ShareSheet,
                        Bridge = new ScriptedOsBridge(),
                    };
                },
            });
            return app.Scene;
        });
        App = app!;
    }

    public TestFolders Folders { get; private set; } = null!;

    public LogCapture Log => rig.Log;

    public FuelPricesApp App { get; }

    public ScriptedShareSheet ShareSheet { get; } = new();

    public Scene Scene => App.Scene;

    public Menu Top => App.MenuManager.GetCurrentShowingMenu();

    /// <summary>The consent service behind the consent controller; it answers on the next frame.</summary>
    public ScriptedConsentService Consent { get; private set; } = null!;

    public int CreateAdsCalls => Infos.Count(t => t == "*********************  CreateAds() *******************");

    public IEnumerable<string> Infos => Log.Texts(LogLevel.Info);

    public void Frames(int n = 1) => rig.RunFrames(n);

    public void For(double seconds) => rig.RunFor(seconds);

    /// <summary>
    /// Runs zero-length frames (the clock stands still; the HTTP wait is real) until the start-up screen has had its
    /// answer: the main screen's timer runs, or a failure was logged.
    /// </summary>
    public void UntilFetchEnds()
    {
        var splash = Assert.IsType<SplashScreenMenu>(Top);
        var failures = FailureLines;
        Assert.True(Scene.RunUntil(() => splash.IsCallPending("WaitToChangeMenu") || FailureLines > failures,
            FetchRig.HttpFrames, 0f), "the fetch never ended");
    }

    public int FailureLines => Infos.Count(t => t.StartsWith("Error_GetOnlineData(string ", StringComparison.Ordinal));

    /// <summary>Starts the app and runs it to the point where the first fetch is under way.</summary>
    public void StartToFetch()
    {
        Frames(2);
        Assert.IsType<SplashScreenMenu>(Top);
        For(0.5);
    }

    /// <summary>Starts the app and runs it until the main screen has opened, a second after the fetch ended.</summary>
    public MainMenu OpenMainScreen()
    {
        StartToFetch();
        UntilFetchEnds();
        For(1.05);
        return Assert.IsType<MainMenu>(Top);
    }

    /// <summary>An earlier launch of the app over <paramref name="folders"/>, run until its first fetch ended.</summary>
    public static void LaunchOnce(string baseUrl, TestFolders folders)
    {
        using var earlier = new AppRig(baseUrl, folders);
        earlier.StartToFetch();
        earlier.UntilFetchEnds();
    }

    public void Dispose()
    {
        rig.DestroyAll();
        rig.Dispose();
    }
}

/// <summary>A share sheet that records what it was asked to share and answers when told to.</summary>
public sealed class ScriptedShareSheet : IShareSheet
{
    public List<(ShareRequest Request, Action<ShareResult> Done)> Shares { get; } = [];

    public void Share(ShareRequest request, Action<ShareResult> onComplete) => Shares.Add((request, onComplete));
}
