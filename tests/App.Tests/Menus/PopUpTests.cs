/*
 * Exercises pop-ups, toasts and the side menu inside a running MenuWorld. A test opens a home
 * screen, opens the pop-up from it through a linker, fills it with one of its Show methods, then
 * clicks or feeds pointer input. Closing takes scene time, so tests run the clock on, often by 0.6
 * seconds, before checking which screen is on top. The stack lists screens from the bottom up.
 */
using Engine.Imaging;
using Engine.Input;
using FuelPrices.Menus;
using FuelPrices.Menus.PopUps;
using FuelPrices.SceneData;
using FuelPrices.SceneData.Sprites;
using static FuelPrices.Tests.Menus.MenuWorld;

namespace FuelPrices.Tests.Menus;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because each world
/// replaces process-wide statics.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PopUpTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which is why each test binds it to a
    /// using variable straight away. The template is built without a loading pop-up link.
    /// </summary>
    private static (MenuWorld world, Menu home, MenuLinker popUps) Open()
    {
        var world = new MenuWorld();
        var home = world.Start(Linker<ScreenA>());
        return (world, home, LinkerOf(PopUpBuilder.Build(null)));
    }

    /// <summary>
    /// Reads the button object's own active flag, not whether its parents are active.
    /// </summary>
    private static bool Shown(Engine.UI.Controls.Button? button) => button!.Owner.ActiveSelf;

    [Fact]
    public void One_button_form_shows_key_icon_and_caption_runs_the_action_and_closes_by_background()
    {
        var (world, home, link) = Open();
        using var _ = world;
        var popUp = home.OpenMenuOfType<PopUp>(link);
        var clicks = 0;
        // "NOT A KEY" has no row in the table, so the text itself is expected, trimmed of its
        // outer spaces; "Ok" has a row and becomes "Okay". The final true allows closing by back
        // or background.
        popUp.ShowOneButtonPopUp(PopUp.Icon.ServerError, "  NOT A KEY  ", "Ok", () => clicks++, true);
        Assert.Equal("NOT A KEY", popUp.description!.Text);
        Assert.Same(IconSprites.ServerError, popUp.icon!.Sprite);
        Assert.True(popUp.icon.Owner.ActiveSelf);
        Assert.False(popUp.mask!.ActiveSelf);
        // Order matters here: centre, left, right, upper left, upper right, with the centre button
        // alone switched on.
        Assert.Equal([true, false, false, false, false],
            new[] { popUp.centerButton, popUp.leftButton, popUp.rightButton, popUp.upperLeftButton, popUp.upperRightButton }.Select(Shown));
        Assert.Equal("Okay", popUp.centerButtonText!.Text);

        popUp.centerButton!.Click();
        // A full second is longer than the close animation, so finding the pop-up still on top
        // proves that the button ran its action without closing it.
        world.RunFor(1);
        Assert.Equal(1, clicks);
        Assert.Same(popUp, world.Top);

        popUp.background!.Click();
        world.RunFor(0.6); // the template animates its close
        Assert.Same(home, world.Top);
    }

    [Fact]
    public void A_tap_on_the_panel_keeps_the_pop_up_and_a_tap_beside_it_closes_it()
    {
        var (world, home, link) = Open();
        using var _ = world;
        var popUp = home.OpenMenuOfType<PopUp>(link);
        // Closing by background is allowed, so the first tap has to be stopped by the panel itself
        // for the pop-up to stay.
        popUp.ShowOneButtonPopUp(PopUp.Icon.ServerError, "Message", "Ok", null, true);
        var ui = Engine.UI.UISystem.Of(world.Scene);
        // Feeds the position, press and release before a single UI update, so a whole tap is
        // handled in one step. The 0.6 seconds afterwards let a close that the tap started finish
        // before the assertion.
        void Tap(float x, float y)
        {
            var at = new System.Numerics.Vector2(x, y);
            ui.Input.FeedPointer(at, held: false);
            ui.Input.FeedPress(at);
            ui.Input.FeedRelease(at);
            ui.Update();
            world.RunFor(0.6);
        }

        Tap(540, 960); // the description, in the middle of the panel
        Assert.Same(popUp, world.Top);
        Tap(20, 20);
        Assert.Same(home, world.Top);
    }

    [Fact]
    public void Without_back_closes_neither_back_nor_background_closes_and_a_reused_pop_up_runs_only_its_new_actions()
    {
        var (world, home, link) = Open();
        using var _ = world;
        var popUp = home.OpenMenuOfType<PopUp>(link);
        var calls = new List<string>();
        popUp.ShowTwoButtonsPopUp(PopUp.Icon.Warning, "W", "SKIP", "ACCEPT", () => calls.Add("skip"), () => calls.Add("accept"), false);
        Assert.Equal(("Skip", "Accept"), (popUp.leftButtonText!.Text, popUp.rightButtonText!.Text));
        // Both ways out are tried before time runs, and a second is enough for either close to
        // have shown.
        popUp.OnBackPressed();
        popUp.background!.Click();
        world.RunFor(1);
        Assert.Same(popUp, world.Top);

        popUp.leftButton!.Click();
        // A direct Close works even though back and background were refused.
        popUp.Close();
        world.RunFor(0.6);
        // Opening the same link again gives back the same object, so buttons could still carry the
        // actions of the first showing.
        var again = home.OpenMenuOfType<PopUp>(link);
        Assert.Same(popUp, again);
        // The left action is now null, so clicking left must add nothing. Had the old actions
        // survived, the list would hold a second "skip" and an "accept" besides "skip" and
        // "second".
        again.ShowTwoButtonsPopUp(PopUp.Icon.Information, "I", "SKIP", "ACCEPT", null, () => calls.Add("second"), true);
        again.leftButton!.Click();
        again.rightButton!.Click();
        Assert.Equal(["skip", "second"], calls);
        again.OnBackPressed();
        world.RunFor(0.6);
        Assert.Same(home, world.Top);
    }

    [Fact]
    public void A_temporary_pop_up_closes_after_its_time_and_an_earlier_close_cancels_the_timer()
    {
        var (world, home, link) = Open();
        using var _ = world;
        var popUp = home.OpenMenuOfType<PopUp>(link);
        popUp.ShowTemporarily(PopUp.Icon.Information, "Saved", 3, false);
        // At 2.9 seconds the 3-second timer has not fired. Another 0.7 brings the clock to 3.6,
        // which covers the timer and the closing animation after it.
        world.RunFor(2.9);
        Assert.Same(popUp, world.Top);
        world.RunFor(0.7);
        Assert.Same(home, world.Top);

        var again = home.OpenMenuOfType<PopUp>(link);
        again.ShowTemporarily(PopUp.Icon.Information, "Saved", 3, false);
        // The early close comes at 1 second and the pop-up is shown again at 1.6. Running 3 more
        // seconds reaches 4.6, well past the moment when the first timer would have fired.
        world.RunFor(1);
        again.Close();
        world.RunFor(0.6);
        home.OpenMenuOfType<PopUp>(link).ShowOneButtonPopUp(PopUp.Icon.QuestionMark, "Q", "Ok", null, false);
        world.RunFor(3);
        Assert.Same(again, world.Top); // the cancelled timer did not close the re-shown pop-up
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Positive turns click the upper left button and negative ones the upper right. One right turn
    /// from 0 gives -90, reported as 270. The halves go to the even number: 45.5 becomes 46 but
    /// 44.5 becomes 44, where rounding halves upwards would give 45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0f, 1, 90)]
    [InlineData(0f, -1, 270)]
    [InlineData(45.5f, 0, 46)]
    [InlineData(44.5f, 0, 44)]
    public void Four_button_form_reports_the_photo_angle_in_whole_degrees(float start, int turns, int reported)
    {
        var (world, home, link) = Open();
        using var _ = world;
        var popUp = home.OpenMenuOfType<PopUp>(link);
        var photo = new Sprite(new Texture(4, 4));
        int? angle = null;
        popUp.ShowPhotoFourButtonPopUp(photo, "P", "SKIP", "ACCEPT", null, a => angle = a, false);
        Assert.True(popUp.mask!.ActiveSelf);
        Assert.False(popUp.icon!.Owner.ActiveSelf);
        Assert.Same(photo, popUp.photo!.Sprite);
        Assert.True(Shown(popUp.upperLeftButton) && Shown(popUp.upperRightButton));
        // Set after the form is shown, so that this angle, and not one applied while showing, is
        // what the clicks start from.
        popUp.photo.Owner.Rect.Rotation = start;
        for (var i = 0; i < Math.Abs(turns); i++) (turns > 0 ? popUp.upperLeftButton! : popUp.upperRightButton!).Click();
        // The right button is what passes the angle to the callback; until it is clicked, angle
        // stays null.
        popUp.rightButton!.Click();
        Assert.Equal(reported, angle);
    }

    [Fact]
    public void Server_error_form_removes_a_showing_loading_pop_up()
    {
        using var world = new MenuWorld();
        var home = world.Start(Linker<ScreenA>());
        var loadingLink = LinkerOf(LoadingPopUpBuilder.Build());
        // The pop-up template is given the same loading link that opens the loading pop-up below,
        // which is how the error form can find the one to remove.
        var popUpTemplate = PopUpBuilder.Build(loadingLink);
        popUpTemplate.disableMenusUnder = false; // keeps the loading pop-up active, so it counts as showing
        var loading = home.OpenMenuOfType<LoadingPopUp>(loadingLink);
        loading.OnBackPressed(); // ignored
        Assert.Same(loading, world.Top);
        world.Frame();
        var popUp = loading.OpenMenuOfType<PopUp>(LinkerOf(popUpTemplate));
        popUp.ShowServerErrorPopUp();
        // Both texts come from table rows, MESSAGE_SERVER_ERROR and CLOSE, since the form takes no
        // arguments.
        Assert.Equal(("Server error", "Close"), (popUp.description!.Text, popUp.centerButtonText!.Text));
        Assert.Equal(0, popUp.centerButton!.OnClick.Count);
        world.RunFor(0.6);
        // The loading pop-up lay between these two, so its absence shows that a screen under the
        // top one was taken out.
        Assert.Equal([home, popUp], world.Stack);
    }
}

