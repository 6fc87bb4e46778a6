using Engine.UI.Graphics;

namespace FuelPrices.Text;

/// <summary>
/// Makes the rich-text label on its object show the text of its tag in the active language, when it becomes active
/// and before its first frame. Unlike <see cref="TranslateText"/> it is not refreshed by a change of language: it
/// takes the new one at its next activation.
/// </summary>
public sealed class TranslateTextMesh : SelfTranslatingLabel<RichLabel>
{
    private protected override string LabelKind => "rich-text label";
}
