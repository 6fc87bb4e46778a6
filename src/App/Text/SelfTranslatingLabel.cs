using Engine.Core;
using Engine.Logging;
using Engine.UI.Graphics;

namespace FuelPrices.Text;

/// <summary>
/// Makes the label of kind <typeparamref name="TLabel"/> on its object show the text of <see cref="translationTag"/>
/// in the active language, when it becomes active and before its first frame. A blank tag leaves the label's own
/// text alone.
/// </summary>
public abstract class SelfTranslatingLabel<TLabel> : Component where TLabel : TextGraphic
{
    public string translationTag = "";

    private TLabel? textObj;

    /// <summary>The label's kind as the error for a missing one names it.</summary>
    private protected abstract string LabelKind { get; }

    protected override void OnCreated() => textObj = GetComponent<TLabel>();

    protected override void OnEnabled() => Translate();

    protected override void OnFirstFrame() => Translate();

    /// <summary>Shows the tag's text now.</summary>
    public void Translate()
    {
        if (!Exists(textObj)) textObj = GetComponent<TLabel>();
        if (string.IsNullOrWhiteSpace(translationTag)) return;
        if (textObj is null)
        {
            // The label was removed at run time: nothing to write to, and nothing else to stop.
            Log.Error($"'{Name}' has no {LabelKind} to translate '{translationTag}' into");
            return;
        }
        textObj.Text = FuelPrices.Text.Translate.This(translationTag);
    }
}
