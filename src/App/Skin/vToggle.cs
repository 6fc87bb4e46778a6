using Engine.Core;
using Engine.UI;

namespace FuelPrices.Skin;

/// <summary>
/// An on/off control that announces its look through three callback lists and drops a press once the pointer has left it:
/// leaving ends the press and the selection at once, and the click (and the flip) that would follow the release is ignored.
/// </summary>
public class vToggle : Toggle
{
    /// <summary>Run after each change to the normal, highlighted or selected look.</summary>
    public List<Action> NormalState = [];

    /// <summary>Run after each change to the pressed look.</summary>
    public List<Action> PressedState = [];

    /// <summary>Run after each change to the disabled look.</summary>
    public List<Action> DisabledState = [];

    [NotCopied]
    private bool onExit;

    protected override void DoStateTransition(SelectionState next, bool instant)
    {
        base.DoStateTransition(next, instant);
        StateCallbacks.Run(next, NormalState, PressedState, DisabledState);
    }

    public override void OnPointerDown()
    {
        base.OnPointerDown();
        onExit = false;
    }

    public override void OnPointerExit()
    {
        base.OnPointerExit();
        base.OnPointerUp();
        base.OnDeselect();
        onExit = true;
    }

    public override void OnPointerClick()
    {
        if (onExit) return;
        base.OnPointerClick();
    }
}
