using Engine.UI.Graphics;

namespace FuelPrices.Text;

/// <summary>
/// Makes the plain label on its object show the text of its tag in the active language: when it becomes active,
/// before its first frame, and whenever the translation module changes the language.
/// </summary>
public sealed class TranslateText : SelfTranslatingLabel<Label>
{
    private protected override string LabelKind => "label";
}
