using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Scheduling;

/// <summary>Work posted from any thread, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action work) => queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    public bool IsEmpty => queue.IsEmpty;

    internal void Drain()
    {
        // Only what was queued before the drain started runs now; work posted by that work waits a frame.
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var work); i++) Lifecycle.Guard(work);
    }
}
