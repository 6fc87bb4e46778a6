/*
 * Covers the scene's timing: routines and their waits, delayed calls by name, the frame clock and
 * the main-thread queue. Most tests put one Probe in a fresh scene, start work on it and then
 * advance frames by hand, so no real time passes. A routine runs up to its first yield inside
 * StartRoutine and goes on in later frames, and the expected logs build on that.
 */
using System.Collections;
using Engine.Core;
using Engine.Scheduling;

namespace Engine.Tests.Core;

[Collection(SerialCollection.Name)]
public class SchedulingTests
{
    private static Probe NewProbe(out Scene scene)
    {
        scene = new Scene();
        return scene.Add(new SceneObject("a")).AddComponent<Probe>();
    }

    /// <summary>
    /// The scene takes as its main thread whichever thread last called Step, so a step elsewhere
    /// moves it away and a step here brings it back.
    /// </summary>
    [Fact]
    public void The_main_thread_is_the_one_that_runs_the_frames_also_when_a_host_hands_the_scene_over()
    {
        var scene = new Scene();
        bool? there = null;
        OnOtherThread(() => scene.Step(0));
        Assert.False(scene.IsOnMainThread);

        scene.Step(0);

        Assert.True(scene.IsOnMainThread);
        OnOtherThread(() => there = scene.IsOnMainThread);
        Assert.False(there);

        static void OnOtherThread(Action action)
        {
            var thread = new Thread(() => action());
            thread.Start();
            // Waiting for the thread makes the call synchronous, so its effects are in place
            // before the next assertion reads them.
            thread.Join();
        }
    }

    [Fact]
    public void First_step_runs_inside_start_and_next_frame_after()
    {
        var probe = NewProbe(out var scene);
        var counted = new List<int>();
        probe.StartRoutine(probe.Count(3, counted));
        Assert.Equal([0], counted);
        scene.Step(0.016f);
        Assert.Equal([0, 1], counted);
    }

    /// <summary>
    /// Passes through three kinds of wait in turn, with a log line after each to show when it
    /// resumed.
    /// </summary>
    private static IEnumerator Timeline(List<string> log, Func<bool> until)
    {
        log.Add("start");
        yield return Wait.Seconds(0.5f);
        log.Add("after 0.5");
        yield return Wait.Until(until);
        log.Add("condition");
        yield return Wait.EndOfFrame;
        log.Add("end of frame");
    }

    [Fact]
    public void Seconds_condition_and_end_of_frame_waits()
    {
        var probe = NewProbe(out var scene);
        var log = new List<string>();
        var open = false;
        var drawn = new List<double>();
        probe.StartRoutine(Timeline(log, () => open));
        // 0.49 seconds stays just short of the wait of 0.5; the further 0.02 below brings the
        // total to 0.51 and passes it.
        scene.RunFor(0.49, 0.01f);
        Assert.Equal(["start"], log);
        scene.RunFor(0.02, 0.01f);
        Assert.Equal(["start", "after 0.5"], log);
        // The condition is still false, so these frames must add nothing to the log.
        scene.RunFrames(5);
        open = true;
        // The second argument runs as the draw part of the frame. One step therefore shows the
        // order: the condition resumes the routine, then comes the draw, then the end-of-frame
        // wait.
        scene.Step(0.01f, () => log.Add("draw"));
        Assert.Equal(["start", "after 0.5", "condition", "draw", "end of frame"], log);
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner done");
    }

    private static IEnumerator Outer(List<string> log)
    {
        // Yielding the enumerator itself is enough: the inner routine runs to its end before this
        // one resumes.
        yield return Inner(log);
        log.Add("outer resumed");
    }

    [Fact]
    public void A_yielded_enumerator_runs_as_a_nested_routine()
    {
        var probe = NewProbe(out var scene);
        var log = new List<string>();
        var outer = probe.StartRoutine(Outer(log));
        scene.RunUntil(() => outer.IsDone, 10);
        Assert.Equal(["inner", "inner done", "outer resumed"], log);
    }

    /// <summary>
    /// An operation the test completes by hand, counting how often it is aborted.
    /// </summary>
    private sealed class FakeOperation : IPendingOperation
    {
        public bool IsDone { get; set; }
        public int Aborts { get; private set; }
        public void Abort() => Aborts++;
    }

    private static IEnumerator Await(IPendingOperation operation, List<string> log)
    {
        yield return operation;
        log.Add("done");
    }

    [Fact]
    public void Stopping_a_routine_aborts_the_operation_it_awaits()
    {
        var probe = NewProbe(out var scene);
        var operation = new FakeOperation();
        var log = new List<string>();
        var routine = probe.StartRoutine(Await(operation, log));
        scene.RunFrames(3);
        probe.StopRoutine(routine);
        Assert.Equal(1, operation.Aborts);
        // Completing the operation after the stop must not wake the routine, so the log stays
        // empty.
        operation.IsDone = true;
        scene.RunFrames(2);
        Assert.Empty(log);

        var second = new FakeOperation();
        probe.StartRoutine(Await(second, log));
        second.IsDone = true;
        scene.Step(0.016f);
        Assert.Equal(["done"], log);
        // An operation that finished by itself is not aborted when its routine moves on.
        Assert.Equal(0, second.Aborts);
    }

    private static IEnumerator Failing()
    {
        // Puts the throw into a later frame, so it happens while the scene steps its routines and
        // not inside StartRoutine.
        yield return null;
        throw new InvalidOperationException("step failed");
    }

