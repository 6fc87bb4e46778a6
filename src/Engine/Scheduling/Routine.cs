using System.Collections;
using Engine.Core;
using Engine.Logging;

namespace Engine.Scheduling;

/// <summary>
/// A frame-stepped routine of one component. It ends when its steps run out, when a step throws (logged), when it
/// is stopped, or silently when its component's object is deactivated or destroyed. Another routine can wait on
/// it by yielding it.
/// </summary>
public sealed class Routine : IPendingOperation
{
    private readonly IEnumerator steps;

    internal Routine(Component host, IEnumerator steps)
    {
        Host = host;
        this.steps = steps;
    }

    public Component Host { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    /// <summary>What the routine waits on now (a <see cref="Wait"/>, a routine, an operation, or null).</summary>
    internal object? Awaiting { get; private set; }

    internal double ResumeAt { get; private set; }

    internal long SteppedOnFrame { get; private set; } = -1;

    /// <summary>A nested routine started from an enumerator this one yielded; it stops with this one.</summary>
    private Routine? child;

    void IPendingOperation.Abort() => Stop();

    public void Stop()
    {
        if (!IsRunning) return;
        if (Awaiting is IPendingOperation operation and not Routine) Lifecycle.Guard(operation.Abort);
        child?.Stop();
        Finish();
    }

    internal void Finish()
    {
        IsRunning = false;
        Awaiting = null;
        child = null;
        Host.Routines.Remove(this);
    }

    /// <summary>Runs the next step and records what it waits on.</summary>
    internal void Step(FrameClock clock)
    {
        SteppedOnFrame = clock.FrameCount;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Stop();
            return;
        }
        if (!IsRunning) return; // a step may stop its own routine
        if (!more)
        {
            Finish();
            return;
        }
        var yielded = steps.Current;
        switch (yielded)
        {
            case Wait.SecondsWait seconds:
                ResumeAt = clock.Now + Math.Max(0f, seconds.Length);
                Awaiting = seconds;
                break;
            case IEnumerator nested:
                child = Host.StartRoutine(nested);
                Awaiting = child;
                break;
            default:
                Awaiting = yielded;
                break;
        }
    }

    /// <summary>Whether the routine may go on in the frame phase (end-of-frame waits are resumed elsewhere).</summary>
    internal bool ReadyInFrame(FrameClock clock)
    {
        if (SteppedOnFrame >= clock.FrameCount) return false;
        switch (Awaiting)
        {
            case null:
                return true;
            case Wait.SecondsWait:
                return clock.Now >= ResumeAt - 1e-9;
            case Wait.UntilWait until:
                return until.Condition();
            case Wait.EndOfFrameWait:
                return false;
            case IPendingOperation operation:
                return operation.IsDone;
            default:
                return true;
        }
    }

    internal bool WaitsForEndOfFrame => Awaiting is Wait.EndOfFrameWait;
}
