using Engine.Logging;
using Engine.Scheduling;

namespace Engine.Core;

/// <summary>
/// The running scene: a tree of objects under <see cref="Root"/>, its data assets, its clock, routines and delayed
/// calls. One <see cref="Step"/> is one frame, in this order:
/// <list type="number">
/// <item>the clock advances by the frame's delta (clamped after a stall);</item>
/// <item>work posted to <see cref="MainThread"/> runs;</item>
/// <item>components created since the last frame get their first-frame call;</item>
/// <item>every started component on an active object gets its per-frame call, depth-first;</item>
/// <item>routines whose wait is over are resumed;</item>
/// <item>delayed calls that are due run;</item>
/// <item>the host draws (layout, render);</item>
/// <item>routines waiting for the end of the frame are resumed;</item>
/// <item>objects asked to be destroyed are destroyed.</item>
/// </list>
/// Tests drive it frame by frame with <see cref="Step"/>, <see cref="RunFrames"/>, <see cref="RunFor"/> and
/// <see cref="RunUntil"/>; the window host calls <see cref="Step"/> with the measured frame time.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> toDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    private readonly List<DataAsset> assets = [];
    private List<Component>? frameComponents = [];

    public Scene(string name = "Scene")
    {
        Name = name;
        Clock = new FrameClock();
        Scheduler = new RoutineScheduler(Clock);
        Calls = new DelayedCalls(Clock);
        Lifecycle = new Lifecycle();
        Root = new SceneObject(name);
        Current = this;
        Root.BecomeRoot(this);
    }

    /// <summary>The scene created last; what code without a component at hand (a static lookup) runs in.</summary>
    public static Scene? Current { get; set; }

    public string Name { get; }

    public SceneObject Root { get; }

    public FrameClock Clock { get; }

    public MainThreadQueue MainThread { get; } = new();

    public Random Random { get; set; } = new();

    public bool IsPaused { get; private set; }

    /// <summary>Grows whenever objects are added, moved, activated or deactivated: the UI re-lays out on change only.</summary>
    public long TreeVersion { get; private set; }

    internal RoutineScheduler Scheduler { get; }

    internal DelayedCalls Calls { get; }

    internal Lifecycle Lifecycle { get; }

    internal void MarkTreeChanged() => TreeVersion++;

    public IReadOnlyList<DataAsset> Assets => assets;

    /// <summary>Loads a data asset (once): its loaded call runs now. Load assets before adding the objects that use them.</summary>
    public T Load<T>(T asset) where T : DataAsset
    {
        if (asset.Loaded) return asset;
        asset.Loaded = true;
        assets.Add(asset);
        Lifecycle.Guard(asset.OnLoaded);
        return asset;
    }

    /// <summary>Adds an object (and its subtree) under the root; its components wake up now.</summary>
    public SceneObject Add(SceneObject node) => Root.AddChild(node);

    /// <summary>Destroys the object, its children and their components at the end of this frame.</summary>
    public void Destroy(SceneObject? node)
    {
        if (node is null || !node.IsAlive || node.DestroyRequested) return;
        if (node == Root) throw new InvalidOperationException("the scene root cannot be destroyed");
        node.DestroyRequested = true;
        toDestroy.Add(node);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.Destroyed) return;
        componentsToDestroy.Add(component);
    }

    /// <summary>Every component of type T on an object active in the scene, depth-first.</summary>
    public List<T> FindActive<T>() where T : class => Root.GetComponentsInChildren<T>();

    public T? FindFirstActive<T>() where T : class => Root.GetComponentInChildren<T>();

    /// <summary>Tells every component on an active object that the app went to (true) or came back from the background.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var component in FindActive<Component>())
            if (component.Enabled) Lifecycle.Guard(() => component.OnPause(paused));
    }

    // ---- frame driver ----

    // A host may run the first frame on the thread that built the scene and every later one on its window's thread:
    // the main thread is the one that runs the frames, as of the last one.
    private int steppingThread = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that runs the scene's frames, the only one that may touch its objects.</summary>
    public bool IsOnMainThread => Environment.CurrentManagedThreadId == steppingThread;

    /// <summary>Runs one frame of <paramref name="delta"/> seconds; <paramref name="draw"/> is the host's drawing.</summary>
    public void Step(float delta, Action? draw = null)
    {
        steppingThread = Environment.CurrentManagedThreadId;
        var previous = Current;
        Current = this;
        try
        {
            Clock.Advance(delta);
            MainThread.Drain();
            Lifecycle.RunFirstFrames();
            RunPerFrameCalls();
            Scheduler.ResumeFrame();
            Calls.RunDue();
            if (draw != null) Lifecycle.Guard(draw);
            Scheduler.ResumeEndOfFrame();
            DestroyRequested();
        }
        finally
        {
            Current = previous ?? this;
        }
    }

    public const float DefaultDelta = 1f / 60f;

    public void RunFrames(int frames, float delta = DefaultDelta)
    {
        for (var i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Runs frames until that much frame time has passed.</summary>
    public void RunFor(double seconds, float delta = DefaultDelta)
    {
        var end = Clock.Now + seconds;
        while (Clock.Now < end - 1e-9) Step(delta);
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float delta = DefaultDelta)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(delta);
        }
        return condition();
    }

    /// <summary>
    /// Per-frame calls of the components active when the phase began: one added meanwhile waits for its first
    /// frame, one disabled meanwhile is skipped. The list is kept between frames so an idle frame allocates nothing.
    /// </summary>
    private void RunPerFrameCalls()
    {
        // A per-frame call that runs a frame of its own (a nested Step) gets a list of its own.
        var active = frameComponents ?? [];
        frameComponents = null;
        try
        {
            Root.CollectActiveComponents(active);
            foreach (var component in active)
            {
                if (!component.Enabled || !component.Started || !component.IsAlive) continue;
                // Called directly, not through Guard: a delegate per component per frame is garbage every frame.
                try { component.OnFrame(); }
                catch (Exception exception) { Log.Exception(exception); }
            }
        }
        finally
        {
            active.Clear();
            frameComponents = active;
        }
    }

    private void DestroyRequested()
    {
        while (toDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            var components = componentsToDestroy.ToArray();
            componentsToDestroy.Clear();
            foreach (var component in components) DestroyNow(component);

            var nodes = toDestroy.ToArray();
            toDestroy.Clear();
            foreach (var node in nodes)
            {
                if (!node.IsAlive) continue;
                node.SetActive(false);
                foreach (var each in node.SelfAndDescendants().ToArray())
                {
                    foreach (var component in each.Components.ToArray()) DestroyNow(component);
                    each.MarkDead();
                }
                node.DetachFromParent();
                MarkTreeChanged();
            }
        }
    }

    private void DestroyNow(Component component)
    {
        if (component.Destroyed) return;
        Component.Sleep(component);
        component.StopAllRoutines();
        Calls.CancelAll(component);
        Lifecycle.Forget(component);
        var wasCreated = component.Created;
        component.Destroyed = true;
        if (wasCreated) Lifecycle.Guard(component.OnDestroyed);
        component.Owner.RemoveComponent(component);
    }
}
