/*
 * Builds the fixture for the service tests: a test rig with its scene, scripted doubles for most
 * platform services, and a LocalShareSheet over a headless surface. The rig comes first, because
 * the doubles need its scene. A test sets the doubles' answers, adds components, steps frames and
 * then reads the recorded calls or the log. Dispose leaves the clean-up to the rig.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using Engine.Platform.OsBridge;
using Engine.Platform.Sharing;
using Engine.Platform.StandIns;
using FuelPrices.Services;

namespace FuelPrices.Tests.Services;

/// <summary>
/// A running scene with scripted platform services and a log capture, driven frame by frame. Puts the statics it
/// touches back when disposed.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    /// <summary>
    /// Kept, like the share sheet, because UseBridge builds the whole PlatformServices anew on each
    /// call and must pass the same ones again.
    /// </summary>
    private readonly PlatformKind platform;
    private readonly IShareSheet shareSheet;

    public ServicesWorld(PlatformKind platform = PlatformKind.Desktop)
    {
        this.platform = platform;
        Rig = new TestRig("Services test");
        Rig.ForgetAppSingletons();
        Rig.UseServicesSettings(new ServicesSettings { HeaderUnitId = "unit-top", FooterUnitId = "unit-bottom", TestDeviceId = "0123456789ABCDEF0123456789ABCDEF" });
        Consent = new ScriptedConsentService(Scene);
        Ads = new ScriptedAdClient(Scene);
        Push = new ScriptedPushClient(Scene);
        Notifications = new ScriptedNotificationPermission(Scene);
        shareSheet = new LocalShareSheet(Scene, new HeadlessSurface());
        // Has to come before UseBridge, which overwrites PlatformServices.Current; afterwards the
        // earlier services could no longer be read from there.
        Rig.KeepPlatformServices();
        UseBridge(Bridge);
    }

    public TestRig Rig { get; }

    public Scene Scene => Rig.Scene;

    public ScriptedConsentService Consent { get; }

    public ScriptedAdClient Ads { get; }

    public ScriptedPushClient Push { get; }

    public ScriptedNotificationPermission Notifications { get; }

    public ScriptedAnalytics Analytics { get; } = new();

    public ScriptedDevicePermissions Permissions { get; } = new();

    public ScriptedOsBridge Bridge { get; } = new();

    public IReadOnlyList<LogMessage> Messages => Rig.Log.Messages;

    public IEnumerable<string> Infos => Rig.Log.Infos;

    public IEnumerable<string> Errors => Rig.Log.Errors;

    /// <summary>
    /// Compares the whole text, so a message that merely contains the given one does not count.
    /// </summary>
    public int Count(string info) => Infos.Count(t => t == info);

    /// <summary>A new object with component T in the running scene.</summary>
    public T Add<T>(string name) where T : Component, new()
    {
        var node = new SceneObject(name);
        // The component is attached before the object enters the scene, and is returned so that a
        // test can set its fields before stepping a frame.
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
        // Without the top banner only the controller's reference is null; the component itself is
        // still in the scene and still returned. Both references are set after the controller was
        // added, so they are in place only from here on.
        controller.bannerViewControllerHeader = withTop ? top : null;
        controller.bannerViewControllerFooter = bottom;
        return (controller, top, bottom);
    }

    /// <summary>Puts <paramref name="bridge"/> in place of the scripted OS bridge; the other services stay.</summary>
    public void UseBridge(IOsBridge bridge) => PlatformServices.Current = new PlatformServices
    {
        Ads = Ads,
        Consent = Consent,
        Push = Push,
        Notifications = Notifications,
        Analytics = Analytics,
        DevicePermissions = Permissions,
        ShareSheet = shareSheet,
        Bridge = bridge,
        Platform = platform,
    };

    public void Frame() => Rig.Frame();

    public void RunFor(double seconds) => Rig.RunFor(seconds);

    public void Dispose() => Rig.Dispose();
}
