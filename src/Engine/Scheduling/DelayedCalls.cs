using Engine.Core;

namespace Engine.Scheduling;

/// <summary>
/// Calls of a component's declared method by name after a number of seconds. Several calls of one name may be
/// pending at once; cancelling a name cancels them all. Calls go on while the object is inactive and are cancelled
/// when it is destroyed.
/// </summary>
internal sealed class DelayedCalls(FrameClock clock)
{
    private sealed record Entry(Component Target, string Name, Action Action, double Due, long Order);

    private readonly List<Entry> pending = [];
    private long order;

    public void Schedule(Component target, string name, Action action, float seconds) =>
        pending.Add(new Entry(target, name, action, clock.Now + Math.Max(0f, seconds), order++));

    public void Cancel(Component target, string name) => pending.RemoveAll(e => e.Target == target && e.Name == name);

    public void CancelAll(Component target) => pending.RemoveAll(e => e.Target == target);

    public bool IsPending(Component target, string name) => pending.Exists(e => e.Target == target && e.Name == name);

    /// <summary>
    /// Runs the calls due now, earliest first (in the order they were made when equally due). A call made while
    /// they run waits for a later frame even when it is due at once; one cancelled meanwhile does not run.
    /// </summary>
    public void RunDue()
    {
        var now = clock.Now + 1e-9;
        List<Entry>? due = null;
        foreach (var entry in pending)
            if (entry.Due <= now) (due ??= []).Add(entry);
        if (due is null) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var entry in due)
        {
            if (!pending.Remove(entry)) continue; // cancelled by an earlier call of this frame
            if (entry.Target.IsAlive) Lifecycle.Guard(entry.Action);
        }
    }
}
