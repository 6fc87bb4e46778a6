/*
 * Supplies the recording component used across these tests. A Probe writes a line of tag plus call
 * name into its Journal for each lifecycle call, so tests can compare the order of calls, even
 * across objects that share one journal. It also offers a named call, reference fields for copy
 * tests and a counting routine.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A shared record of calls; a data asset, so template copies write to the same one.</summary>
public sealed class Journal : DataAsset
{
    public List<string> Entries { get; } = [];
    public void Add(string entry) => Entries.Add(entry);
    public void Clear() => Entries.Clear();
}

/// <summary>A component that records its lifecycle calls into a shared journal.</summary>
public class Probe : Component
{
    public Journal journal = new();
    public string tag = "";
    public Probe? partner;
    public SceneObject? child;
    public List<Probe> others = [];
    public Action? onFire;

    /// <summary>
    /// Registers Fire under its name, which tests pass to CallLater and CancelCall.
    /// </summary>
    public Probe() => DeclareCall(nameof(Fire), Fire);

    public void Fire()
    {
        journal.Add(tag + ":fire");
        // Runs after the entry is written, so anything the callback records follows it.
        onFire?.Invoke();
    }

    protected internal override void OnCreated() => journal.Add(tag + ":created");
    protected internal override void OnEnabled() => journal.Add(tag + ":enabled");
    protected internal override void OnDisabled() => journal.Add(tag + ":disabled");
    protected internal override void OnFirstFrame() => journal.Add(tag + ":first");
    protected internal override void OnFrame() => journal.Add(tag + ":frame");
    protected internal override void OnDestroyed() => journal.Add(tag + ":destroyed");
    protected internal override void OnPause(bool paused) => journal.Add(tag + (paused ? ":paused" : ":resumed"));

    public IEnumerator Count(int steps, List<int> into)
    {
        for (var i = 0; i < steps; i++)
        {
            // Added before the yield, so the first value lands as soon as the routine starts.
            into.Add(i);
            yield return null;
        }
    }
}
