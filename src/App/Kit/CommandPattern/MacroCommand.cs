namespace FuelPrices.Kit.CommandPattern;

/// <summary>
/// Runs a list of commands as one. The list is the caller's own (not copied), and undo walks it in the same
/// order as execute, first to last.
/// </summary>
public sealed class MacroCommand(List<ICommand> commands) : ICommand
{
    private readonly List<ICommand> commands = commands;

    public void Execute()
    {
        foreach (var command in commands) command.Execute();
    }

    public void Undo()
    {
        foreach (var command in commands) command.Undo();
    }
}
