/*
 * Checks buttons, toggles, scroll views and the input state beneath them. The control tests build
 * a canvas in a UiScene, run a frame so that the controls are laid out, feed pointer input and
 * then look at listeners, states or draw commands. Input is fed first and acted on by the next
 * frame, so a Frame call has to stand between feeding and asserting, unless Click does the whole
 * gesture. The two input tests drive InputState directly, with BeginFrame as the frame boundary.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Input;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Rendering;

namespace Engine.Tests.UI;

/// <summary>A screen component whose method the scene data binds to a button.</summary>
public sealed class ClickCounter : Component
{
    public int clicks;

    public void Press() => clicks++;
}

public class ControlTests
{
    /// <summary>
    /// Adds an Image beside the button to serve as both its hit area and the graphic it tints. A
    /// fade of zero makes a state's tint complete at once, so tests can compare colours without
    /// waiting.
    /// </summary>
    private static Button AddButton(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var button = UiScene.Add<Button>(parent, name, r => r.Place(Vector2.Zero, size, at));
        button.targetGraphic = button.Owner.AddComponent<Image>();
        button.colors.fadeDuration = 0;
        return button;
    }

    [Fact]
    public void Hits_go_to_the_topmost_canvas_and_the_last_graphic_in_tree_order()
    {
        using var ui = new UiScene();
        var low = ui.AddCanvas("low", order: 1);
        var high = ui.AddCanvas("high", order: 2);
        var under = AddButton(low.Owner, "under", Vector2.Zero, new(200, 200));
        var over = AddButton(high.Owner, "over", Vector2.Zero, new(100, 100));
        var icon = UiScene.Add<Image>(over.Owner, "icon", r => r.Fill());
        var label = UiScene.Add<Label>(icon.Owner, "caption", r => r.Fill());
        // The caption comes after the icon in the tree and fills the same area, so it would take
        // the hit if it were a raycast target.
        label.RaycastTarget = false;
        var count = new List<string>();
        under.OnClick.AddListener(() => count.Add("under"));
        over.OnClick.AddListener(() => count.Add("over"));
        ui.Frame();

        // The hit lands on the icon (last in tree order) and goes up to its button.
        Assert.Same(icon, ui.Ui.HitAt(ui.Input, UiScene.Pixel(50, 50)));
        ui.Click(UiScene.Pixel(50, 50));
        // The upper button covers only 100 by 100, so a click at 150 falls through to the 200 by
        // 200 one on the lower canvas.
        ui.Click(UiScene.Pixel(150, 150));
        Assert.Equal(["over", "under"], count);

        // Order 3 now beats the other canvas's 2, so the same point reaches "under".
        low.SortingOrder = 3;
        ui.Frame();
        ui.Click(UiScene.Pixel(50, 50));
        Assert.Equal(["over", "under", "under"], count);

        // An inactive canvas takes no hits, whatever its order, and the click goes to "over"
        // again.
        low.Owner.SetActive(false);
        ui.Frame();
        ui.Click(UiScene.Pixel(50, 50));
        Assert.Equal("over", count[^1]);
    }

    [Fact]
    public void A_click_is_down_and_up_on_the_same_control()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var a = AddButton(canvas.Owner, "a", Vector2.Zero, new(100, 100));
        var b = AddButton(canvas.Owner, "b", new(200, 0), new(100, 100));
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("a"));
        b.OnClick.AddListener(() => clicks.Add("b"));
        ui.Frame();

        // Down on a and up on b: neither button may count it.
        ui.Click(UiScene.Pixel(50, 50), UiScene.Pixel(250, 50));
        Assert.Empty(clicks);

        // Down in one frame, up a few frames later, both on b.
        ui.Input.FeedPointer(UiScene.Pixel(250, 50), held: true);
        // The pointer's position and held state are fed apart from the press itself, so a gesture
        // needs both calls.
        ui.Input.FeedPress(UiScene.Pixel(250, 50));
        ui.Frame();
        Assert.Equal(SelectionState.Pressed, b.State);
        Assert.Equal(b.colors.pressed, b.targetGraphic!.StateTint);
        ui.Frame();
        // The release is 10 away from the press on both axes but still inside b, which spans 200
        // to 300: the control has to match, not the point.
        ui.Input.FeedPointer(UiScene.Pixel(260, 60), held: false);
        ui.Input.FeedRelease(UiScene.Pixel(260, 60));
        ui.Frame();
        Assert.Equal(["b"], clicks);
        Assert.Equal(SelectionState.Selected, b.State);
    }

    [Fact]
    public void Scene_bound_listeners_follow_a_template_copy_and_run_time_ones_stay_behind()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var template = new SceneObject("screen");
        template.Rect.Fill();
        var counter = template.AddComponent<ClickCounter>();
        var button = AddButton(template, "ok", Vector2.Zero, new(100, 100));
        // Bound to a component inside the template's own tree, so a copy can be pointed at its own
        // counter instead.
        button.OnClick.Bind(counter.Press);

        var copiedCounter = Templates.Copy(counter, canvas.Owner);
        var copy = copiedCounter.Owner.Find("ok")!.GetComponent<Button>()!;
        var extra = 0;
        // Added to the copy alone; the template's listener count must stay at the one bound above.
        copy.OnClick.AddListener(() => extra++);
        ui.Frame();
        ui.Click(UiScene.Pixel(50, 50));

        // One click reaches the copied counter and the extra listener, and leaves the template's
        // counter at zero.
        Assert.Equal(1, copiedCounter.clicks);
        Assert.Equal(0, counter.clicks);
        Assert.Equal(1, extra);
        Assert.Equal(1, button.OnClick.Count);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_shows_the_disabled_tint()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var button = AddButton(canvas.Owner, "b", Vector2.Zero, new(100, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        ui.Frame();

        ui.Click(UiScene.Pixel(50, 50));
        // Clicking from code must respect Interactable just as the pointer does.
        button.Click();
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(button.colors.disabled, button.targetGraphic!.StateTint);
        // Follows the tint through to what is drawn: the alpha of the disabled colour has to
        // arrive in the vertices, not just in StateTint.
        var vertex = ui.List.Commands.Single().Vertices[0];
        Assert.Equal(button.colors.disabled.A, vertex.Color.A, 3);

        button.Interactable = true;
        ui.Click(UiScene.Pixel(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_its_new_value()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var toggle = UiScene.Add<Toggle>(canvas.Owner, "t", r => r.Place(Vector2.Zero, new(100, 100)));
        toggle.Owner.AddComponent<Image>();
        var check = UiScene.Add<Image>(toggle.Owner, "check", r => r.Fill());
        // The check mark fills the toggle, so it is kept out of hit testing and the toggle's own
        // Image takes the click.
        check.RaycastTarget = false;
        toggle.checkGraphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        ui.Frame();

        ui.Click(UiScene.Pixel(50, 50));
        Assert.True(toggle.IsOn);
        Assert.True(check.Owner.ActiveSelf);
        ui.Click(UiScene.Pixel(50, 50));
        // Sets the value back to true silently: with a notification the list would hold a third
        // entry.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], values);
    }

    [Fact]
    public void Presses_are_latched_until_the_next_frame_and_seen_in_that_frame_only()
    {
        var input = new InputState();
        input.FeedKey(Key.W);
        input.FeedPress(new Vector2(1, 2));
        input.FeedRelease(new Vector2(1, 2));
        Assert.False(input.WasPressed(Key.W)); // not before the frame that takes it

        input.BeginFrame();
        Assert.True(input.WasPressed(Key.W));
        Assert.True(input.PointerPressed);
        Assert.True(input.PointerReleased);
        // A press and a release fed before the same frame are both kept, in the order they came.
        Assert.Equal([PointerEventKind.Down, PointerEventKind.Up], input.PointerEvents.Select(e => e.Kind));
        // Consuming a key reports that it was pressed and hides it from later readers in the same
        // frame.
        Assert.True(input.Consume(Key.W));
        Assert.False(input.WasPressed(Key.W));

        input.FeedKey(Key.A);
        input.BeginFrame();
        Assert.True(input.WasPressed(Key.A));
        input.BeginFrame();
        Assert.False(input.WasPressed(Key.A));
        Assert.False(input.PointerPressed);
        Assert.Empty(input.PointerEvents);
    }

    [Fact]
    public void A_press_mark_tells_presses_that_began_after_it_from_the_one_in_whose_frame_it_was_taken()
    {
        var input = new InputState();
        // One mark is taken before the press is fed and the other once its frame has begun. The
        // press counts as new against the first only, so code that runs in a press's own frame can
        // ignore that press.
        var before = input.PressMark;
        input.FeedPress(new Vector2(1, 2));
        input.BeginFrame();
        var during = input.PressMark;
        Assert.True(input.PressedSince(before));
        Assert.False(input.PressedSince(during));

        input.BeginFrame();
        Assert.False(input.PressedSince(before)); // no press in this frame at all

        // A second press, in a later frame, is new even against the mark taken during the first.
        input.FeedPress(new Vector2(1, 2));
        input.BeginFrame();
        Assert.True(input.PressedSince(during));
    }

    [Fact]
    public void A_scroll_view_follows_drags_and_the_wheel_within_its_content_and_clips_it()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var view = UiScene.Add<ScrollView>(canvas.Owner, "view", r => r.Place(Vector2.Zero, new(400, 400)));
        view.Owner.AddComponent<Image>();
        var content = new SceneObject("content");
        view.Owner.AddChild(content);
        content.Rect.Place(new Vector2(0.5f, 1), new Vector2(400, 1000));
        view.content = content;
        var item = AddButton(content, "item", Vector2.Zero, new(400, 100));
        var clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        ui.Frame();

        // Content 1000 high in a view 400 high leaves 600 to scroll.
        Assert.Equal(600, view.MaxOffset, 3);
        Assert.Contains(ui.List.Commands, c => c.Kind == DrawKind.PushClip && c.ClipPixels == new Rect(0, 1520, 400, 400));
        // The clip must be closed by the last command, or it would go on cutting whatever is drawn
        // next.
        Assert.Equal(DrawKind.PopClip, ui.List.Commands[^1].Kind);

        // Drag up by 250 px from a point on the item: the content follows and the press is no click.
        var start = UiScene.Pixel(200, 350);
        ui.Input.FeedPointer(start, held: true);
        ui.Input.FeedPress(start);
        // The press, the move and the release each get a frame of their own, so the view sees a
        // drag with a distance and not just its end.
        ui.Frame();
        ui.Input.FeedPointer(start - new Vector2(0, 250), held: true);
        ui.Frame();
        ui.Input.FeedPointer(start - new Vector2(0, 250), held: false);
        ui.Input.FeedRelease(start - new Vector2(0, 250));
        ui.Frame();
        Assert.Equal(250, view.Offset, 3);
        Assert.Equal(0, clicks);

        // The pointer is put over the view before the wheel turns. From 250, -10 runs into the end
        // at 600, and 100 then runs into the start at 0, so both limits are tested.
        ui.Input.FeedPointer(UiScene.Pixel(200, 200), held: false);
        ui.Input.FeedScroll(-10);
        ui.Frame();
        Assert.Equal(600, view.Offset, 3);
        ui.Input.FeedScroll(100);
        ui.Frame();
        Assert.Equal(0, view.Offset, 3);
    }
}
