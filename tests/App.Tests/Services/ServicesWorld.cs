using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using FuelPrices.Services;

namespace FuelPrices.Tests.Services;

/// <summary>
/// A running scene with scripted platform services and a log capture, driven frame by frame. Puts the statics it
/// touches back when disposed.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    private readonly Scene? previousScene = Scene.Current;
    private readonly Action<LogMessage> receiver;

    public ServicesWorld(PlatformKind platform = PlatformKind.Desktop)
    {
        ServicesSettings.Current = new ServicesSettings { HeaderUnitId = "unit-top", FooterUnitId = "unit-bottom", TestDeviceId = "0123456789ABCDEF0123456789ABCDEF" };
        AdsStartupController.ForgetInitialization();
        receiver = m => Messages.Add(m);
        Log.AddReceiver(receiver);
        Scene = new Scene("Services test");
        Consent = new ScriptedConsentService(Scene);
        Ads = new ScriptedAdClient(Scene);
        Push = new ScriptedPushClient(Scene);
        Notifications = new ScriptedNotificationPermission(Scene);
        Analytics = new ScriptedAnalytics();
        Permissions = new ScriptedDevicePermissions();
        Bridge = new ScriptedOsBridge();
        PlatformServices.Current = new PlatformServices
        {
            Ads = Ads,
            Consent = Consent,
            Push = Push,
            Notifications = Notifications,
            Analytics = Analytics,
            DevicePermissions = Permissions,
            ShareSheet = new Engine.Platform.StandIns.LocalShareSheet(Scene, new Engine.Platform.StandIns.HeadlessSurface()),
            Bridge = Bridge,
            Platform = platform,
        };
    }

    public Scene Scene { get; }

    public ScriptedConsentService Consent { get; }

    public ScriptedAdClient Ads { get; }

    public ScriptedPushClient Push { get; }

    public ScriptedNotificationPermission Notifications { get; }

    public ScriptedAnalytics Analytics { get; }

    public ScriptedDevicePermissions Permissions { get; }

    public ScriptedOsBridge Bridge { get; }

    public List<LogMessage> Messages { get; } = [];

    public IEnumerable<string> Infos => Messages.Where(m => m.Level == LogLevel.Info).Select(m => m.Text);

    public IEnumerable<string> Errors => Messages.Where(m => m.Level is LogLevel.Error or LogLevel.Exception).Select(m => m.Text);

    public int Count(string info) => Infos.Count(t => t == info);

    /// <summary>A new object with component T in the running scene.</summary>
    public T Add<T>(string name) where T : Component, new()
    {
        var node = new SceneObject(name);
        var component = node.AddComponent<T>();
        Scene.Add(node);
        return component;
    }

    /// <summary>The consent controller with its two banner components, in the scene.</summary>
    public (AdsConsentController Controller, BannerViewController Top, BannerViewController Bottom) Banners(bool withTop = true)
    {
        var top = Add<BannerViewController>("Top banner");
        var bottom = Add<BannerViewController>("Bottom banner");
        var controller = Add<AdsConsentController>("Ads");
        controller.bannerViewControllerHeader = withTop ? top : null;
        controller.bannerViewControllerFooter = bottom;
        return (controller, top, bottom);
    }

    /// <summary>Puts <paramref name="bridge"/> in place of the scripted OS bridge; the other services stay.</summary>
    public void UseBridge(IOsBridge bridge)
    {
        var current = PlatformServices.Current;
        PlatformServices.Current = new PlatformServices
        {
            Ads = current.Ads,
            Consent = current.Consent,
            Push = current.Push,
            Notifications = current.Notifications,
            Analytics = current.Analytics,
            DevicePermissions = current.DevicePermissions,
            ShareSheet = current.ShareSheet,
            Bridge = bridge,
            Platform = current.Platform,
        };
    }

    public void Frame() => Scene.Step(Scene.DefaultDelta);

    public void RunFor(double seconds) => Scene.RunFor(seconds);

    public void Dispose()
    {
        Log.RemoveReceiver(receiver);
        PlatformServices.Clear();
        ServicesSettings.Current = new ServicesSettings();
        AdsStartupController.ForgetInitialization();
        Scene.Current = previousScene;
    }
}
