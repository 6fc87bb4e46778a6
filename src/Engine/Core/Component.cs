using System.Collections;
using Engine.Logging;
using Engine.Scheduling;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The scene calls it at fixed moments:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when its object is first active in a running scene (also inside
/// <see cref="SceneObject.AddComponent(Component)"/> and inside a template copy, before the copy returns);</item>
/// <item><see cref="OnEnabled"/> right after that, and each time the object becomes active again;
/// <see cref="OnDisabled"/> each time it stops being active (then its routines stop);</item>
/// <item><see cref="OnFirstFrame"/> once, at the start of the first frame after the call that created it returned,
/// before its first <see cref="OnFrame"/>; <see cref="OnFrame"/> then once per frame while active;</item>
/// <item><see cref="OnPause"/> when the app goes to or comes back from the background (active objects only);</item>
/// <item><see cref="OnDestroyed"/> when the object is destroyed at the end of a frame (after a last
/// <see cref="OnDisabled"/> if it was active).</item>
/// </list>
/// Objects are visited depth-first, components in list order. An exception from any of these calls, from a
/// routine step or a delayed call is logged with its stack trace and ends only that call.
/// </summary>
public abstract class Component
{
    private readonly Dictionary<string, Action> calls = new(StringComparer.Ordinal);
    internal readonly List<Routine> Routines = [];

    public SceneObject Owner { get; internal set; } = null!;

    internal bool Created { get; set; }
    internal bool Enabled { get; set; }
    internal bool Started { get; set; }
    internal bool Destroyed { get; set; }

    /// <summary>False once destroyed (itself or its object); a dead component must not be used.</summary>
    public bool IsAlive => !Destroyed && Owner is { IsAlive: true };

    /// <summary>True when both references are alive: the test for "does this component still exist".</summary>
    public static bool Exists(Component? component) => component is { IsAlive: true };

    public Scene Scene => Owner.Scene ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a running scene");

    public FrameClock Time => Scene.Clock;

    public string Name => Owner.Name;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnPause(bool paused) { }

    protected internal virtual void OnDestroyed() { }

    // ---- routines ----

    /// <summary>
    /// Starts a frame-stepped routine on this component. Its first step runs now, inside this call. See
    /// <see cref="Wait"/> for what a step may yield. On an object that is not active the routine does not start.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(this, steps);
        if (Owner?.ActiveInHierarchy != true || !IsAlive)
        {
            Log.Warning($"routine not started: '{Owner?.Name}' is not active");
            routine.Finish();
            return routine;
        }
        Routines.Add(routine);
        Scene.Scheduler.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Host != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        foreach (var routine in Routines.ToArray()) routine.Stop();
        Routines.Clear();
    }

    // ---- delayed calls by name ----

    /// <summary>Registers a method that <see cref="CallLater"/> can name. Components declare them in their constructor.</summary>
    protected void DeclareCall(string name, Action action) => calls[name] = action;

    /// <summary>Calls the declared method <paramref name="name"/> after that many seconds of frame time.</summary>
    public void CallLater(string name, float seconds)
    {
        if (!calls.TryGetValue(name, out var action))
        {
            Log.Error($"'{Owner.Name}' has no method '{name}' to call later");
            return;
        }
        Scene.Calls.Schedule(this, name, action, seconds);
    }

    public void CancelCall(string name) => Owner?.Scene?.Calls.Cancel(this, name);

    public void CancelAllCalls() => Owner?.Scene?.Calls.CancelAll(this);

    public bool IsCallPending(string name) => Owner?.Scene?.Calls.IsPending(this, name) ?? false;

    internal static void Sleep(Component component)
    {
        if (!component.Enabled) return;
        component.Enabled = false;
        component.StopAllRoutines();
        Lifecycle.Guard(component.OnDisabled);
    }

}
