/*
 * Checks the components that put translated text into plain and rich labels. PlainLabel and
 * RichTextLabel build a node outside any scene; each test adds it to a TranslationScene, whose
 * Translate component supplies the texts, and steps a frame where the result depends on one.
 * Together the tests fix when a label is refreshed: on activation, in its first frame, or at a
 * language change.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using Engine.UI.Graphics;
using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

[Collection(TextStaticState.Name)]
public sealed class TranslateLabelTests
{
    /// <summary>
    /// The tag is set before the node joins a scene, because a label is translated as soon as it is
    /// added and would otherwise do so without its key.
    /// </summary>
    private static (SceneObject Node, Label Label) PlainLabel(string tag, string text = "designer text")
    {
        var node = new SceneObject("Label " + tag);
        var label = node.AddComponent<Label>();
        label.Text = text;
        node.AddComponent<TranslateText>().translationTag = tag;
        return (node, label);
    }

    private static (SceneObject Node, RichLabel Label) RichTextLabel(string tag)
    {
        var node = new SceneObject("Rich " + tag);
        var label = node.AddComponent<RichLabel>();
        node.AddComponent<TranslateTextMesh>().translationTag = tag;
        return (node, label);
    }

    /// <summary>
    /// Keys are trimmed before the lookup, and a key missing from the table is shown in its trimmed
    /// form. A key of spaces alone leaves the label as it was.
    /// </summary>
    [Fact]
    public void Labels_show_their_key_text_blank_keys_keep_the_designer_text()
    {
        using var world = new TranslationScene(Portuguese);
        world.AddTranslate();
        var padded = PlainLabel(" CLOSE ");
        var missing = PlainLabel(" NOT_IN_TABLE ");
        var blank = PlainLabel("   ");
        var rich = RichTextLabel("TWO_LINES");
        foreach (var node in new[] { padded.Node, missing.Node, blank.Node, rich.Node }) world.Scene.Add(node);

        world.Scene.Step(Scene.DefaultDelta);

        Assert.Equal("Fechar", padded.Label.Text);
        Assert.Equal("NOT_IN_TABLE", missing.Label.Text);
        Assert.Equal("designer text", blank.Label.Text);
        Assert.Equal("Linha um\nLinha dois", rich.Label.Text);
    }

    [Fact]
    public void A_language_change_refreshes_active_plain_labels_at_once_and_the_rest_on_activation()
    {
        using var world = new TranslationScene(Portuguese);
        var translate = world.AddTranslate();
        var plain = PlainLabel("CLOSE");
        var hidden = PlainLabel("CLOSE");
        var rich = RichTextLabel("CLOSE");
        world.Scene.Add(plain.Node);
        world.Scene.Add(hidden.Node);
        world.Scene.Add(rich.Node);
        world.Scene.Step(Scene.DefaultDelta);
        // The label was translated in the step above, so it keeps the Portuguese text while it is
        // inactive.
        hidden.Node.SetActive(false);

        translate.SetLanguage(English);

        Assert.Equal("Close", plain.Label.Text);
        Assert.Equal("Fechar", hidden.Label.Text);
        // The rich label is active yet still shows the old text: a language change refreshes only
        // the plain kind at once. It catches up when switched off and on again below.
        Assert.Equal("Fechar", rich.Label.Text);

        hidden.Node.SetActive(true);
        rich.Node.SetActive(false);
        rich.Node.SetActive(true);
        Assert.Equal("Close", hidden.Label.Text);
        Assert.Equal("Close", rich.Label.Text);
    }

    [Fact]
    public void A_label_active_before_the_scene_translation_shows_its_text_from_its_first_frame()
    {
        using var world = new TranslationScene(Portuguese);
        var early = PlainLabel("CLOSE");
        world.Scene.Add(early.Node);
        // With no translation component in the scene, the lookup creates one without a table,
        // which logs the warning and returns the key.
        Assert.Equal("CLOSE", early.Label.Text);
        Assert.Equal(["translationFile is null"], world.Log.Texts(LogLevel.Warning));

        world.AddTranslate();
        // Adding the real component does not touch labels already shown. The label looks its key
        // up again in its first frame, and only then finds the table.
        Assert.Equal("CLOSE", early.Label.Text);
        world.Scene.Step(Scene.DefaultDelta);
        Assert.Equal("Fechar", early.Label.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_removed_at_run_time_is_an_error_in_the_log_and_nothing_else_changes(bool richText)
    {
        using var world = new TranslationScene(Portuguese);
        world.AddTranslate();
        SceneObject node;
        Component label;
        if (richText) (node, label) = RichTextLabel("CLOSE");
        else (node, label) = PlainLabel("CLOSE");
        world.Scene.Add(node);
        world.Scene.Destroy(label);
        // The frame runs with the label already destroyed, so the component's own first-frame
        // translation meets the missing label too.
        world.Scene.Step(Scene.DefaultDelta);

        if (richText) node.GetComponent<TranslateTextMesh>()!.Translate();
        else node.GetComponent<TranslateText>()!.Translate();

        // Both the frame and the direct call may log, so the number of errors is left open and
        // only their text is checked.
        Assert.NotEmpty(world.Log.Texts(LogLevel.Error));
        Assert.All(world.Log.Texts(LogLevel.Error), text => Assert.Contains("label to translate 'CLOSE' into", text));
        Assert.Empty(world.Log.Texts(LogLevel.Warning));
        Assert.Empty(world.Log.Texts(LogLevel.Exception));
    }

    private const SystemLanguage Portuguese = SystemLanguage.Portuguese;
    private const SystemLanguage English = SystemLanguage.English;
}
