using Engine.Core;
using Engine.Logging;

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

    public void RunDue()
    {
        var due = pending.Where(e => e.Due <= clock.Now + 1e-9).OrderBy(e => e.Due).ThenBy(e => e.Order).ToList();
        foreach (var entry in due)
        {
            if (!pending.Remove(entry)) continue; // cancelled by an earlier call of this frame
            if (!entry.Target.IsAlive) continue;
            try
            {
                entry.Action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
