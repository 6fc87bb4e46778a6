/*
 * Checks that graphics redraw when a property changes after a frame has been drawn. The theories
 * take a property name, look up its setter and pass it to SetAgainDrawsTheNewValue, which compares
 * the draw list of a reused graphic with that of a fresh one. A further test copies a template
 * holding many component types and checks the copied values and the copy's independence. The last
 * uses reflection to look for public fields that would let code go round a property.
 */
using System.Numerics;
using System.Reflection;
using Engine.Audio;
using Engine.Core;
using Engine.Drawing;
using Engine.Imaging;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Rendering;
using Engine.UI.Text;

namespace Engine.Tests.UI;

/// <summary>A drawn property set again after a frame was drawn shows its new value on the next frame, in copies too.</summary>
public class DrawnPropertyTests
{
    /// <summary>
    /// The two shapes are 4:1 and 1:4, so swapping them changes the proportions as well as the
    /// texture.
    /// </summary>
    private static readonly Sprite Wide = new(new Texture(8, 2) { Name = "wide" });
    private static readonly Sprite Tall = new(new Texture(2, 8) { Name = "tall" });

    /// <summary>Each setter takes a label to its first (0) or second (1) value, both unlike the default.</summary>
    private static readonly Dictionary<string, Action<TextGraphic, int>> LabelSetters = new()
    {
        ["text"] = (l, i) => l.Text = i == 0 ? "aaaa bbbb" : "cccc dddd eeee",
        ["colour"] = (l, i) => l.Color = i == 0 ? Color.Black : new Color(1, 0, 0),
        ["size"] = (l, i) => l.FontSize = i == 0 ? 24 : 30,
        ["bold"] = (l, i) => l.Bold = i == 0,
        ["font"] = (l, i) => l.Font = i == 0 ? FontFaces.Bold : FontFaces.Regular,
        ["alignment"] = (l, i) => l.Alignment = i == 0 ? TextAlignment.TopLeft : TextAlignment.BottomRight,
        ["wrap"] = (l, i) => l.Wrap = i != 0,
    };

    private static readonly Dictionary<string, Action<Image, int>> ImageSetters = new()
    {
        ["colour"] = (g, i) => g.Color = i == 0 ? Color.Black : new Color(0, 0, 1),
        ["sprite"] = (g, i) => g.Sprite = i == 0 ? Wide : Tall,
        ["corner radius"] = (g, i) => g.CornerRadius = i == 0 ? 10 : 30,
        ["aspect"] = (g, i) =>
        {
            // Proportions only matter with a sprite: an 8x2 one kept in shape cannot fill the
            // 100x200 area, while a stretched one can.
            g.Sprite = Wide;
            g.PreserveAspect = i == 0;
        },
    };

    /// <summary>
    /// Taken from the dictionary's keys, so a new setter there becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> LabelProperties => [.. LabelSetters.Keys];

    public static TheoryData<string> ImageProperties => [.. ImageSetters.Keys];

    /// <summary>
    /// The starting text must be too long for one line of the 100-wide area, or turning wrap on
    /// would draw the same as before.
    /// </summary>
    [Theory]
    [MemberData(nameof(LabelProperties))]
    public void A_label_set_again_after_a_frame_draws_its_new_value(string property) =>
        SetAgainDrawsTheNewValue<Label>(l => l.Text = "aaaa bbbb cccc", LabelSetters[property]);

    [Theory]
    [MemberData(nameof(ImageProperties))]
    public void An_image_set_again_after_a_frame_draws_its_new_value(string property) =>
        SetAgainDrawsTheNewValue<Image>(_ => { }, ImageSetters[property]);

