/*
 * Describes how the menu manager opens, hides, reuses, closes and destroys screens. MenuWorld
 * supplies the manager, a scene clock that Frame and RunFor advance, and linkers whose flags set
 * sorting order, hiding, reset and animation. Start opens the first screen; OpenMenu and Close
 * then move the current index along the stack. A closed screen stays in the stack above that
 * index, inactive, until it is reused or dropped, so tests compare Stack, Top and CurrentIndex
 * separately. Work that waits for an animation or for destruction shows only after time has been
 * advanced.
 */
using Engine.UI;
using Engine.UI.Animations;
using FuelPrices.Menus;
using static FuelPrices.Tests.Menus.MenuWorld;

namespace FuelPrices.Tests.Menus;

[Collection(AppCollection.Name)]
public sealed class MenuStackTests
{
    [Fact]
    public void Launch_sets_60_fps_and_without_a_starting_screen_fails_with_no_starting_screen()
    {
        using var world = new MenuWorld();
        // Set to another value first, so that the 60 below can only come from the launch.
        world.Scene.Clock.TargetFrameRate = 0;
        world.Start(null);
        Assert.Equal(60, world.Scene.Clock.TargetFrameRate);
        // The launch does not throw to its caller; the failure is found in the log.
        Assert.Contains("MissingReferenceException: No Starting Screen", world.Errors);
        Assert.Empty(world.Stack);
    }

    [Fact]
    public void Screens_stack_with_growing_sorting_orders_and_start_after_the_open_returns()
    {
        using var world = new MenuWorld();
        var a = (ScreenA)world.Start(Linker<ScreenA>(order: 7));
        // Only the first screen takes the order of its linker. Later ones get the order of the
        // screen below plus one, so 7 leads to 8 and 9 although their linkers ask for 3 and 50.
        Assert.Equal(7, a.Canvas.SortingOrder);
        Assert.Equal(["create", "show", "start"], a.Calls);
        Assert.Same(world.ManagerObject, a.Owner.Parent);

        var b = (ScreenB)world.Manager.OpenMenu(Linker<ScreenB>(order: 3));
        Assert.Equal(["create", "show"], b.Calls); // started only before its first frame
        world.Frame();
        Assert.Equal(["create", "show", "start"], b.Calls);
        var c = world.Manager.OpenMenu(Linker<ScreenC>(order: 50));
        Assert.Equal([8, 9], new[] { b.Canvas.SortingOrder, c.Canvas.SortingOrder });
        Assert.Equal([a, b, c], world.Stack);
    }

