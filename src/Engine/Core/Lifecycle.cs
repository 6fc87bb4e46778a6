using Engine.Logging;

namespace Engine.Core;

/// <summary>Sends the lifecycle calls of one scene and keeps the list of components waiting for their first frame.</summary>
internal sealed class Lifecycle
{
    private readonly List<Component> waitingForFirstFrame = [];

    /// <summary>Created (once) then enabled, for a component whose object has just become active.</summary>
    public void Wake(Component component)
    {
        if (component.Destroyed || component.Enabled) return;
        if (!component.Created)
        {
            component.Created = true;
            Guard(component, component.OnCreated);
            // Created may have deactivated or destroyed its own object.
            if (!component.Owner.ActiveInHierarchy || component.Destroyed) return;
            waitingForFirstFrame.Add(component);
        }
        component.Enabled = true;
        Guard(component, component.OnEnabled);
    }

    /// <summary>Runs the first-frame call of every component created before this point whose object is active.</summary>
    public void RunFirstFrames()
    {
        while (waitingForFirstFrame.Count > 0)
        {
            var batch = waitingForFirstFrame.ToArray();
            waitingForFirstFrame.Clear();
            foreach (var component in batch)
            {
                if (component.Destroyed || !component.IsAlive) continue;
                if (!component.Owner.ActiveInHierarchy)
                {
                    // An inactive component waits until its object is active again.
                    waitingForFirstFrame.Add(component);
                    continue;
                }
                component.Started = true;
                Guard(component, component.OnFirstFrame);
            }
            if (batch.All(c => !c.Started)) break;
        }
    }

    public void Forget(Component component) => waitingForFirstFrame.Remove(component);

    /// <summary>Runs one engine call; an exception is logged with its stack trace and ends only that call.</summary>
    public static void Guard(Component? component, Action call)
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
