/*
 * Checks how permission requests behave on each platform and how the app's settings page is
 * opened. The private World builds a screen stack, swaps in scripted platform services and adds
 * the Android and iPhone components. Tests call Verify or the component itself, advance time, and
 * read Answers, the menu on top and the recorded requests. The settings tests look instead at the
 * bridge's list of calls and at what was released.
 */
using Engine.Platform;
using Engine.Platform.OsBridge;
using Engine.Platform.Sharing;
using Engine.Platform.StandIns;
using FuelPrices.Menus;
using FuelPrices.Menus.PopUps;
using FuelPrices.SceneData;
using FuelPrices.SceneData.Sprites;
using FuelPrices.Services;
using FuelPrices.Tests.Menus;
using static FuelPrices.Tests.Menus.MenuWorld;

namespace FuelPrices.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class PermissionTests
{
    private const string Camera = "android.permission.CAMERA";

    /// <summary>A screen stack with a home screen and a pop-up template, and scripted permissions for that platform.</summary>
    private sealed class World : IDisposable
    {
        /// <summary>
        /// The services are replaced before the components are created and added, so these never
        /// meet the rig's earlier services. The pop-up template and the menu to return to are also
        /// set before the node joins the scene.
        /// </summary>
        public World(PlatformKind platform)
        {
            Menus = new MenuWorld();
            Home = Menus.Start(Linker<ScreenA>());
            Menus.Rig.UsePlatformServices(new PlatformServices
            {
                Ads = new ScriptedAdClient(Menus.Scene),
                Consent = new ScriptedConsentService(Menus.Scene),
                Push = new ScriptedPushClient(Menus.Scene),
                Notifications = new ScriptedNotificationPermission(Menus.Scene),
                Analytics = new ScriptedAnalytics(),
                DevicePermissions = Permissions,
                ShareSheet = new LocalShareSheet(Menus.Scene, new HeadlessSurface()),
                Bridge = Bridge,
                Platform = platform,
            });
            var node = new Engine.Core.SceneObject("Permissions");
            Android = node.AddComponent<PermitionsAndroid>();
            IPhone = node.AddComponent<PermitionsiOS>();
            Android.popUp = LinkerOf(PopUpBuilder.Build(null));
            Android.fromMenu = Home;
            Menus.Scene.Add(node);
        }

        public MenuWorld Menus { get; }

        public Menu Home { get; }

        /// <summary>
        /// Property initialisers run before the constructor's body, so this object and the bridge
        /// already exist when the constructor passes them on.
        /// </summary>
        public ScriptedDevicePermissions Permissions { get; } = new();

        public ScriptedOsBridge Bridge { get; } = new();

        public PermitionsAndroid Android { get; }

        public PermitionsiOS IPhone { get; }

        public List<string> Answers { get; } = [];

        /// <summary>
        /// Both handlers write to the same list, so a test sees which one ran, how often and in
        /// what order.
        /// </summary>
        public void Verify(PermissionAndroid permission) =>
            Android.VerifyPermition(permission, () => Answers.Add("accept"), () => Answers.Add("deny"));

        public void Dispose() => Menus.Dispose();
    }

    [Fact]
    public void Off_Android_a_request_is_granted_at_once_and_on_iPhone_the_camera_request_is_only_kept()
    {
        using (var desktop = new World(PlatformKind.Desktop))
        {
            desktop.Verify(PermissionAndroid.Location);
            // The deny action may be null where the request is granted at once.
            desktop.IPhone.VerifyCameraPermition(() => desktop.Answers.Add("camera"), null, true);
            Assert.Equal(["accept", "camera"], desktop.Answers);
            // Off Android the action runs directly and is not stored, and the system is not asked.
            Assert.Null(desktop.Android.onPermissionAccept);
            Assert.Empty(desktop.Permissions.Requests);
            desktop.Android.VerifyPermition(PermissionAndroid.Album, null, null); // nothing to run, nothing thrown
        }
        using var phone = new World(PlatformKind.IPhone);
        phone.IPhone.VerifyCameraPermition(() => phone.Answers.Add("camera"), () => phone.Answers.Add("no"), true);
        // On the iPhone neither action runs within the call; the request is held in the
        // component's fields.
        Assert.Empty(phone.Answers);
        Assert.True(phone.IPhone.isCameraQR);
        Assert.NotNull(phone.IPhone.onPermissionAccept);
    }

    [Theory]
    [InlineData(true, false, 0.0)]  // granted before: no question
    [InlineData(false, true, 1.0)]  // granted at the question: accepted after the 1 s test
    public void On_Android_a_granted_permission_runs_the_accept_action(bool grantedBefore, bool grantOnRequest, double after)
    {
        using var world = new World(PlatformKind.Android);
        if (grantedBefore) world.Permissions.Granted.Add(Camera);
        world.Permissions.GrantOnRequest = grantOnRequest;
        world.Verify(PermissionAndroid.CameraToQR);
        // For a permission granted before, this runs 0 s, so the accept must have come inside
        // Verify. Otherwise it runs 0.9 s, too early for the 1 s test, and the further 0.2 s
        // passes it.
        world.Menus.RunFor(after * 0.9);
        Assert.Equal(after == 0 ? ["accept"] : [], world.Answers);
        world.Menus.RunFor(0.2);
        Assert.Equal(["accept"], world.Answers);
        // A permission already held must not bring up the system's question; otherwise it is asked
        // exactly once.
        Assert.Equal(grantedBefore ? [] : [Camera], world.Permissions.Requests);
        Assert.Same(world.Home, world.Menus.Top);
    }

