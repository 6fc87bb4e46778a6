using Engine.Core;
using Engine.Logging;
using Engine.UI;

namespace FuelPrices.Text;

/// <summary>
/// Makes the plain label on its object show the text of <see cref="translationTag"/> in the active language: when
/// it becomes active, before its first frame, and whenever the translation module changes the language. A blank
/// tag leaves the label's own text alone.
/// </summary>
public sealed class TranslateText : Component
{
    public string translationTag = "";

    private Label? textObj;

    protected override void OnCreated() => textObj = GetComponent<Label>();

    protected override void OnEnabled() => Translate();

    protected override void OnFirstFrame() => Translate();

    /// <summary>Shows the tag's text now.</summary>
    public void Translate()
    {
        if (!Exists(textObj)) textObj = GetComponent<Label>();
        if (string.IsNullOrWhiteSpace(translationTag)) return;
        if (textObj is null)
        {
            // The label was removed at run time: nothing to write to, and nothing else to stop.
            Log.Error($"'{Name}' has no label to translate '{translationTag}' into");
            return;
        }
        textObj.Text = FuelPrices.Text.Translate.This(translationTag);
    }
}
