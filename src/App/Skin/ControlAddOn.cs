using Engine.Core;
using Engine.Logging;
using Engine.UI.Controls;

namespace FuelPrices.Skin;

/// <summary>
/// What <see cref="vButton"/> and <see cref="vToggle"/> add to the toolkit's control: three callback lists that
/// follow its look, and the rule that leaving the control drops its press. Each control holds one; a copy of a
/// template copies the lists and starts with the press not dropped.
/// </summary>
internal sealed class ControlAddOn
{
    public List<Action> NormalState = [];

    public List<Action> PressedState = [];

    public List<Action> DisabledState = [];

    [NotCopied]
    private bool onExit;

    /// <summary>False once the pointer has left the control, until it presses it again: the click is dropped.</summary>
    public bool TakesClick => !onExit;

    public void Pressed() => onExit = false;

    public void Left() => onExit = true;

    /// <summary>Runs the callback list that belongs to the control's new look.</summary>
    public void LookChanged(SelectionState state)
    {
        var list = state switch
        {
            SelectionState.Normal or SelectionState.Highlighted or SelectionState.Selected => NormalState,
            SelectionState.Pressed => PressedState,
            SelectionState.Disabled => DisabledState,
            _ => null,
        };
        if (list is null || list.Count == 0) return;
        // A faulty callback (an add-on with a missing graphic) is logged; it must not leave the control half way
        // through its pointer handling, nor keep the callbacks after it from running.
        foreach (var callback in list.ToArray())
        {
            try { callback(); }
            catch (Exception exception) { Log.Exception(exception); }
        }
    }
}