    [Fact]
    public void A_refusal_explains_in_a_pop_up_that_skip_closes_with_deny_and_accept_closes_and_asks_again()
    {
        using var world = new World(PlatformKind.Android);
        world.Verify(PermissionAndroid.Location);
        // Just past the 1 s test, which finds the permission still refused and opens the pop-up.
        world.Menus.RunFor(1.1);
        var popUp = Assert.IsType<PopUp>(world.Menus.Top, exactMatch: false);
        Assert.Equal("QUESTION_LOCATION_PERMISSION", popUp.description!.Text);
        Assert.Same(IconSprites.Warning, popUp.icon!.Sprite);
        Assert.Equal(("Skip", "Accept"), (popUp.leftButtonText!.Text, popUp.rightButtonText!.Text));
        // Going back must not close the pop-up, since that would leave the request without either
        // answer.
        popUp.OnBackPressed();
        world.Menus.RunFor(1);
        Assert.Same(popUp, world.Menus.Top);

        // From here the system grants what it is asked. Accept closes the pop-up and asks again,
        // so the requests come to two: the refused one and this one.
        world.Permissions.GrantOnRequest = true;
        popUp.rightButton!.Click();
        world.Menus.RunFor(1.5);
        Assert.Equal(["accept"], world.Answers);
        Assert.Equal(2, world.Permissions.Requests.Count);
        Assert.Same(world.Home, world.Menus.Top);

        world.Permissions.GrantOnRequest = false;
        // A permission left in the granted set would be accepted without a question, and the
        // pop-up for the skip case would not open.
        world.Permissions.Granted.Clear();
        world.Verify(PermissionAndroid.Location);
        world.Menus.RunFor(1.1);
        ((PopUp)world.Menus.Top).leftButton!.Click();
        world.Menus.RunFor(1);
        // The first entry is left from the accept above; skipping adds one deny and no second
        // accept.
        Assert.Equal(["accept", "deny"], world.Answers);
        Assert.Same(world.Home, world.Menus.Top);
    }

    [Fact]
    public void An_unmapped_request_is_a_warning_and_runs_no_action()
    {
        using var world = new World(PlatformKind.Android);
        world.Verify(PermissionAndroid.None);
        // Neither None nor the value 9 has a system permission behind it. Each gives one warning,
        // and neither accept nor deny is called.
        world.Verify((PermissionAndroid)9);
        world.Menus.RunFor(2);
        Assert.Empty(world.Answers);
        Assert.Equal(2, world.Menus.Messages.Count(m => m.Level == Engine.Logging.LogLevel.Warning && m.Text == "WrongPermission"));
        // The action was stored although it will not run, so a non-null field does not prove that
        // a question is open.
        Assert.NotNull(world.Android.onPermissionAccept);
    }

    /// <summary>
    /// The null row runs to the end; the other two break off at the first and the last step after
    /// the intent is built. The list of released objects must be the same in all three.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("addCategory")]
    [InlineData("startActivity")]
    public void The_settings_page_opens_for_this_package_in_a_new_task_and_every_system_object_is_released(string? failAt)
    {
        using var world = new World(PlatformKind.Android);
        world.Bridge.FailAt = failAt;
        world.Android.GoTo_PermissionSettings();

        var calls = world.Bridge.Calls;
        Assert.Equal("class player.currentActivity", calls[0]);
        Assert.Contains("class android.net.Uri.fromParts(package, com.example.fuelprices, null)", calls);
        Assert.Contains("new android.content.Intent(android.settings.APPLICATION_DETAILS_SETTINGS, uri)", calls);
        // Released in the reverse of the order in which they were taken, so each goes before the
        // objects it was made from.
        Assert.Equal(["intent", "uri", "class android.net.Uri", "activity", "class player"], world.Bridge.Released);
        if (failAt is null)
        {
            Assert.Equal(["intent.addCategory(android.intent.category.DEFAULT)", "intent.setFlags(0x10000000)", "activity.startActivity(intent)"], calls[^3..]);
            Assert.DoesNotContain(world.Menus.Messages, m => m.Level == Engine.Logging.LogLevel.Exception);
        }
        else
        {
            // A bridge failure is logged as an exception and does not escape from the call, or the
            // test would have ended there.
            Assert.Contains(world.Menus.Messages, m => m.Level == Engine.Logging.LogLevel.Exception && m.Text.Contains("failed at " + failAt));
        }
    }

    [Fact]
    public void A_system_that_hands_back_no_activity_is_one_logged_failure_and_what_was_taken_is_released()
    {
        using var world = new World(PlatformKind.Android);
        world.Bridge.NoActivity = true;
        world.Android.GoTo_PermissionSettings();
        Assert.Single(world.Menus.Messages, m => m.Level == Engine.Logging.LogLevel.Exception);
        // The activity was never obtained, so the player class is the one object to give back.
        Assert.Equal(["class player"], world.Bridge.Released);
    }

    [Fact]
    public void On_the_desktop_the_settings_page_is_reported_as_not_supported()
    {
        using var world = new World(PlatformKind.Desktop);
        // The opener throws if it is called. The logged failure must be the unsupported-platform
        // one, which shows that the page was turned down before a process was started.
        AppSettingsPage.Open(new DesktopOsBridge((_, _) => throw new InvalidOperationException("no process may start")));
        var failure = Assert.Single(world.Menus.Messages, m => m.Level == Engine.Logging.LogLevel.Exception);
        Assert.StartsWith(nameof(PlatformNotSupportedException), failure.Text);
        Assert.Contains("not supported", failure.Text);
    }
}