    [Fact]
    public void A_closed_screen_directly_above_is_reused_and_any_other_new_screen_destroys_the_closed_ones()
    {
        using var world = new MenuWorld();
        var a = world.Start(Linker<ScreenA>());
        var linkB = Linker<ScreenB>();
        var b = (ScreenB)world.Manager.OpenMenu(linkB);
        world.Frame();
        b.Close();
        Assert.False(b.Owner.ActiveSelf);
        Assert.True(a.Owner.ActiveSelf);
        // Closing lowers the index but keeps the inactive screen as the entry above it, which is
        // what makes the reuse below possible.
        Assert.Equal(0, world.Manager.CurrentIndex);

        // Another template of the same class counts as the same screen.
        var again = world.Manager.OpenMenu(Linker<ScreenB>(name: "other B"));
        world.Frame();
        Assert.Same(b, again);
        // Reuse adds only a second "show"; a screen is created and started once, so set-up for a
        // reopening belongs in the show step.
        Assert.Equal(["create", "show", "start", "show"], b.Calls);
        Assert.Equal(2, world.Stack.Count);
        Assert.Equal(1, world.Manager.CurrentIndex);
        Assert.False(a.Owner.ActiveSelf);

        b.Close();
        var c = world.Manager.OpenMenu(Linker<ScreenC>());
        Assert.Equal([a, c], world.Stack);
        // The closed screen leaves the stack inside the open call, but its destruction is checked
        // only after a frame has passed.
        world.Frame();
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void Only_the_entry_directly_above_the_current_one_is_reused()
    {
        using var world = new MenuWorld();
        world.Start(Linker<ScreenA>());
        var b = world.Manager.OpenMenu(Linker<ScreenB>());
        var c = world.Manager.OpenMenu(Linker<ScreenC>());
        c.Close();
        b.Close(); // stack A | B C closed, B directly above
        // The current entry is A and the one directly above it is B, so the closed C one step
        // further is not considered. Both closed screens are dropped and a fresh C follows A,
        // which leaves two entries.
        var newC = world.Manager.OpenMenu(Linker<ScreenC>());
        Assert.NotSame(c, newC);
        Assert.Equal(2, world.Stack.Count);
    }

    [Fact]
    public void Hiding_stops_at_the_first_screen_that_hides_its_own_lower_ones_and_closing_shows_them_again()
    {
        using var world = new MenuWorld();
        var a = world.Start(Linker<ScreenA>(hides: true));
        var b = world.Manager.OpenMenu(Linker<ScreenB>(hides: false));
        Assert.True(a.Owner.ActiveSelf);
        // D hides B, and because B does not hide what is below it, hiding goes on to A. A hides
        // its own lower ones, so the walk ends there; closing D runs the same way to show both
        // again.
        var d = world.Manager.OpenMenu(Linker<ScreenD>(hides: true));
        Assert.False(b.Owner.ActiveSelf);
        Assert.False(a.Owner.ActiveSelf);
        d.Close();
        Assert.True(b.Owner.ActiveSelf);
        Assert.True(a.Owner.ActiveSelf);

        Assert.True(world.Manager.IsMenuEnabled(a));
        Assert.False(world.Manager.IsMenuEnabled(d)); // closed, kept
        world.Manager.OpenMenu(Linker<ScreenD>(hides: true));
        // Being in the stack is not enough to count as enabled: A is still an entry, but D covers
        // it.
        Assert.False(world.Manager.IsMenuEnabled(a)); // hidden under the top
    }

    [Fact]
    public void A_screen_with_the_reset_flag_replaces_the_whole_stack_unless_it_is_reused()
    {
        using var world = new MenuWorld();
        var a = world.Start(Linker<ScreenA>(order: 5));
        var b = world.Manager.OpenMenu(Linker<ScreenB>());
        var linkC = Linker<ScreenC>(reset: true, order: 2);
        var c = world.Manager.OpenMenu(linkC);
        Assert.Equal([c], world.Stack);
        // After a reset the new screen is the first one again, so it takes the 2 from its own
        // linker.
        Assert.Equal(2, c.Canvas.SortingOrder);
        world.Frame();
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);

        var d = world.Manager.OpenMenu(Linker<ScreenD>());
        world.Frame();
        d.Close();
        // At index 0 removal is refused even for a closed entry above it. The reuse that follows
        // proves that the refused call left D in place.
        Assert.Throws<InvalidOperationException>(() => world.Manager.DestroyMenuInStack(d, true)); // index 0 now
        var reused = world.Manager.OpenMenu(Linker<ScreenD>());
        Assert.Same(d, reused);
        // The entry above C is the closed-over D's place, not a C, so this open makes a new
        // instance and the reset flag applies.
        var c2 = world.Manager.OpenMenu(linkC); // new instance: resets again, d goes
        Assert.Equal([c2], world.Stack);
    }

