/*
 * Drives the contact screen in a test world and checks its version text, its two links, the
 * consent and permissions buttons, the way back and the reload on resume. Open loads the data and
 * the linked screens, and returns the contact screen as the only one the manager shows. A test
 * then presses a button or pauses the scene, and reads what the world's bridge, consent and log
 * have recorded. Where a press or a resume changes the screen, frames have to run before the
 * manager shows the new one.
 */
using Engine.Platform;
using FuelPrices.Menus;
using FuelPrices.Prices;
using FuelPrices.SceneData;
using FuelPrices.Tests.Services;

namespace FuelPrices.Tests.Prices;

[Collection(AppCollection.Name)]
public sealed class ContactMenuTests
{
    /// <summary>
    /// The ç is escaped as its two UTF-8 bytes in lower-case hex and the body is one escaped space.
    /// The comparisons are exact, so an escaper that writes %C3%A7, or + for a space, breaks them.
    /// </summary>
    private const string Link = "mailto:me@shop.example?subject=Pre%c3%a7o%20Tavrino%20Ostera&body=%20";

    /// <summary>
    /// A contact screen opened as the only screen, with a main screen behind "back" and a stand-in start-up screen,
    /// over saved data in folders of its own.
    /// </summary>
    private static (ContactMenu Contact, MenuManager Manager, OnlineDatabase Online) Open(ServicesWorld world,
        string site = "https://shop.example/about?x=1")
    {
        // Must come before AppSavedData is loaded, because loading it reads the saved file from
        // the current folders.
        world.Rig.UseAppFolders();
        var scene = world.Scene;
        var online = scene.Load(new OnlineDatabase());
        var saved = scene.Load(new AppSavedData());
        var splash = scene.Load(new MenuLinker { Name = "SplashScreen" });
        var main = scene.Load(new MenuLinker { Name = "MainMenu" });
        var contact = scene.Load(new MenuLinker { Name = "ContactMenu" });
        // The three screens point at one another, so the linkers are loaded first and only then
        // given their contents.
        splash.Constructor(PlaceholderBuilder.Build("SplashScreen", "", online, main, splash));
        main.Constructor(MainMenuBuilder.Build(saved, online, splash, contact, contact));
        // The dictionary lookup plays the environment and returns null for a variable it does not
        // hold. With both file paths null, no settings file takes part.
        var settings = ContactSettings.Load(new Dictionary<string, string>
        {
            [ContactSettings.SiteVariable] = site,
            [ContactSettings.EmailVariable] = "me@shop.example",
        }.GetValueOrDefault, null, null);
        contact.Constructor(ContactMenuBuilder.Build(saved, online, splash, main, settings));
        var (screen, manager) = OnlyScreen.Open<ContactMenu>(scene, contact);
        return (screen, manager, online);
    }

    [Fact]
    public void It_shows_the_version_and_opens_the_site_and_the_mail_link_unchanged_and_escaped()
    {
        using var world = new ServicesWorld();
        var (contact, _, _) = Open(world);
        Assert.Equal("Versão " + AppFacts.Version, contact.version.Text);
        // Catches a version that itself begins with a space, which the comparison above would let
        // through.
        Assert.DoesNotContain("  ", contact.version.Text);

        contact.Press_Site();
        contact.Press_Email();
        Assert.Equal(["https://shop.example/about?x=1", Link], world.Bridge.Opened);
        Assert.Equal(Link, ContactMenu.EmailLink("me@shop.example"));
        Assert.True(Engine.Platform.OsBridge.DesktopOsBridge.IsOpenable(Link));
    }

    [Fact]
    public void The_desktop_opener_gets_the_site_and_the_mail_link_exactly_as_built()
    {
        using var world = new ServicesWorld();
        var opener = new CapturedOpener();
        world.UseBridge(opener.Bridge);
        // A site without a path is the telling case here: passing it through Uri and back to text
        // would end it with a slash.
        var (contact, _, _) = Open(world, site: "https://shop.example");

        contact.Press_Site();
        contact.Press_Email();

        // No slash added after the host, and the escapes of the subject stay in lower case.
        Assert.Equal(["https://shop.example", Link], opener.Links);
    }

    [Fact]
    public void The_privacy_button_resets_the_consent_and_asks_again_and_without_a_controller_only_warns()
    {
        using var world = new ServicesWorld();
        var (contact, _, _) = Open(world);
        contact.Press_GDPR();
        // Nothing has set up the banners yet, so this press must leave the consent alone.
        Assert.Equal(0, world.Consent.Resets);
        Assert.Contains(world.Messages, m => m.Level == Engine.Logging.LogLevel.Warning && m.Text.StartsWith("Consent reset", StringComparison.Ordinal));

        world.Banners();
        world.Frame();
        contact.Press_GDPR();
        world.RunFor(0.5);
        // The count is one after two presses, so the early press was dropped and not kept for
        // later.
        Assert.Equal(1, world.Consent.Resets);
        Assert.Equal(1, world.Consent.Updates);
        Assert.Equal(1, world.Count("_log -> "));
    }

    [Fact]
    public void The_permissions_button_asks_for_the_settings_page_and_a_failure_is_logged_once()
    {
        using var world = new ServicesWorld();
        var (contact, manager, _) = Open(world);
        contact.Press_DevicePermitions();
        Assert.Contains(world.Bridge.Calls, c => c.StartsWith("activity.startActivity", StringComparison.Ordinal));

        // From here the bridge fails at this call; the press above went through.
        world.Bridge.FailAt = "startActivity";
        contact.Press_DevicePermitions();
        world.Frame();
        // Covers both presses and the frame after them: the first logged no error and the second
        // just one.
        Assert.Single(world.Errors);
        Assert.Same(contact, manager.GetCurrentShowingMenu());
    }

    [Fact]
    public void Back_opens_a_main_screen_and_the_stack_is_emptied_under_it()
    {
        using var world = new ServicesWorld();
        var (contact, manager, _) = Open(world);
        contact.OnBackPressed();
        // The frames let the main screen open and the contact screen behind it be destroyed, which
        // IsAlive then shows.
        world.Scene.RunFrames(2);
        Assert.IsType<MainMenu>(manager.GetCurrentShowingMenu());
        Assert.False(contact.IsAlive);
    }

    /// <summary>
    /// With false, the resume puts SplashScreen on top. With true, ContactMenu stays and the resume
    /// uses up the mark, so the next resume would reload again.
    /// </summary>
    [Theory]
    [InlineData(false, "SplashScreen")]
    [InlineData(true, "ContactMenu")]
    public void Resume_reloads_through_the_start_up_screen_unless_a_share_was_under_way(bool sharing, string top)
    {
        using var world = new ServicesWorld();
        var (_, manager, online) = Open(world);
        online.isSharing = sharing;
        world.Scene.SetPaused(true);
        world.Scene.RunFrames(2);
        // The pause alone changes nothing, even after two frames; the reload belongs to the
        // resume.
        Assert.Equal("ContactMenu", manager.GetCurrentShowingMenu().Owner.Name);
        world.Scene.SetPaused(false);
        world.Scene.RunFrames(2);
        Assert.Equal(top, manager.GetCurrentShowingMenu().Owner.Name);
        Assert.False(online.isSharing);
    }
}
