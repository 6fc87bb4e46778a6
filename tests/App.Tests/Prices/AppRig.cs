using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using FuelPrices.Menus;
using FuelPrices.Prices;
using FuelPrices.SceneData;
using FuelPrices.Services;
using FuelPrices.Tests.Services;
using FuelPrices.Tests.Text;

namespace FuelPrices.Tests.Prices;

/// <summary>The whole app, headless, against a given server address; stepped frame by frame on the scene clock.</summary>
public sealed class AppRig : IDisposable
{
    private readonly bool ownFolders;

    public AppRig(string baseUrl, TestFolders? folders = null)
    {
        ownFolders = folders is null;
        Folders = folders ?? new TestFolders();
        Log = new LogCapture();
        App = FuelPricesApp.Build(new AppPlatform
        {
            PriceServer = PriceServerSettings.From(baseUrl, TestPriceServer.Token),
            Services = new ServicesSettings(),
            Folders = Engine.Data.AppFolders.Current,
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
    }

    public TestFolders Folders { get; }

    public LogCapture Log { get; }

    public FuelPricesApp App { get; }

    public ScriptedShareSheet ShareSheet { get; } = new();

    public Scene Scene => App.Scene;

    public Menu Top => App.MenuManager.GetCurrentShowingMenu();

    /// <summary>The consent service behind the consent controller; it answers on the next frame.</summary>
    public ScriptedConsentService Consent { get; private set; } = null!;

    public int CreateAdsCalls => Infos.Count(t => t == "*********************  CreateAds() *******************");

    public IEnumerable<string> Infos => Log.Texts(LogLevel.Info);

    public void Frames(int n = 1) => Scene.RunFrames(n);

    public void For(double seconds) => Scene.RunFor(seconds);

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

    public void Dispose()
    {
        foreach (var child in Scene.Root.Children.ToArray()) Scene.Destroy(child);
        Scene.Step(0);
        API.Configure(PriceServerSettings.Unconfigured);
        Log.Dispose();
        if (ownFolders) Folders.Dispose();
    }
}

/// <summary>A share sheet that records what it was asked to share and answers when told to.</summary>
public sealed class ScriptedShareSheet : IShareSheet
{
    public List<(ShareRequest Request, Action<ShareResult> Done)> Shares { get; } = [];

    public void Share(ShareRequest request, Action<ShareResult> onComplete) => Shares.Add((request, onComplete));
}
