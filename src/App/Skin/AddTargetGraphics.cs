using Engine.Core;

namespace FuelPrices.Skin;

/// <summary>
/// Recolours extra graphics (icons, captions, backgrounds) by the look of the <see cref="vButton"/> or, when there
/// is none, the <see cref="vToggle"/> on the same object. The colours the graphics have when this is created are
/// their normal colours for good. Hooked into the control only while active, so an inactive add-on leaves its
/// graphics alone.
/// </summary>
public sealed class AddTargetGraphics : Component
{
    public List<TargetGraphic> targetGraphics = [];

    [NotCopied]
    private vButton? button;

    [NotCopied]
    private vToggle? toggle;

    // One delegate per operation, so that unhooking takes out exactly what hooking put in.
    [NotCopied]
    private readonly Action toNormal;

    [NotCopied]
    private readonly Action toPressed;

    [NotCopied]
    private readonly Action toDisabled;

    public AddTargetGraphics()
    {
        toNormal = ChangeToNormalState;
        toPressed = ChangeToPressedState;
        toDisabled = ChangeToDisabledState;
    }

    protected override void OnCreated()
    {
        button = GetComponent<vButton>();
        toggle = GetComponent<vToggle>();
        if (button is null && toggle is null) return;
        for (var i = 0; i < targetGraphics.Count; i++)
            targetGraphics[i] = targetGraphics[i] with { normalColor = targetGraphics[i].graphic!.Color };
    }

    protected override void OnEnabled()
    {
        if (Lists() is not var (normal, pressed, disabled)) return;
        normal.Add(toNormal);
        pressed.Add(toPressed);
        disabled.Add(toDisabled);
    }

    protected override void OnDisabled()
    {
        if (Lists() is not var (normal, pressed, disabled)) return;
        normal.Remove(toNormal);
        pressed.Remove(toPressed);
        disabled.Remove(toDisabled);
    }

    /// <summary>The followed control's lists: a button wins over a toggle on the same object.</summary>
    private (List<Action> Normal, List<Action> Pressed, List<Action> Disabled)? Lists()
    {
        if (button is not null) return (button.NormalState, button.PressedState, button.DisabledState);
        if (toggle is not null) return (toggle.NormalState, toggle.PressedState, toggle.DisabledState);
        return null;
    }

    private void ChangeToNormalState()
    {
        foreach (var target in targetGraphics) target.graphic!.Color = target.normalColor;
    }

    private void ChangeToPressedState()
    {
        foreach (var target in targetGraphics) target.graphic!.Color = target.pressedColor;
    }

    private void ChangeToDisabledState()
    {
        foreach (var target in targetGraphics) target.graphic!.Color = target.disabledColor.ToColor();
    }
}
