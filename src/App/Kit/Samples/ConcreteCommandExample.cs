using FuelPrices.Kit.CommandPattern;

namespace FuelPrices.Kit.Samples;

/// <summary>The shape of a command, to be filled in by a real one.</summary>
public sealed class ConcreteCommandExample : ICommand
{
    public void Execute() => throw new NotImplementedException();

    public void Undo() => throw new NotImplementedException();
}
