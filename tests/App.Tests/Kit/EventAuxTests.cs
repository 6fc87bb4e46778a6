/*
 * Checks that EventAux runs the handlers bound to the event at a given index, in the order they
 * were bound.
 */
using Engine.UI.Controls;
using FuelPrices.Kit;

namespace FuelPrices.Tests.Kit;

[Collection(AppCollection.Name)]
public sealed class EventAuxTests
{
    [Fact]
    public void Fires_the_event_at_the_index_and_ignores_indexes_past_the_end()
    {
        using var world = new KitWorld();
        var aux = world.Add<EventAux>();
        var fired = new List<string>();
        var first = new UIEvent();
        first.Bind(() => fired.Add("first a"));
        first.Bind(() => fired.Add("first b"));
        var second = new UIEvent();
        second.Bind(() => fired.Add("second"));
        aux.Events = [first, second];

        aux.RunEvent(0);
        // Index 2 equals the number of events and is ignored, whereas a negative index throws.
        aux.RunEvent(2);
        Assert.Equal(["first a", "first b"], fired);
        aux.RunEvent(1);
        Assert.Equal("second", fired[^1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => aux.RunEvent(-1));
    }
}
