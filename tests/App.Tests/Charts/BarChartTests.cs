/*
 * Checks that a VekoBar shows and sizes the half that matches its value's sign, and that an
 * AttackMomentumGraph2D collects the bars drawn for it and erases them. Bar assembles the objects
 * by hand and wires the component's fields, because Draw_Bar works on the rects and images held
 * there. Each test runs a frame before it inspects the final state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using FuelPrices.Charts;

namespace FuelPrices.Tests.Charts;

[Collection(AppCollection.Name)]
public sealed class BarChartTests
{
    private static readonly Color[] Colours = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0)];

    /// <summary>A 20 × 400 bar slot with a part above and a part below its middle, each a border and a fill.</summary>
    private static VekoBar Bar(SceneObject parent)
    {
        var slot = ChartWorld.Child(parent, "Bar", new Vector2(20, 400));
        var bar = slot.AddComponent<VekoBar>();
        (LayoutRect rect, Image border, Image fill) Part(string name, float pivotY)
        {
            var node = slot.AddChild(new SceneObject(name));
            // The pivot decides which edge stays at the slot's middle: 0 lets the positive part
            // grow upwards, 1 lets the negative part grow downwards. A height still at 10 after
            // drawing marks a part that was not resized.
            node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(20, 10), pivot: new Vector2(0.5f, pivotY));
            var border = node.AddComponent<Image>();
            var fill = node.AddChild(new SceneObject("Fill")).AddComponent<Image>();
            return (node.Rect, border, fill);
        }
        bar.mainBar = slot.Rect;
        (bar.positiveBarTransform, bar.positiveBorder, bar.positiveBar) = Part("Positive", 0);
        (bar.negativeBarTransform, bar.negativeBorder, bar.negativeBar) = Part("Negative", 1);
        return bar;
    }

    /// <summary>
    /// The height is parentHeight / 2 × |value| / 100: 50 with 400 gives 100, -100 with 300 gives
    /// 150. Nothing is clamped, so 150 gives 300. The part of the other sign keeps its 10; zero
    /// hides both parts but sets the negative height to 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 400f, true, false, 100f, 10f)]
    [InlineData(-50f, 400f, false, true, 10f, 100f)]
    [InlineData(0f, 400f, false, false, 10f, 0f)]
    [InlineData(150f, 400f, true, false, 300f, 10f)]
    [InlineData(-100f, 300f, false, true, 10f, 150f)]
    public void A_bar_shows_the_part_of_its_sign_at_the_value_in_percent_of_half_the_height(
        float value, float parentHeight, bool positiveShown, bool negativeShown, float positiveHeight, float negativeHeight)
    {
        using var world = new ChartWorld();
        var bar = Bar(world.Canvas);
        var registered = new List<VekoBar>();

        bar.Draw_Bar(value, Colours[0], Colours[1], Colours[2], Colours[3], 36, parentHeight, registered.Add);
        world.Frame();

        Assert.Equal(positiveShown, bar.positiveBarTransform.Owner.ActiveSelf);
        Assert.Equal(negativeShown, bar.negativeBarTransform.Owner.ActiveSelf);
        Assert.Equal(new Vector2(20, positiveHeight), bar.positiveBarTransform.SizeDelta);
        Assert.Equal(new Vector2(20, negativeHeight), bar.negativeBarTransform.SizeDelta);
        // Only the slot takes the new width of 36: the parts stay 20 wide, and the slot stays 400
        // high even when parentHeight is 300.
        Assert.Equal(new Vector2(36, 400), bar.mainBar.Size);
        Assert.Equal(Colours, new[] { bar.positiveBorder, bar.positiveBar, bar.negativeBorder, bar.negativeBar }.Select(i => i.Color));
        Assert.Equal([bar], registered);
    }

    [Fact]
    public void The_container_keeps_its_bars_in_order_and_erases_them_all()
    {
        using var world = new ChartWorld();
        var graph = world.Canvas.AddComponent<AttackMomentumGraph2D>();
        graph.Create_Graph();
        graph.ClearBar();
        Assert.Empty(graph.vekoBars);

        var bars = new[] { Bar(world.Canvas), Bar(world.Canvas) };
        foreach (var bar in bars) bar.Draw_Bar(30, Colours[0], Colours[1], Colours[2], Colours[3], 20, 400, graph.Register_Bar);
        Assert.Equal(bars, graph.vekoBars);

        graph.ClearBar();
        world.Frame();

        Assert.Empty(graph.vekoBars);
        Assert.All(bars, bar => Assert.False(bar.IsAlive));
        Assert.Empty(world.Canvas.Children);
    }
}