    /// <summary>
    /// The template's children are found again by index in the copy (label 0, canvas 1, button 2,
    /// toggle 3, sound 4), so a new child belongs at the end. Give a newly tested property a value
    /// unlike its default, or a copy that loses it would still pass.
    /// </summary>
    [Fact]
    public void A_copy_keeps_every_value_of_its_template_and_draws_its_own_changes()
    {
        var template = new SceneObject("card");
        var image = template.AddComponent<Image>();
        image.Color = new Color(0, 0.5f, 0);
        image.Sprite = Wide;
        image.CornerRadius = 12;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var label = template.AddChild(new SceneObject("label")).AddComponent<RichLabel>();
        label.Text = "<b>1.234</b> €";
        label.FontSize = 32;
        label.Bold = true;
        label.Font = FontFaces.Bold;
        label.Alignment = TextAlignment.BottomLeft;
        label.Wrap = false;
        label.Color = Color.Black;
        var canvas = template.AddChild(new SceneObject("canvas")).AddComponent<Canvas>();
        canvas.SortingOrder = 7;
        canvas.ReferenceResolution = new Vector2(480, 854);
        canvas.WorldCamera = "camera";
        var button = template.AddChild(new SceneObject("button")).AddComponent<Button>();
        button.Interactable = false;
        var toggle = template.AddChild(new SceneObject("toggle")).AddComponent<Toggle>();
        toggle.IsOn = true;
        var sound = template.AddChild(new SceneObject("sound")).AddComponent<AudioSource>();
        sound.Clip = AudioClip.FromSamples("click", [0f, 0.5f], 8000);
        sound.Group = new MixerGroup("effects");
        sound.Loop = true;
        sound.Volume = 0.25f;

        using var ui = new UiScene();
        var parent = ui.AddCanvas("screen");
        // Copying by a component copies its whole object with the children and returns the
        // matching component of the copy.
        var copy = Templates.Copy(image, parent.Owner);
        var copyLabel = copy.Owner.Children[0].GetComponent<RichLabel>()!;

        Assert.Equal((image.Color, image.Sprite, image.CornerRadius, image.PreserveAspect, image.RaycastTarget),
            (copy.Color, copy.Sprite, copy.CornerRadius, copy.PreserveAspect, copy.RaycastTarget));
        Assert.Equal((label.Text, label.FontSize, label.Bold, label.Font, label.Alignment, label.Wrap, label.Color),
            (copyLabel.Text, copyLabel.FontSize, copyLabel.Bold, copyLabel.Font, copyLabel.Alignment, copyLabel.Wrap, copyLabel.Color));
        var copyCanvas = copy.Owner.Children[1].GetComponent<Canvas>()!;
        // The camera is cast to object so that both tuples have the same type.
        Assert.Equal((7, new Vector2(480, 854), (object)"camera"), (copyCanvas.SortingOrder, copyCanvas.ReferenceResolution, copyCanvas.WorldCamera!));
        Assert.False(copy.Owner.Children[2].GetComponent<Button>()!.Interactable);
        Assert.True(copy.Owner.Children[3].GetComponent<Toggle>()!.IsOn);
        var copySound = copy.Owner.Children[4].GetComponent<AudioSource>()!;
        Assert.Equal((sound.Clip, sound.Group, true, 0.25f), (copySound.Clip, copySound.Group, copySound.Loop, copySound.Volume));

        ui.Frame();
        // Everything is bold, so the whole line is one run.
        Assert.Equal(["1.234 €"], Texts(ui));
        copyLabel.Text = "<b>2.345</b> €";
        copy.Color = Color.White;
        ui.Frame();
        Assert.Equal(["2.345 €"], Texts(ui));
        // The template still has its first colour and text, so the copy shares neither with it.
        Assert.Equal(new Color(0, 0.5f, 0), image.Color);
        Assert.Equal("<b>1.234</b> €", label.Text);
    }

    [Fact]
    public void No_engine_type_has_a_public_field_beside_a_property_of_the_same_name()
    {
        // Writing such a field would skip what the property does (the change mark that makes the frame redraw).
        const BindingFlags members = BindingFlags.Public | BindingFlags.Instance;
        // The name is matched without regard to case: a public field color beside a property Color
        // would be listed as type and field name. Inherited fields are looked at too, so one such
        // pair can appear under several types.
        var pairs = typeof(Graphic).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(members).Where(f => t.GetProperty(f.Name, members | BindingFlags.IgnoreCase) is not null)
                .Select(f => $"{t.Name}.{f.Name}"));
        Assert.Empty(pairs);
    }

    /// <summary>Set, draw, set again, draw: the second frame shows the second value, as a graphic given it at once does.</summary>
    private static void SetAgainDrawsTheNewValue<T>(Action<T> setUp, Action<T, int> set) where T : Graphic, new()
    {
        var (ui, graphic) = Scene(setUp);
        set(graphic, 0);
        // This frame has to come before the second set; without it nothing has been drawn yet that
        // could wrongly be kept.
        ui.Frame();
        var first = Drawn(ui);

        set(graphic, 1);
        ui.Frame();

        // Guards the test itself: if both values drew alike, the comparison below would prove
        // nothing.
        Assert.NotEqual(first, Drawn(ui));
        var (fresh, freshGraphic) = Scene(setUp);
        set(freshGraphic, 1);
        fresh.Frame();
        // Catches a half-done update. A corner radius set to 10, drawn, then set to 30 must give
        // the same vertices as one set to 30 from the start.
        Assert.Equal(Drawn(fresh), Drawn(ui));
    }

    /// <summary>
    /// Puts one graphic of a fixed 100x200 size on a canvas and sets it up before any frame, so two
    /// scenes from the same setUp differ only in what the caller sets later.
    /// </summary>
    private static (UiScene Ui, T Graphic) Scene<T>(Action<T> setUp) where T : Graphic, new()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas("canvas");
        var graphic = UiScene.Add<T>(canvas.Owner, "graphic", r => r.Place(Vector2.Zero, new(100, 200)));
        setUp(graphic);
        return (ui, graphic);
    }

    /// <summary>
    /// One entry for each text command in draw order, so a line split into several runs gives
    /// several entries.
    /// </summary>
    private static IEnumerable<string> Texts(UiScene ui) =>
        ui.List.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text);

    /// <summary>What the frame drew, as text: every command with its positions, colours and texture.</summary>
    private static string Drawn(UiScene ui) => string.Join("\n", ui.List.Commands.Select(c => c.Kind == DrawKind.Mesh
        ? $"{c} {string.Join(" ", c.Vertices.Select(v => $"{v.Position}{v.Color}{v.Uv}"))}"
        : $"{c} {c.Color}"));
}
