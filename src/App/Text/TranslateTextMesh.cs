using Engine.Core;
using Engine.Logging;
using Engine.UI;

namespace FuelPrices.Text;

/// <summary>
/// Makes the rich-text label on its object show the text of <see cref="translationTag"/> in the active language,
/// when it becomes active and before its first frame. Unlike <see cref="TranslateText"/> it is not refreshed by a
/// change of language: it takes the new one at its next activation.
/// </summary>
public sealed class TranslateTextMesh : Component
{
    public string translationTag = "";

    private RichLabel? textObj;

    protected override void OnCreated() => textObj = GetComponent<RichLabel>();

    protected override void OnEnabled() => Translate();

    protected override void OnFirstFrame() => Translate();

    /// <summary>Shows the tag's text now.</summary>
    public void Translate()
    {
        if (!Exists(textObj)) textObj = GetComponent<RichLabel>();
        if (string.IsNullOrWhiteSpace(translationTag)) return;
        if (textObj is null)
        {
            Log.Error($"'{Name}' has no rich-text label to translate '{translationTag}' into");
            return;
        }
        textObj.Text = FuelPrices.Text.Translate.This(translationTag);
    }
}
