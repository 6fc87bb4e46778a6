/*
 * Tests RoutineWithData, which runs a target enumerator as a routine on a component and keeps the
 * latest yielded value in result. The target starts inside the constructor, and later scene frames
 * advance it. Small enumerators serve as targets that yield values, wait or fail.
 */
using System.Collections;
using Engine.Core;
using Engine.Scheduling;
using FuelPrices.Kit;

namespace FuelPrices.Tests.Kit;

[Collection(AppCollection.Name)]
public sealed class RoutineWithDataTests
{
    private sealed class Host : Component;

    private static IEnumerator Values(params object[] values)
    {
        foreach (var value in values) yield return value;
    }

    private static IEnumerator TwoValuesASecondApart()
    {
        yield return "first";
        yield return Wait.Seconds(1);
        yield return "second";
    }

    [Fact]
    public void Keeps_the_last_value_and_ends_in_the_step_the_target_ends()
    {
        using var world = new KitWorld();
        var wrapper = new RoutineWithData(world.Add<Host>(), Values(1, 2, 3));
        // The constructor already runs the target to its first yield, so a value is there before
        // any frame.
        Assert.Equal(1, wrapper.result);
        world.Scene.RunFrames(2);
        Assert.Equal(3, wrapper.result);
        // Two frames bring the values 2 and 3, but the target's end is only noticed on the next
        // advance, one frame later.
        Assert.True(wrapper.Routine.IsRunning);
        world.Scene.RunFrames(1);
        Assert.True(wrapper.Routine.IsDone);
        Assert.Equal(3, wrapper.result);

        var empty = new RoutineWithData(world.Add<Host>(), Values());
        // With nothing to yield, the routine finishes within the constructor and result stays
        // null.
        Assert.True(empty.Routine.IsDone);
        Assert.Null(empty.result);
    }

    [Fact]
    public void Waits_exactly_as_the_target_asks()
    {
        using var world = new KitWorld();
        var wrapper = new RoutineWithData(world.Add<Host>(), TwoValuesASecondApart());
        world.Scene.RunFor(0.9);
        Assert.True(wrapper.Routine.IsRunning);
        // Whatever the target yields is stored, so during the pause result holds the wait object
        // and no longer "first".
        Assert.IsType<Wait>(wrapper.result, exactMatch: false);
        world.Scene.RunFor(0.2);
        Assert.Equal("second", wrapper.result);
    }

    [Fact]
    public void Stops_with_its_owner_and_ends_on_a_target_error()
    {
        using var world = new KitWorld();
        var owner = world.Add<Host>();
        var wrapper = new RoutineWithData(owner, Values(1, 2, 3));
        // Deactivating the owner's object stops the routine. The three frames that follow would
        // otherwise have carried result to 3.
        owner.Owner.SetActive(false);
        world.Scene.RunFrames(3);
        Assert.True(wrapper.Routine.IsDone);
        Assert.Equal(1, wrapper.result);

        var failing = new RoutineWithData(world.Add<Host>(), Failing());
        world.Scene.RunFrames(1);
        Assert.True(failing.Routine.IsDone);
        Assert.Contains(world.Messages, m => m.Text.Contains("target broke"));

        Assert.Throws<NullReferenceException>(() => new RoutineWithData(null!, Values(1)));
    }

    private static IEnumerator Failing()
    {
        // This yield gets the target past the constructor, so the error occurs in the next frame,
        // where it is logged and ends the routine.
        yield return null;
        throw new InvalidOperationException("target broke");
    }
}
