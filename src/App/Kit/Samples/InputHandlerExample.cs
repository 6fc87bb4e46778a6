using Engine.Core;
using Engine.Input;
using FuelPrices.Kit.CommandPattern;

namespace FuelPrices.Kit.Samples;

/// <summary>Runs one of four commands by the keys W, A, S and D, at most one per frame.</summary>
public sealed class InputHandlerExample : Component
{
    private ICommand buttonW = null!;
    private ICommand buttonA = null!;
    private ICommand buttonS = null!;
    private ICommand buttonD = null!;

    internal (ICommand W, ICommand A, ICommand S, ICommand D) Commands => (buttonW, buttonA, buttonS, buttonD);

    public void Initialize(ICommand buttonW, ICommand buttonA, ICommand buttonS, ICommand buttonD)
    {
        this.buttonW = buttonW;
        this.buttonA = buttonA;
        this.buttonS = buttonS;
        this.buttonD = buttonD;
    }

    // The sample starts from its placeholder commands, whatever Initialize set before the first frame.
    protected override void OnFirstFrame() =>
        Initialize(new ConcreteCommandExample(), new ConcreteCommandExample(), new ConcreteCommandExample(), new ConcreteCommandExample());

    protected override void OnFrame() => HandleInput();

    public void HandleInput()
    {
        var input = InputState.Of(Scene);
        if (input.WasPressed(Key.W)) buttonW.Execute();
        else if (input.WasPressed(Key.A)) buttonA.Execute();
        else if (input.WasPressed(Key.S)) buttonS.Execute();
        else if (input.WasPressed(Key.D)) buttonD.Execute();
    }
}
