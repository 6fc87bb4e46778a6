/*
 * Checks that VekoDebug turns logged errors into pop-ups on screen. Plugged wires a VekoDebug with
 * a template and a parent object into a MenuWorld; a test then writes to the log, and Shown reads
 * the texts of the pop-ups that appeared under the parent. The number of children therefore equals
 * the number of pop-ups made. The last test covers an error raised while a pop-up is being shown.
 */
using Engine.Core;
using Engine.Logging;
using FuelPrices.Menus;
using FuelPrices.Menus.PopUps;
using FuelPrices.SceneData;

namespace FuelPrices.Tests.Menus;

[Collection(AppCollection.Name)]
public sealed class ErrorPopUpTests
{
    /// <summary>
    /// Template and parent are set before the owner joins the scene, so the plug-in is complete
    /// when it starts to work. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (MenuWorld world, VekoDebug debug, SceneObject parent) Plugged(ErrorPopUp? template = null)
    {
        var world = new MenuWorld();
        var parent = world.Scene.Add(new SceneObject("Errors"));
        var debug = new SceneObject("Debug").AddComponent<VekoDebug>();
        debug.PopError = template ?? ErrorPopUpBuilder.Build();
        debug.MenuManager = parent;
        world.Scene.Add(debug.Owner);
        return (world, debug, parent);
    }

    private static IEnumerable<string> Shown(SceneObject parent) =>
        parent.Children.Select(c => c.GetComponent<ErrorPopUp>()!.description!.Text);

    [Theory]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Error, true)]
    [InlineData(LogLevel.Exception, true)]
    public void Errors_and_exceptions_show_with_their_stack_trace_other_lines_do_not(LogLevel level, bool shown)
    {
        var (world, _, parent) = Plugged();
        // Here the underscore is a real local, not a discard, so the world lives until the test
        // ends and is then disposed.
        using var _ = world;
        Log.Write(level, "went wrong", "at Somewhere()");
        Assert.Equal(shown ? ["went wrong\nat Somewhere()"] : [], Shown(parent));
    }

    [Fact]
    public void An_error_logged_by_code_shows_its_message_a_line_break_and_the_stack_trace_of_that_code()
    {
        var (world, _, parent) = Plugged();
        using var _ = world;
        Failing.Report();

        var lines = Assert.Single(Shown(parent)).Split('\n');
        Assert.Equal("report failed", lines[0]);
        // The line after the message must already name the reporting method, so no frame of the
        // logging code may come before it.
        Assert.Contains(nameof(Failing.Report), lines[1]);
        Assert.Contains(lines, l => l.Contains(nameof(An_error_logged_by_code_shows_its_message_a_line_break_and_the_stack_trace_of_that_code)));
    }

    [Fact]
    public void Every_message_makes_one_more_pop_up_while_the_plug_in_is_active_only()
    {
        var (world, debug, parent) = Plugged();
        using var _ = world;
        // Identical messages are not merged: three calls give three pop-ups.
        for (var i = 0; i < 3; i++) Log.Error("again");
        Assert.Equal(3, parent.Children.Count);
        Assert.True(parent.Children[^1].ActiveInHierarchy);
        debug.Owner.SetActive(false);
        Log.Error("unseen");
        Assert.Equal(3, parent.Children.Count);
    }

    [Fact]
    public void The_missing_starting_screen_appears_on_screen()
    {
        var (world, _, parent) = Plugged();
        using var _ = world;
        world.Start(null);
        // Only the start is compared because a stack trace follows the line break.
        Assert.StartsWith("MissingReferenceException: No Starting Screen\n", Assert.Single(Shown(parent)));
    }

    private sealed class Failing : Component
    {
        /// <summary>
        /// Throws while a copy of the template is being created, that is, in the middle of showing
        /// an error.
        /// </summary>
        protected override void OnCreated() => throw new InvalidOperationException("pop-up broke");

        /// <summary>
        /// If the JIT inlined this method, its frame would be missing from the stack trace and the
        /// check on the second line would fail.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static void Report() => Log.Error("report failed");
    }

    [Fact]
    public void A_failure_while_showing_an_error_does_not_show_itself_again()
    {
        var template = ErrorPopUpBuilder.Build();
        template.Owner.AddComponent<Failing>();
        var (world, debug, parent) = Plugged(template);
        using var _ = world;
        Log.Error("first");
        // A pop-up made for the failure itself would be a second child here, and its own failure
        // could go on without end.
        Assert.Single(parent.Children);
        debug.PopError = null;
        Log.Error("second"); // nothing to copy: a warning, no pop-up, no loop
        Assert.Single(parent.Children);
    }
}
