using Engine.Core;

namespace FuelPrices.Kit.CommandPattern;

/// <summary>
/// Queues commands, runs them into a history and undoes and redoes along it. History entries below
/// <see cref="counter"/> are in effect; those at or above it are undone and can be redone.
/// </summary>
public sealed class CommandInvoker : Component
{
    private readonly Queue<ICommand> commandQueue = new();

    private readonly List<ICommand> commandsHistory = [];

    private int counter;

    internal IReadOnlyCollection<ICommand> Queued => commandQueue;

    internal IReadOnlyList<ICommand> History => commandsHistory;

    internal int Counter => counter;

    public void AddCommand(ICommand command)
    {
        DropUndone();
        commandQueue.Enqueue(command);
    }

    public void ExecuteQueuedCommand()
    {
        if (commandQueue.Count == 0) return;
        var command = commandQueue.Dequeue();
        command.Execute();
        // Entries undone since the command was queued must go, or a redo would run the new command's
        // predecessor again while the history claims it is in effect.
        DropUndone();
        commandsHistory.Add(command);
        counter++;
    }

    /// <summary>Runs the commands queued at the call; those that the commands queue themselves wait for the next call.</summary>
    public void ExecuteAllCommands()
    {
        for (var n = commandQueue.Count; n > 0 && commandQueue.Count > 0; n--) ExecuteQueuedCommand();
    }

    public void UndoLastCommand()
    {
        if (counter == 0) return;
        counter--;
        commandsHistory[counter].Undo();
    }

    public void RedoUndonedCommand()
    {
        if (counter == commandsHistory.Count) return;
        commandsHistory[counter].Execute();
        counter++;
    }

    private void DropUndone()
    {
        while (counter < commandsHistory.Count) commandsHistory.RemoveAt(counter);
    }
}