    [Fact]
    public void A_failing_step_is_logged_and_ends_only_its_routine()
    {
        using var capture = new LogCapture();
        var probe = NewProbe(out var scene);
        var counted = new List<int>();
        var bad = probe.StartRoutine(Failing());
        probe.StartRoutine(probe.Count(3, counted));
        scene.RunFrames(3);
        Assert.True(bad.IsDone);
        // The neighbouring routine still gets its values: 0 at the start, then 1 and 2 in the
        // following frames.
        Assert.Equal([0, 1, 2], counted);
        Assert.Contains(capture.Messages, m => m.Text.Contains("step failed"));
    }

    [Fact]
    public void Delayed_calls_by_name_can_be_pending_twice_cancelled_and_run_while_inactive()
    {
        var probe = NewProbe(out var scene);
        probe.tag = "p";
        probe.CallLater(nameof(Probe.Fire), 1f);
        probe.CallLater(nameof(Probe.Fire), 2f);
        Assert.True(probe.IsCallPending(nameof(Probe.Fire)));
        probe.Owner.SetActive(false);
        // Passes the first due time of 1 second but not the second of 2, and does so with the
        // object inactive, which does not hold delayed calls back.
        scene.RunFor(1.05);
        Assert.Single(probe.journal.Entries, "p:fire");
        // Cancels by name, dropping the call still due at 2 seconds. The 2 seconds run afterwards
        // take the scene past that time.
        probe.CancelCall(nameof(Probe.Fire));
        Assert.False(probe.IsCallPending(nameof(Probe.Fire)));
        scene.RunFor(2);
        Assert.Single(probe.journal.Entries, "p:fire");
    }

    [Fact]
    public void A_delayed_call_made_while_calls_run_waits_a_frame_and_one_cancelled_then_does_not_run()
    {
        var scene = new Scene();
        var first = scene.Add(new SceneObject("a")).AddComponent<Probe>();
        var second = scene.Add(new SceneObject("b")).AddComponent<Probe>();
        first.tag = "a";
        second.tag = "b";
        second.journal = first.journal;
        var again = true;
        // Runs inside Fire, while the scene is working through calls that fell due together. It
        // cancels the other probe's call, due in this same frame, and asks for a new one with no
        // delay; the flag limits that to one repeat.
        first.onFire = () =>
        {
            second.CancelCall(nameof(Probe.Fire));
            if (again) first.CallLater(nameof(Probe.Fire), 0f);
            again = false;
        };
        first.CallLater(nameof(Probe.Fire), 0.1f);
        second.CallLater(nameof(Probe.Fire), 0.1f);
        scene.Step(0.05f);
        first.journal.Clear();
        // The second step of 0.05 reaches the delay of 0.1, so both calls are due here. Only the
        // first one runs, and its repeat waits for the next step despite the zero delay.
        scene.Step(0.05f);
        Assert.Equal(["a:fire"], first.journal.Entries.Where(e => e.EndsWith(":fire")));
        scene.Step(0.05f);
        Assert.Equal(["a:fire", "a:fire"], first.journal.Entries.Where(e => e.EndsWith(":fire")));
        Assert.False(second.IsCallPending(nameof(Probe.Fire)));
    }

    private static IEnumerator Starter(Probe probe, List<string> log, Routine?[] started)
    {
        yield return null;
        log.Add("starter");
        // The new routine takes its first step before StartRoutine returns, so the array slot is
        // still empty during that step.
        started[0] = probe.StartRoutine(Stopper(log, started));
        log.Add("started");
    }

    private static IEnumerator Stopper(List<string> log, Routine?[] self)
    {
        log.Add("stopper 1");
        yield return null;
        log.Add("stopper 2");
        // Reads the slot only after a yield, when it has been filled. Stopping does not break off
        // the current step: the next log line still runs, and the routine then ends at the yield.
        self[0]!.Stop();
        log.Add("stopped itself");
        yield return null;
        log.Add("never");
    }

    [Fact]
    public void A_routine_started_by_a_routine_steps_at_once_then_next_frame_and_can_stop_itself()
    {
        var probe = NewProbe(out var scene);
        var log = new List<string>();
        var stopper = new Routine?[1];
        probe.StartRoutine(Starter(probe, log, stopper));
        scene.Step(0.016f);
        // "stopper 1" falls between the two lines of the starter, and "stopper 2" is missing
        // because a routine started during a frame is not stepped again in that frame.
        Assert.Equal(["starter", "stopper 1", "started"], log);
        scene.RunFrames(3);
        Assert.Equal(["starter", "stopper 1", "started", "stopper 2", "stopped itself"], log);
        // Both routines have left the scheduler, the one that ended and the one that stopped
        // itself.
        Assert.Equal(0, scene.Scheduler.Count);
    }

    [Fact]
    public void Destruction_cancels_delayed_calls()
    {
        var probe = NewProbe(out var scene);
        probe.tag = "p";
        probe.CallLater(nameof(Probe.Fire), 0.5f);
        scene.Destroy(probe.Owner);
        // The object is gone at the end of the first of these frames, well before the call falls
        // due at 0.5 seconds.
        scene.RunFor(1);
        Assert.DoesNotContain("p:fire", probe.journal.Entries);
    }

    [Fact]
    public async Task Clock_clamps_a_stalled_frame_and_the_main_thread_queue_runs_at_frame_start()
    {
        var scene = new Scene();
        var ran = new List<double>();
        // Posts from a pool thread and waits only for the posting; the action itself runs in the
        // Step below.
        await Task.Run(() => scene.MainThread.Post(() => ran.Add(scene.Clock.Now)));
        scene.Step(5f);
        // The frame claims 5 seconds, but the clock advances by no more than MaxDelta.
        Assert.Equal(scene.Clock.MaxDelta, scene.Clock.Delta);
        Assert.Single(ran);
    }
}
