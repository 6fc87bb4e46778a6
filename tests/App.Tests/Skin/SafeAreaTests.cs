/*
 * Checks that `SafeArea` turns the screen's safe rectangle into anchors, as fractions of the
 * screen size, and leaves the element's offsets alone. The screen is set on the scene's
 * `InputState` before the component is added, because the fitting already happens on adding and
 * the first test runs no frame. The second test covers a screen of zero size and a component
 * without an element.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Input;
using Engine.Logging;
using FuelPrices.Skin;

namespace FuelPrices.Tests.Skin;

[Collection(AppCollection.Name)]
public sealed class SafeAreaTests
{
    /// <summary>
    /// Each anchor is the rectangle's edge divided by the screen size. In the third row the minimum
    /// is 100 / 1000 = 0.1 and 50 / 2000 = 0.025, the maximum (100 + 800) / 1000 = 0.9 and (50 +
    /// 1900) / 2000 = 0.975.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0, 0, 1080, 2320, 0, 0, 1, 0.96666664f)]
    [InlineData(1280, 1024, 0, 0, 1280, 1024, 0, 0, 1, 1)]
    [InlineData(1000, 2000, 100, 50, 800, 1900, 0.1f, 0.025f, 0.9f, 0.975f)]
    public void Anchors_the_element_to_the_safe_area_and_keeps_its_offsets(
        int width, int height, float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var scene = new Scene();
        InputState.Of(scene).SetScreen(new Vector2(width, height), new Rect(x, y, w, h));
        var panel = scene.Add(new SceneObject("Panel"));
        panel.Rect.Fill(3, 4, 5, 6);
        var offsetsBefore = (panel.Rect.AnchoredPosition, panel.Rect.SizeDelta);
        var fitter = new SafeArea { _rectTransform = panel.Rect };
        panel.AddComponent(fitter);

        Assert.Equal(new Vector2(minX, minY), panel.Rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), panel.Rect.AnchorMax);
        Assert.Equal(new Rect(x, y, w, h), fitter._safeArea);
        Assert.Equal(offsetsBefore, (panel.Rect.AnchoredPosition, panel.Rect.SizeDelta));
    }

    [Fact]
    public void A_screen_without_size_leaves_the_anchors_and_a_missing_element_only_fails_that_call()
    {
        var scene = new Scene();
        var input = InputState.Of(scene);
        // Dividing by this size would give no usable fractions, so the anchors must stay at 0.5.
        input.SetScreen(Vector2.Zero);
        var panel = scene.Add(new SceneObject("Panel"));
        panel.AddComponent(new SafeArea { _rectTransform = panel.Rect });
        Assert.Equal((new Vector2(0.5f), new Vector2(0.5f)), (panel.Rect.AnchorMin, panel.Rect.AnchorMax));

        input.SetScreen(new Vector2(100, 200), new Rect(0, 0, 100, 100));
        var orphan = new SafeArea();
        IReadOnlyList<LogMessage> logged;
        using (var log = new LogCapture())
        {
            // The missing element does not make `AddComponent` throw here; the failure is found in
            // the log.
            scene.Add(new SceneObject("Orphan")).AddComponent(orphan);
            scene.Step(Scene.DefaultDelta);
            logged = log.Messages;
        }
        // 100 / 200 = 0.5 in height: the anchors were worked out before the missing element was
        // touched.
        Assert.Equal(new Vector2(1, 0.5f), orphan._maxAnchor);
        Assert.Contains(logged, m => m.Level == LogLevel.Exception && m.Text.Contains(nameof(NullReferenceException)));
    }
}
