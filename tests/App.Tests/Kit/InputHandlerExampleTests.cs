/*
 * Drives InputHandlerExample with simulated keys and checks which command runs. Keys are fed to
 * the scene's InputState, BeginFrame makes them count as pressed this frame, and the scene step
 * lets the handler react.
 */
using Engine.Input;
using FuelPrices.Kit.CommandPattern;
using FuelPrices.Kit.Samples;

namespace FuelPrices.Tests.Kit;

[Collection(AppCollection.Name)]
public sealed class InputHandlerExampleTests
{
    private sealed class Counted(List<string> journal, string name) : ICommand
    {
        public void Execute() => journal.Add(name);

        public void Undo() { }
    }

    [Fact]
    public void The_first_key_of_W_A_S_D_pressed_this_frame_runs_its_command_only()
    {
        using var world = new KitWorld();
        var handler = world.Add<InputHandlerExample>();
        var input = InputState.Of(world.Scene);
        // The first step installs the handler's placeholder commands. Initialize has to come after
        // it, or the counted commands would be replaced.
        world.Scene.Step(1 / 60f);
        Assert.IsType<ConcreteCommandExample>(handler.Commands.W);

        var journal = new List<string>();
        handler.Initialize(new Counted(journal, "W"), new Counted(journal, "A"), new Counted(journal, "S"), new Counted(journal, "D"));
        // One entry per frame: S with W runs only W, D runs D, A with D runs only A, and no key
        // runs nothing. The check order is W, A, S, D, whatever order the keys arrive in.
        foreach (var keys in new[] { new[] { Key.S, Key.W }, [Key.D], [Key.A, Key.D], [] })
        {
            foreach (var key in keys) input.FeedKey(key);
            input.BeginFrame();
            world.Scene.Step(1 / 60f);
        }
        Assert.Equal(["W", "D", "A"], journal);
    }

    [Fact]
    public void The_placeholder_commands_replace_early_ones_and_fail_on_each_key()
    {
        using var world = new KitWorld();
        var handler = world.Add<InputHandlerExample>();
        // Set before the first step on purpose, so the placeholders overwrite these commands.
        handler.Initialize(new Counted([], "W"), new Counted([], "A"), new Counted([], "S"), new Counted([], "D"));
        var input = InputState.Of(world.Scene);
        input.FeedKey(Key.A);
        input.BeginFrame();
        world.Scene.Step(1 / 60f);
        // The placeholder's exception ends up in the log and does not escape from Step.
        Assert.Contains(world.Messages, m => m.Text.Contains(nameof(NotImplementedException)));
        Assert.All(new[] { handler.Commands.W, handler.Commands.A, handler.Commands.S, handler.Commands.D },
            command => Assert.IsType<ConcreteCommandExample>(command));
    }
}