    [Fact]
    public void A_close_without_animation_takes_effect_inside_the_call_one_with_animation_half_a_second_later()
    {
        using var world = new MenuWorld();
        var a = world.Start(Linker<ScreenA>());
        var plain = world.Manager.OpenMenu(Linker<ScreenB>());
        world.Frame();
        plain.Close();
        Assert.Same(a, world.Top);

        var animated = world.Manager.OpenMenu(Linker<ScreenC>(animated: true));
        world.Frame();
        var anim = animated.GetComponent<Animation>()!;
        Assert.Equal("Show", anim.PlayingClip);
        animated.Close();
        Assert.Equal("Hide", anim.PlayingClip);
        // The close wait lasts half a second: at 0.45 the screen is still on top, and after
        // another 0.1 it is gone.
        world.RunFor(0.45);
        animated.Close(); // ignored: the close wait runs
        Assert.Same(animated, world.Top);
        world.RunFor(0.1);
        Assert.Same(a, world.Top);
        world.RunFor(1);
        Assert.Same(a, world.Top); // the second close never came through
        // The extra second and the empty error list together show that the ignored close was
        // dropped, not queued for later.
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The keys select the situation in the test below; the texts are compared in full there, so
    /// the wording is part of the contract.
    /// </summary>
    public static TheoryData<string, string> StackErrors => new()
    {
        { "only", "Can't close any Menu, because it's the only one left! Use 'ResetStack' as an alternative." },
        { "first", "Can't close Menu, because it's the first in the stack! Use 'ResetStack' as an alternative." },
        { "empty", "Menu Stack is empty" },
    };

    [Theory]
    [MemberData(nameof(StackErrors))]
    public void Closing_or_removing_what_the_stack_cannot_lose_fails_and_leaves_the_stack_as_it_was(string situation, string message)
    {
        using var world = new MenuWorld();
        var a = world.Start(Linker<ScreenA>(animated: true));
        Exception? failure = null;
        switch (situation)
        {
            case "only":
                a.Close();
                // This screen is animated, so the check runs after the wait and the failure
                // reaches the log instead of the caller of Close.
                world.RunFor(0.6); // the check fails after the close animation
                Assert.Equal([a], world.Stack);
                Assert.True(a.Owner.ActiveSelf);
                a.Close(); // and it can be asked again
                world.RunFor(0.6);
                // The logged line has the exception type in front, hence EndsWith. A count of two
                // shows that the failed close ended its wait, since a close during a running wait
                // would be ignored.
                Assert.Equal(2, world.Errors.Count(e => e.EndsWith(message, StringComparison.Ordinal)));
                return;
            case "first":
                var b = world.Manager.OpenMenu(Linker<ScreenB>());
                // The closed B keeps the stack at two entries while the index is back at 0, which
                // gives the "first" message instead of the "only" one.
                b.Close();
                failure = Record.Exception(() => world.Manager.CloseMenu(a));
                Assert.Equal([a, b], world.Stack);
                break;
            case "empty":
                world.Manager.ResetStack();
                failure = Record.Exception(() => world.Manager.DestroyMenuInStack(a, true));
                break;
        }
        Assert.Equal(message, Assert.IsType<InvalidOperationException>(failure).Message);
    }

    [Fact]
    public void Removing_at_once_lowers_the_index_and_shows_the_screens_below_or_drops_only_a_closed_entry()
    {
        using var world = new MenuWorld();
        var a = world.Start(Linker<ScreenA>());
        var b = world.Manager.OpenMenu(Linker<ScreenB>());
        var c = world.Manager.OpenMenu(Linker<ScreenC>());
        c.Close(); // A B | C
        // C lies above the index, so dropping it leaves B on top and A hidden.
        world.Manager.DestroyMenuInStack(c, true);
        Assert.Equal([a, b], world.Stack);
        Assert.Same(b, world.Top);
        Assert.False(a.Owner.ActiveSelf);
        world.Manager.DestroyMenuInStack(c, true); // no screen of that class: nothing happens
        Assert.Equal([a, b], world.Stack);

        // B is the current screen, so this removal lowers the index and has to show A again.
        world.Manager.DestroyMenuInStack(b, true);
        Assert.Equal([a], world.Stack);
        Assert.True(a.Owner.ActiveSelf);
    }

    [Fact]
    public void An_animated_removal_destroys_the_screen_it_found_even_when_the_stack_moved_meanwhile()
    {
        using var world = new MenuWorld();
        var a = world.Start(Linker<ScreenA>());
        var b = world.Manager.OpenMenu(Linker<ScreenB>(animated: true));
        // C does not hide the screens below, so B stays active and its close wait can run.
        var c = world.Manager.OpenMenu(Linker<ScreenC>(hides: false));
        world.Frame();
        world.Manager.DestroyMenuInStack(b, false);
        world.Manager.DestroyMenuInStack(a, true); // B moves from index 1 to 0 during its close wait
        world.RunFor(0.6);
        // Had the removal kept the index 1 it started with, it would have destroyed C, which had
        // moved there.
        Assert.Equal([c], world.Stack);
        Assert.True(c.IsAlive);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void A_screen_hidden_during_its_close_wait_can_be_closed_once_shown_again()
    {
        using var world = new MenuWorld();
        var a = world.Start(Linker<ScreenA>());
        var p = world.Manager.OpenMenu(Linker<ScreenB>(animated: true));
        world.Frame();
        p.Close();
        world.RunFor(0.2);
        var over = world.Manager.OpenMenu(Linker<ScreenC>()); // hides p mid-wait
        // By now 0.7 seconds have passed since the close, yet P is still in the stack: being
        // hidden broke off its wait. The wait must also be cleared, or the second close below
        // would be ignored.
        world.RunFor(0.5);
        over.Close();
        Assert.Same(p, world.Top);
        p.Close();
        world.RunFor(0.6);
        Assert.Same(a, world.Top);
    }

    [Fact]
    public void Open_of_type_returns_the_screen_or_fails_after_opening_it()
    {
        using var world = new MenuWorld();
        var a = (ScreenA)world.Start(Linker<ScreenA>());
        var b = a.OpenMenuOfType<ScreenB>(Linker<ScreenB>());
        Assert.Same(b, world.Top);
        world.Frame();
        // The cast fails only after the open has taken effect, so a caller that catches the
        // exception still finds the wrong screen on top.
        Assert.Throws<InvalidCastException>(() => b.OpenMenuOfType<ScreenA>(Linker<ScreenC>()));
        Assert.IsType<ScreenC>(world.Top);
        var empty = Assert.Throws<MissingReferenceException>(() => world.Manager.OpenMenu(new MenuLinker { Name = "Empty" }));
        Assert.Equal("MenuLinker Empty doesn't have a Menu", empty.Message);
    }

    [Fact]
    public void Open_animation_plays_only_when_the_add_on_comes_before_the_screen_and_hide_always_waits()
    {
        using var world = new MenuWorld();
        var a = world.Start(Linker<ScreenA>());
        var root = new Engine.Core.SceneObject("Late add-on");
        root.AddComponent<Canvas>();
        var late = root.AddComponent<ScreenB>();
        // The add-on is placed after the screen on purpose: the show clip is then missed on
        // opening, while closing still plays the hide clip and waits.
        AddAnimation(root);
        var b = world.Manager.OpenMenu(LinkerOf(late));
        var anim = b.GetComponent<Animation>()!;
        Assert.Null(anim.PlayingClip);
        b.Close();
        Assert.Equal("Hide", anim.PlayingClip);
        world.RunFor(0.4);
        Assert.Same(b, world.Top);
        world.RunFor(0.2);
        Assert.Same(a, world.Top);

        var bare = new Engine.Core.SceneObject("No animation");
        bare.AddComponent<Canvas>();
        // The add-on comes first here but has no Animation to play. That is logged as an error,
        // the screen opens all the same, and its close has nothing to wait for.
        bare.AddComponent<AutoMenuAnimation>();
        bare.AddComponent<ScreenC>();
        var c = world.Manager.OpenMenu(LinkerOf(bare.GetComponent<ScreenC>()!));
        Assert.Contains("MissingReferenceException: Animation not assigned to the AutoMenuAnimation of No animation", world.Errors);
        c.Close(); // works, at once
        Assert.Same(a, world.Top);
    }
}