[Collection(AppCollection.Name)]
public sealed class ToastAndSideMenuTests
{
    private static void Press(MenuWorld world)
    {
        // The press is fed first and taken up by BeginFrame, so the scene frame that follows sees
        // it as new. Swapping these steps would leave that frame without a press.
        var input = InputState.Of(world.Scene);
        input.FeedPress(new(10, 10));
        input.BeginFrame();
        world.Frame();
        input.BeginFrame(); // the press is over by the next frame
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 25 characters leave it off and 26 switch it on.
    /// </summary>
    [Theory]
    [InlineData(25, false)]
    [InlineData(26, true)]
    public void Messages_over_25_characters_switch_the_width_limit_on(int length, bool limited)
    {
        using var world = new MenuWorld();
        var home = world.Start(Linker<ScreenA>());
        var (_, link) = ToastPopUpBuilder.Build();
        var toast = home.OpenMenuOfType<ToastPopUp>(link);
        // The second argument is the vertical position and the third the time in seconds; the text
        // must come back at full length even when its width is limited.
        toast.ShowMessage(new string('x', length), 300, 2, null);
        Assert.Equal(limited, toast.maxTextLayout!.IsOn);
        Assert.Equal(300, toast.Owner.Rect.AnchoredPosition.Y);
        Assert.Equal(length, toast.GetMessage().Length);
    }

    [Fact]
    public void A_toast_closes_after_its_time_plus_the_close_wait_running_its_close_action_when_the_wait_starts()
    {
        using var world = new MenuWorld();
        var home = world.Start(Linker<ScreenA>());
        var (_, link) = ToastPopUpBuilder.Build();
        var toast = home.OpenMenuOfType<ToastPopUp>(link);
        var closed = new List<string>();
        toast.ShowMessage("first", 100, 2, () => closed.Add("first"));
        // The second message replaces the first one's timer and close action, so "first" must not
        // appear in the list.
        toast.ShowMessage("second", 100, 2, () => closed.Add("second"));
        // Checks just before and after the 2-second mark. At 2.05 the close action has run but the
        // toast is still on top; at 2.55 the wait is over and it has gone.
        world.RunFor(1.95);
        Assert.Empty(closed);
        world.RunFor(0.1);
        Assert.Equal(["second"], closed);
        Assert.Same(toast, world.Top);
        world.RunFor(0.5);
        Assert.Same(home, world.Top);
    }

    [Fact]
    public void A_press_closes_the_toast_cancels_its_timer_and_switches_it_off()
    {
        using var world = new MenuWorld();
        var home = world.Start(Linker<ScreenA>());
        var (_, link) = ToastPopUpBuilder.Build();
        var toast = home.OpenMenuOfType<ToastPopUp>(link);
        toast.ShowMessage("hello", 100, 3, null);
        world.RunFor(0.5);
        Press(world);
        // The press itself must cancel the delayed Close call; otherwise it could fire later on
        // the same, reused toast.
        Assert.False(toast.IsCallPending("Close"));
        world.RunFor(0.6);
        Assert.Same(home, world.Top);

        // Reopened without a new message, so no fresh timer starts. Neither the press nor the 3
        // seconds may close it.
        var again = home.OpenMenuOfType<ToastPopUp>(link);
        Assert.Same(toast, again);
        Press(world);
        world.RunFor(3);
        Assert.Same(toast, world.Top); // no longer reacts to presses, and the old timer is gone
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_toast_opened_by_a_quick_tap_stays_until_a_press_that_begins_after_it_opened()
    {
        using var world = new MenuWorld();
        var home = world.Start(Linker<ScreenA>());
        var (_, link) = ToastPopUpBuilder.Build();
        var node = Sheet.Child(home.Owner, "Show toast");
        // The button fills its parent, so the tap at (300, 300) lands on it.
        node.Rect.Fill();
        ToastPopUp? toast = null;
        Sheet.Button(node, Engine.Drawing.Color.White).button.OnClick.Bind(() =>
        {
            toast = home.OpenMenuOfType<ToastPopUp>(link);
            toast.ShowMessage("hello", 100, 5, null);
        });

        // Press and release in one frame: the UI opens the toast before the frame in which it first looks at presses.
        var ui = Engine.UI.UISystem.Of(world.Scene);
        var at = new System.Numerics.Vector2(300, 300);
        ui.Input.FeedPointer(at, held: false);
        ui.Input.FeedPress(at);
        ui.Input.FeedRelease(at);
        ui.Update();
        world.Frame();
        // One second is far less than the toast's 5, so if it has gone it was the opening tap that
        // closed it and not the timer.
        world.RunFor(1);
        Assert.Same(toast, world.Top);
        Assert.True(toast!.IsCallPending("Close"));

        // A new press made after opening does close it, which shows that the toast was still
        // listening.
        Press(world);
        world.RunFor(0.6);
        Assert.Same(home, world.Top);
    }

    [Fact]
    public void A_new_toast_removes_the_showing_one_at_once()
    {
        using var world = new MenuWorld();
        var home = world.Start(Linker<ScreenA>());
        var (_, link) = ToastPopUpBuilder.Build();
        var first = home.OpenMenuOfType<ToastPopUp>(link);
        world.Frame();
        // A separately built template gives a second toast object instead of the reused first one.
        var second = (ToastPopUp)world.Manager.OpenMenu(LinkerOf(ToastPopUpBuilder.Build().template));
        Assert.NotSame(first, second);
        Assert.Equal([home, second], world.Stack);
        Assert.Same(second, ToastPopUp.lastToastMessage);
        // The first toast leaves the stack at once, but its object is checked for destruction only
        // after another frame.
        world.Frame();
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void The_side_menu_button_opens_one_side_menu_and_log_out_leaves_only_the_login_screen()
    {
        using var world = new MenuWorld();
        var home = world.Start(Linker<ScreenA>());
        var login = Linker<ScreenD>(order: 4);
        var sideLink = LinkerOf(SideMenuBuilder.Build(login));
        // The button is wired by hand before it joins the scene: the screen to open from and the
        // side menu to open.
        var button = new Engine.Core.SceneObject("Menu button").AddComponent<SideMenuButton>();
        button.fromMenu = home;
        button.sideMenu = sideLink;
        world.Scene.Add(button.Owner);
        button.OpenSideMenu();
        var side = (SideMenu)world.Top;
        // "Log out" is the English text in the table row whose key is "Terminar sessão".
        Assert.Equal("Log out", side.Owner.GetComponentInChildren<Engine.UI.Graphics.RichLabel>()!.Text);
        // A second press while the side menu is open must not stack another one.
        button.OpenSideMenu();
        Assert.Equal([home, side], world.Stack);
        Assert.True(home.Owner.ActiveSelf); // the side menu leaves the screen under it showing

        world.Frame();
        side.Logout();
        Assert.IsType<ScreenD>(Assert.Single(world.Stack));
        // Order 4 was given to the login template, so it confirms that the screen left over came
        // from that link.
        Assert.Equal(4, world.Top.Canvas.SortingOrder);
        world.Frame();
        // Fails if either screen is still alive; the frame before it lets the destruction take
        // effect.
        Assert.False(home.IsAlive || side.IsAlive);
    }
}
