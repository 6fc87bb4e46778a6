using Engine.Logging;

namespace Engine.Core;

/// <summary>Sends the lifecycle calls of one scene and keeps the list of components waiting for their first frame.</summary>
internal sealed class Lifecycle
{
    private List<Component> waitingForFirstFrame = [];
    private List<Component> batch = [];

    /// <summary>Created (once) then enabled, for a component whose object has just become active.</summary>
    public void Wake(Component component)
    {
        // An earlier component's call may have deactivated the object: the rest wait until it is active again.
        if (component.Destroyed || component.Enabled || !component.Owner.ActiveInHierarchy) return;
        if (!component.Created)
        {
            component.Created = true;
            // Queued before the call, so a component that deactivates its own object in it still gets its
            // first frame once the object is active again.
            waitingForFirstFrame.Add(component);
            Guard(component.OnCreated);
            if (!component.Owner.ActiveInHierarchy || component.Destroyed) return;
        }
        component.Enabled = true;
        Guard(component.OnEnabled);
    }

    /// <summary>
    /// Runs the first-frame call of every component created before this point whose object is active. One created
    /// by a first-frame call gets its own in this frame too, after the call that created it has returned.
    /// </summary>
    public void RunFirstFrames()
    {
        while (waitingForFirstFrame.Count > 0)
        {
            // Swapped rather than copied: a frame with nothing new allocates nothing.
            (batch, waitingForFirstFrame) = (waitingForFirstFrame, batch);
            var anyStarted = false;
            for (var i = 0; i < batch.Count; i++)
            {
                var component = batch[i];
                if (!component.IsAlive) continue;
                if (!component.Owner.ActiveInHierarchy)
                {
                    // An inactive component waits until its object is active again.
                    waitingForFirstFrame.Add(component);
                    continue;
                }
                component.Started = true;
                anyStarted = true;
                Guard(component.OnFirstFrame);
            }
            batch.Clear();
            if (!anyStarted) break;
        }
    }

    public void Forget(Component component) => waitingForFirstFrame.Remove(component);

    /// <summary>Runs one engine call; an exception is logged with its stack trace and ends only that call.</summary>
    public static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
