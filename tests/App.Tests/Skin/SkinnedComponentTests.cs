/*
 * Checks the components that dress images and labels from a shared `UIData` table of sprites,
 * colours, fonts and sizes. A skin component finds its target on its own object and applies the
 * table as soon as it is added, so tests add the target first and set the table and choices in the
 * initializer. Enum values select the list entries. The later tests cover a missing table, lists
 * that are too short and objects without a target, where failures end up in the log.
 */
using Engine.Core;
using Engine.Drawing;
using Engine.Imaging;
using Engine.Logging;
using Engine.UI.Graphics;
using FuelPrices.Skin;

namespace FuelPrices.Tests.Skin;

[Collection(AppCollection.Name)]
public sealed class SkinnedComponentTests
{
    /// <summary>
    /// Matches neither white nor a table colour, whose green is 0.5 throughout, so an untouched
    /// target can be told from a skinned one.
    /// </summary>
    private static readonly Color Before = new(0.1f, 0.2f, 0.3f, 0.4f);

    private static UIData FullTable()
    {
        // Holds 13 sprites and 9 colours. Names and red values differ from entry to entry, so a
        // lookup that is off by one shows up.
        var table = new UIData { Name = "Skin" };
        for (var i = 0; i < 13; i++) table.spritesheet.Add(new Sprite(new Texture(2, 2)) { Name = $"sprite{i}" });
        for (var i = 0; i < 9; i++) table.colors.Add(new Color(i / 10f, 0.5f, 1 - i / 10f, 1));
        table.fonts.AddRange(["regular", "bold"]);
        table.fontAssets.AddRange(["rich-regular", "rich-bold"]);
        table.fontSizes.AddRange([56, 40, 32, 14]);
        return table;
    }

    /// <summary>
    /// Each call makes a scene of its own, so stepping one scene does not run objects that came
    /// from another call.
    /// </summary>
    private static (Scene Scene, SceneObject Object) NewObject()
    {
        var scene = new Scene();
        return (scene, scene.Add(new SceneObject("Skinned")));
    }

    private static IReadOnlyList<LogMessage> Logged(Action action)
    {
        // Messages are taken while the capture is open, and the caller reads the list after it has
        // closed.
        using var log = new LogCapture();
        action();
        return log.Messages;
    }

    /// <summary>
    /// Sprite choices are shifted by one against the list: `Default` stands for no sprite, `Logo`
    /// is entry 0 and `privacyPolicy` is entry 12, the last. Colours are not shifted; their enum
    /// value is the index.
    /// </summary>
    [Theory]
    [InlineData(SpriteSheet.Default, -1, ColorSheet.White)]
    [InlineData(SpriteSheet.Logo, 0, ColorSheet.DarkBlue)]
    [InlineData(SpriteSheet.privacyPolicy, 12, ColorSheet.ButtonsColor)]
    public void An_image_takes_the_sprite_one_slot_down_and_the_colour_from_the_table(SpriteSheet sprite, int entry, ColorSheet color)
    {
        var table = FullTable();
        var (_, obj) = NewObject();
        // Starts with a sprite, so the `Default` row proves that the sprite is cleared and not
        // just left unset.
        var image = obj.AddComponent(new Image { Sprite = new Sprite(new Texture(1, 1)), Color = Before }) as Image;
        obj.AddComponent(new UIImageV { skinData = table, sprite = sprite, color = color });

        Assert.Same(entry < 0 ? null : table.spritesheet[entry], image!.Sprite);
        Assert.Equal(table.colors[(int)color], image.Color);
    }

    [Fact]
    public void Plain_and_rich_labels_take_font_size_and_colour_from_the_table()
    {
        var table = FullTable();
        var (_, obj) = NewObject();
        var label = (Label)obj.AddComponent(new Label { Font = "x", FontSize = 10, Color = Before });
        obj.AddComponent(new UIText { skinData = table, font = FontSheet.Bold, fontSize = FontSizes.Title, color = ColorSheet.LightBlue });
        var (_, richObj) = NewObject();
        var rich = (RichLabel)richObj.AddComponent(new RichLabel { Font = "x", FontSize = 10, Color = Before });
        richObj.AddComponent(new UITextMesh { skinData = table, fontAsset = FontAssetSheet.Regular, fontSize = FontSizes.smallText, color = ColorSheet.NegativeValues });

        // `Title` picks the first size, 56, and `smallText` in the next check picks the last, 14.
        Assert.Equal(("bold", 56f, table.colors[5]), (label.Font, label.FontSize, label.Color));
        Assert.Equal(("rich-regular", 14f, table.colors[7]), (rich.Font, rich.FontSize, rich.Color));
    }

