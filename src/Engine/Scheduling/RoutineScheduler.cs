using Engine.Core;
using Engine.Logging;

namespace Engine.Scheduling;

/// <summary>
/// Resumes the routines of one scene. A routine started during a frame is first resumed on a later frame; routines
/// waiting for the end of the frame are resumed after drawing.
/// </summary>
internal sealed class RoutineScheduler(FrameClock clock)
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public void Start(Routine routine)
    {
        running.Add(routine);
        routine.Step(clock);
        if (!routine.IsRunning) running.Remove(routine);
    }

    public void ResumeFrame() => Resume(endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // Routines started during this pass are appended and left for a later one.
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning) continue;
            bool ready;
            if (endOfFrame)
            {
                ready = routine.WaitsForEndOfFrame;
            }
            else
            {
                try
                {
                    ready = routine.ReadyInFrame(clock);
                }
                catch (Exception exception)
                {
                    // A failing wait condition ends its routine like a failing step.
                    Log.Exception(exception);
                    routine.Stop();
                    continue;
                }
            }
            if (ready) routine.Step(clock);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }
}
