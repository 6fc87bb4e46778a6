using Engine.UI.Controls;

namespace FuelPrices.Skin;

/// <summary>
/// An on/off control that announces its look through three callback lists and drops a press once the pointer has left it:
/// leaving ends the press and the selection at once, and the click (and the flip) that would follow the release is ignored.
/// </summary>
public class vToggle : Toggle
{
    private readonly ControlAddOn addOn = new();

    /// <summary>Run after each change to the normal, highlighted or selected look.</summary>
    public List<Action> NormalState => addOn.NormalState;

    /// <summary>Run after each change to the pressed look.</summary>
    public List<Action> PressedState => addOn.PressedState;

    /// <summary>Run after each change to the disabled look.</summary>
    public List<Action> DisabledState => addOn.DisabledState;

    protected override void DoStateTransition(SelectionState next, bool instant)
    {
        base.DoStateTransition(next, instant);
        addOn.LookChanged(next);
    }

    public override void OnPointerDown()
    {
        base.OnPointerDown();
        addOn.Pressed();
    }

    public override void OnPointerExit()
    {
        base.OnPointerExit();
        base.OnPointerUp();
        base.OnDeselect();
        addOn.Left();
    }

    public override void OnPointerClick()
    {
        if (addOn.TakesClick) base.OnPointerClick();
    }
}
