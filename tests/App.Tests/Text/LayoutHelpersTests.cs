/*
 * Checks that the scroll helpers reach both ends of a scroll view. The test builds a canvas with a
 * view and taller content, forces a layout instead of stepping the scene, and then scrolls down
 * and back up.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Controls;
using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

public class LayoutHelpersTests
{
    [Fact]
    public void Scrolling_to_the_bottom_and_back_to_the_top_after_a_forced_layout()
    {
        var scene = new Scene();
        var canvas = scene.Add(new SceneObject("canvas"));
        canvas.AddComponent<Canvas>();
        var view = canvas.AddChild(new SceneObject("view"));
        view.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        var content = view.AddChild(new SceneObject("content"));
        content.Rect.Place(new Vector2(0.5f, 1f), new Vector2(400, 300));
        var scroll = view.AddComponent<ScrollView>();
        scroll.content = content;

        Extensions.ForceLayoutRebuilder(view.Rect);
        Assert.Equal(100, view.Rect.Size.Y);

        Extensions.ScrollToBottom(scroll);
        // Content of 300 in a view of 100 leaves 200 to scroll, which is the offset at the bottom.
        // The normalised position runs the other way, with y = 0 at the bottom and 1 at the top.
        Assert.Equal(200, scroll.Offset);
        Assert.Equal(new Vector2(0, 0), scroll.NormalizedPosition);

        Extensions.ScrollToTop(scroll);
        Assert.Equal(0, scroll.Offset);
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);
    }
}
