/*
 * Drives buttons and toggles with simulated pointer input and checks their looks, their clicks and
 * the add-ons that recolour other graphics along with them. Objects are built detached, with
 * components, callbacks and colours already set, and `SkinWorld.Show` then puts them under the
 * canvas, which creates the components. That order matters because the add-ons take their starting
 * colours and hooks from what is there at that moment. After that, each pointer call runs one
 * frame, so a test can check the result directly.
 */
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using FuelPrices.Skin;

namespace FuelPrices.Tests.Skin;

[Collection(AppCollection.Name)]
public sealed class ButtonAddOnTests
{
    private static readonly Color Scene = new(0.2f, 0.3f, 0.4f);
    private static readonly Color Pressed = new(0.5f, 0.8f, 1f);

    /// <summary>A shown control of the kind, its state lists recorded in <paramref name="looks"/>; counts its clicks.</summary>
    private static Selectable Make(SkinWorld world, string kind, List<string> looks, List<string> clicks)
    {
        // The kind doubles as the object's name; a kind other than "button" gives a toggle.
        var node = world.Control(kind);
        Selectable control;
        if (kind == "button")
        {
            // The callbacks are added before `Show`, so the look applied when the control is
            // created is recorded too. That is why the lists start with "normal" and not empty.
            var button = node.AddComponent<vButton>();
            button.NormalState.Add(() => looks.Add("normal"));
            button.PressedState.Add(() => looks.Add("pressed"));
            button.DisabledState.Add(() => looks.Add("disabled"));
            button.OnClick.AddListener(() => clicks.Add("click"));
            control = button;
        }
        else
        {
            var toggle = node.AddComponent<vToggle>();
            toggle.NormalState.Add(() => looks.Add("normal"));
            toggle.PressedState.Add(() => looks.Add("pressed"));
            toggle.DisabledState.Add(() => looks.Add("disabled"));
            // Records the new value instead of a plain click, so the toggle row expects "on": the
            // toggle starts off and one completed click turns it on.
            toggle.OnValueChanged.AddListener(on => clicks.Add(on ? "on" : "off"));
            control = toggle;
        }
        control.targetGraphic = node.GetComponent<Image>();
        world.Show(node);
        return control;
    }

    [Theory]
    [InlineData("button", "click")]
    [InlineData("toggle", "on")]
    public void Leaving_ends_the_press_at_once_and_drops_the_click_that_would_follow(string kind, string click)
    {
        using var world = new SkinWorld();
        var looks = new List<string>();
        var clicks = new List<string>();
        var control = Make(world, kind, looks, clicks);
        Assert.Equal(["normal"], looks);

        world.Press(SkinWorld.Inside);
        Assert.Equal(SelectionState.Pressed, control.State);
        Assert.Equal("pressed", looks[^1]);

        // The pointer leaves with the button still held. The look must change in this frame,
        // without waiting for the release.
        world.Move(SkinWorld.Outside, held: true);
        Assert.Equal(SelectionState.Normal, control.State);
        Assert.False(control.IsSelected);
        Assert.Equal("normal", looks[^1]);

        // Coming back and releasing inside would complete a click if the press were still
        // remembered. The empty list shows that leaving has cancelled it.
        world.Move(SkinWorld.Inside, held: true);
        world.Release(SkinWorld.Inside);
        Assert.Empty(clicks);
        // The pointer now rests on the control, so the test only rules out Pressed and does not
        // insist on Normal.
        Assert.NotEqual(SelectionState.Pressed, control.State);

        // The next press clears the drop: press and release inside clicks as a standard control does.
        world.Press(SkinWorld.Inside);
        world.Release(SkinWorld.Inside);
        Assert.Equal([click], clicks);

        control.Interactable = false;
        Assert.Equal("disabled", looks[^1]);
    }

    /// <summary>
    /// Builds a shown button with a child caption that the add-on recolours. The caller takes over
    /// the world and has to dispose it.
    /// </summary>
    private static (SkinWorld World, vButton Button, AddTargetGraphics AddOn, Label Caption) TargetWorld()
    {
        var world = new SkinWorld();
        var node = world.Control("button");
        var button = node.AddComponent<vButton>();
        var caption = node.AddChild(new SceneObject("caption")).AddComponent<Label>();
        // Set before `Show`, because the add-on captures this colour when it is created and
        // returns to it for the normal look.
        caption.Color = Scene;
        var addOn = node.AddComponent<AddTargetGraphics>();
        addOn.targetGraphics.Add(new TargetGraphic
        {
            graphic = caption, pressedColor = Pressed, disabledColor = new Color32(255, 0, 0, 128),
        });
        world.Show(node);
        return (world, button, addOn, caption);
    }

