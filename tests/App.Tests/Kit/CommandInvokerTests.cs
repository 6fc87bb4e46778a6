/*
 * Pins down the bookkeeping of CommandInvoker and the behaviour of MacroCommand. Commands wait in
 * Queued until they are executed, then move to History, where Counter tells how many entries from
 * the front are in effect. Undo and redo only move Counter; entries behind it stay until a new
 * command is added or run. The test commands write to a shared journal, so the order of real calls
 * can be compared with the invoker's books.
 */
using FuelPrices.Kit.CommandPattern;

namespace FuelPrices.Tests.Kit;

[Collection(AppCollection.Name)]
public sealed class CommandInvokerTests
{
    /// <summary>
    /// Writes its journal entry before it throws, so a failing command still proves that it was
    /// called.
    /// </summary>
    private sealed class Recorded(string name, List<string> journal, bool fails = false) : ICommand
    {
        public void Execute()
        {
            journal.Add($"do {name}");
            if (fails) throw new InvalidOperationException(name);
        }

        public void Undo()
        {
            journal.Add($"undo {name}");
            if (fails) throw new InvalidOperationException(name);
        }

        /// <summary>
        /// Names joins commands through this, which lets History and Queued be compared as plain
        /// text such as "A,B,C".
        /// </summary>
        public override string ToString() => name;
    }

    private readonly List<string> journal = [];

    private Recorded Command(string name, bool fails = false) => new(name, journal, fails);

    private static string Names(IEnumerable<ICommand> commands) => string.Join(",", commands);

    [Fact]
    public void Undone_entries_are_dropped_when_a_command_is_added_and_redo_walks_forward()
    {
        using var world = new KitWorld();
        var invoker = world.Add<CommandInvoker>();
        invoker.AddCommand(Command("A"));
        invoker.AddCommand(Command("B"));
        invoker.AddCommand(Command("C"));
        Assert.Empty(journal);
        for (var i = 0; i < 3; i++) invoker.ExecuteQueuedCommand();
        invoker.UndoLastCommand();
        invoker.UndoLastCommand();
        Assert.Equal(["do A", "do B", "do C", "undo C", "undo B"], journal);
        // Two undos after three runs take Counter from 3 to 1, yet B and C stay in History so that
        // redo can reach them.
        Assert.Equal(("A,B,C", 1), (Names(invoker.History), invoker.Counter));

        invoker.RedoUndonedCommand();
        Assert.Equal(("do B", 2), (journal[^1], invoker.Counter));

        // Counter is 2 here, so adding E cuts History back to A and B at once. E itself only waits
        // in the queue, and the journal still ends with "do B".
        invoker.AddCommand(Command("E"));
        Assert.Equal(("A,B", "E"), (Names(invoker.History), Names(invoker.Queued)));
        Assert.Equal("do B", journal[^1]);
        invoker.ExecuteQueuedCommand();
        Assert.Equal(("A,B,E", 3), (Names(invoker.History), invoker.Counter));
    }

    [Fact]
    public void Undo_at_the_start_and_redo_at_the_end_do_nothing()
    {
        using var world = new KitWorld();
        var invoker = world.Add<CommandInvoker>();
        // On a fresh invoker, undo, redo and running an empty queue must all return quietly.
        invoker.UndoLastCommand();
        invoker.RedoUndonedCommand();
        invoker.ExecuteQueuedCommand();
        invoker.AddCommand(Command("A"));
        invoker.ExecuteQueuedCommand();
        invoker.RedoUndonedCommand();
        Assert.Equal(["do A"], journal);
    }

    [Fact]
    public void Running_a_queued_command_after_an_undo_drops_the_undone_entries()
    {
        using var world = new KitWorld();
        var invoker = world.Add<CommandInvoker>();
        invoker.AddCommand(Command("A"));
        invoker.ExecuteQueuedCommand();
        invoker.AddCommand(Command("B"));
        // B is already queued when A is undone, so adding it could not drop A. Running B must do
        // that instead: Counter is 0, A is cut and B becomes the only entry.
        invoker.UndoLastCommand();
        invoker.ExecuteQueuedCommand();
        Assert.Equal(("B", 1), (Names(invoker.History), invoker.Counter));
        invoker.RedoUndonedCommand();
        invoker.UndoLastCommand();
        // The first undo brings Counter to 0, so this second one finds nothing and leaves no
        // journal entry.
        invoker.UndoLastCommand();
        Assert.Equal(["do A", "undo A", "do B", "undo B"], journal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void Execute_all_runs_every_command_queued_at_the_call_in_order(int count)
    {
        using var world = new KitWorld();
        var invoker = world.Add<CommandInvoker>();
        for (var i = 0; i < count; i++) invoker.AddCommand(Command($"C{i}"));
        invoker.ExecuteAllCommands();
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"do C{i}"), journal);
        Assert.Empty(invoker.Queued);
        Assert.Equal(count, invoker.Counter);
    }

    [Fact]
    public void A_failing_command_leaves_the_books_as_far_as_it_got()
    {
        using var world = new KitWorld();
        var invoker = world.Add<CommandInvoker>();
        invoker.AddCommand(Command("X", fails: true));
        // The command leaves the queue before it runs and enters History only after it succeeds,
        // so a failure leaves both empty and Counter at 0.
        Assert.Throws<InvalidOperationException>(invoker.ExecuteQueuedCommand);
        Assert.Equal((0, 0, 0), (invoker.Queued.Count, invoker.History.Count, invoker.Counter));

        var flaky = new FlakyUndo(journal);
        invoker.AddCommand(flaky);
        invoker.ExecuteQueuedCommand();
        // Undo lowers Counter before calling the command, so it is 0 even though the call throws.
        // Redo raises it only after success, so the failing redo leaves it at 0.
        Assert.Throws<InvalidOperationException>(invoker.UndoLastCommand);
        Assert.Equal(0, invoker.Counter);
        Assert.Throws<InvalidOperationException>(invoker.RedoUndonedCommand);
        Assert.Equal(0, invoker.Counter);
    }

    /// <summary>
    /// Succeeds on its first Execute and throws on any later one as well as on every Undo, so that
    /// a failing undo and a failing redo can be tried on one History entry.
    /// </summary>
    private sealed class FlakyUndo(List<string> journal) : ICommand
    {
        private bool done;

        public void Execute()
        {
            if (done) throw new InvalidOperationException("again");
            done = true;
            journal.Add("do flaky");
        }

        public void Undo() => throw new InvalidOperationException("undo");
    }

    [Fact]
    public void A_macro_runs_its_shared_list_first_to_last_both_ways_and_stops_at_an_error()
    {
        var list = new List<ICommand> { Command("A"), Command("B") };
        var macro = new MacroCommand(list);
        macro.Execute();
        // The macro undoes in the same order as it executes, A before B, not in reverse.
        macro.Undo();
        Assert.Equal(["do A", "do B", "undo A", "undo B"], journal);

        journal.Clear();
        // The macro keeps the list it was given, so this later insert takes effect. X throws after
        // its entry is written, and B is not reached.
        list.Insert(1, Command("X", fails: true));
        Assert.Throws<InvalidOperationException>(macro.Execute);
        Assert.Equal(["do A", "do X"], journal);
    }
}