    [Fact]
    public void A_colour_goes_to_the_image_before_the_label_and_an_empty_object_is_left_alone()
    {
        var table = FullTable();
        var (_, both) = NewObject();
        var image = (Image)both.AddComponent(new Image { Color = Before });
        var label = (Label)both.AddComponent(new Label { Color = Before });
        both.AddComponent(new UIColor { skinData = table, color = ColorSheet.PositiveValue });
        var (_, labelOnly) = NewObject();
        var lone = (Label)labelOnly.AddComponent(new Label { Color = Before });
        labelOnly.AddComponent(new UIColor { skinData = table, color = ColorSheet.Black50 });
        var (scene, empty) = NewObject();

        // The step is inside the capture as well, so an exception in a later frame would be seen,
        // not only one raised on adding.
        var logged = Logged(() =>
        {
            empty.AddComponent(new UIColor { skinData = table, color = ColorSheet.Black50 });
            scene.Step(Scene.DefaultDelta);
        });

        // With both targets present only the image is coloured, and the label keeps its old
        // colour.
        Assert.Equal((table.colors[6], Before), (image.Color, label.Color));
        Assert.Equal(table.colors[3], lone.Color);
        Assert.DoesNotContain(logged, m => m.Level == LogLevel.Exception);
    }

    [Fact]
    public void Without_a_table_every_lookup_falls_back_and_is_applied()
    {
        var (_, obj) = NewObject();
        // The font already has the name that `Bold` would find in a full table, so the check shows
        // that the fallback was written over it.
        var label = (Label)obj.AddComponent(new Label { Font = "bold", FontSize = 40, Color = Before });
        obj.AddComponent(new UIText { font = FontSheet.Bold, fontSize = FontSizes.Notes, color = ColorSheet.DarkBlue });
        var (_, imageObj) = NewObject();
        var image = (Image)imageObj.AddComponent(new Image { Sprite = new Sprite(new Texture(1, 1)), Color = Before });
        imageObj.AddComponent(new UIImageV { sprite = SpriteSheet.Gas, color = ColorSheet.DarkBlue });

        Assert.Equal(("", 0f, Color.White), (label.Font, label.FontSize, label.Color));
        // The fallbacks are applied, not skipped: the old sprite is gone and the colour is white.
        Assert.Equal((null, Color.White), (image.Sprite, image.Color));
    }

    [Fact]
    public void A_short_list_stops_skinning_at_that_lookup_and_a_missing_target_only_logs()
    {
        var table = FullTable();
        // Leaves "regular" as the only font, so `Bold`, index 1, is out of range. The colours are
        // cut to entries 0 to 3, which puts `DarkBlue` out of range.
        table.fonts.RemoveAt(1);
        table.colors.RemoveRange(4, 5);
        var (scene, obj) = NewObject();
        var label = (Label)obj.AddComponent(new Label { Font = "x", FontSize = 10, Color = Before });
        var (_, imageObj) = NewObject();
        var image = (Image)imageObj.AddComponent(new Image { Color = Before });
        var (_, bare) = NewObject();

        var logged = Logged(() =>
        {
            obj.AddComponent(new UIText { skinData = table, font = FontSheet.Bold, fontSize = FontSizes.Title, color = ColorSheet.White });
            imageObj.AddComponent(new UIImageV { skinData = table, sprite = SpriteSheet.Share, color = ColorSheet.DarkBlue });
            // Has no label to write to. Its default choices still lie within the shortened lists,
            // so it fails on the missing target and not on a lookup.
            bare.AddComponent(new UIText { skinData = table });
            scene.Step(Scene.DefaultDelta);
        });

        // The font lookup comes first and fails, so the size and colour are not applied although
        // the size list is complete.
        Assert.Equal(("x", 10f, Before), (label.Font, label.FontSize, label.Color));
        // The sprite is set before the colour lookup fails, so the image ends up half skinned.
        Assert.Equal((table.spritesheet[8], Before), (image.Sprite, image.Color));
        // One from the label's font and one from the image's colour. The step after them must not
        // log the same failure again.
        Assert.Equal(2, logged.Count(m => m.Level == LogLevel.Exception && m.Text.Contains(nameof(ArgumentOutOfRangeException))));
        Assert.Single(logged, m => m.Level == LogLevel.Exception && m.Text.Contains(nameof(NullReferenceException)));
    }
}