    [Fact]
    public void Extra_graphics_take_the_colour_of_each_look_and_the_disabled_colour_is_read_in_8_bit_channels()
    {
        var (world, button, _, caption) = TargetWorld();
        // Here `_` is a real variable, which disposes the world at the end of the test.
        using var _ = world;

        world.Press(SkinWorld.Inside);
        Assert.Equal(Pressed, caption.Color);
        world.Release(SkinWorld.Inside);
        Assert.Equal(Scene, caption.Color);

        button.Interactable = false;
        // The alpha of 128 becomes 128 / 255, about 0.502, so an expected value of 0.5 would not
        // match.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), caption.Color);

        // Colours set by other code give way to the colour captured when the add-on was created.
        caption.Color = Color.Black;
        button.Interactable = true;
        Assert.Equal(Scene, caption.Color);
    }

    [Fact]
    public void Switching_the_add_on_off_and_on_leaves_each_callback_hooked_once()
    {
        var (world, button, addOn, caption) = TargetWorld();
        using var _ = world;
        // Hooking again on each activation without unhooking first would leave four callbacks
        // after these three rounds: the first one and three more.
        for (var i = 0; i < 3; i++)
        {
            addOn.Owner.SetActive(false);
            addOn.Owner.SetActive(true);
        }
        Assert.Equal([1, 1, 1], new[] { button.NormalState.Count, button.PressedState.Count, button.DisabledState.Count });

        // A count of one does not prove that the remaining hook works, so a press checks that the
        // colour still changes.
        world.Press(SkinWorld.Inside);
        Assert.Equal(Pressed, caption.Color);
    }

    [Fact]
    public void A_button_wins_over_a_toggle_on_the_same_object_and_a_bare_object_is_left_alone()
    {
        using var world = new SkinWorld();
        var node = world.Control();
        var button = node.AddComponent<vButton>();
        var toggle = node.AddComponent<vToggle>();
        node.AddComponent<AddTargetGraphics>();
        world.Show(node);
        // The add-on's callback is the only one in the button's list, since the test adds none
        // itself.
        Assert.Single(button.NormalState);
        Assert.Empty(toggle.NormalState);
        Assert.Empty(toggle.PressedState);

        // With neither a button nor a toggle there is nothing to hook into. The entry without a
        // graphic must not cause an error either.
        var bare = world.Control("bare");
        var missing = bare.AddComponent<AddTargetGraphics>();
        missing.targetGraphics.Add(new TargetGraphic());
        world.Show(bare);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Value_graphics_follow_the_toggle_after_its_first_change_and_come_back_to_their_scene_colour()
    {
        using var world = new SkinWorld();
        var node = world.Control();
        var toggle = node.AddComponent<vToggle>();
        // Turned on silently before the add-on exists, so the icon keeps its scene colour although
        // the toggle is on. The add-on reacts to changes, not to the starting value.
        toggle.SetIsOnWithoutNotify(true);
        var icon = node.AddChild(new SceneObject("icon")).AddComponent<Image>();
        icon.Color = Scene;
        var addOn = node.AddComponent<AddOnValueChangedGraphics>();
        addOn.selectedGraphics.Add(new SelectedGraphic { graphic = icon, selectedColor = Pressed });
        world.Show(node);
        Assert.Equal(Scene, icon.Color);

        // The first change turns the toggle off, which gives the scene colour again; only the next
        // change to on shows the selected colour.
        toggle.IsOn = false;
        Assert.Equal(Scene, icon.Color);
        toggle.IsOn = true;
        Assert.Equal(Pressed, icon.Color);
        toggle.IsOn = false;
        Assert.Equal(Scene, icon.Color);

        var bare = world.Control("bare");
        bare.AddComponent<AddOnValueChangedGraphics>();
        world.Show(bare);
        // Unlike `AddTargetGraphics`, this add-on needs a toggle on its object. The exception
        // reaches the log and is not thrown out of `Show`.
        Assert.Contains(world.Errors, e => e.Contains(nameof(NullReferenceException)));
    }
}
