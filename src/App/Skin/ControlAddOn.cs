using Engine.Logging;
using Engine.UI;

namespace FuelPrices.Skin;

/// <summary>Runs the callback list that belongs to a control's new look, shared by the button and the toggle.</summary>
internal static class StateCallbacks
{
    public static void Run(SelectionState state, List<Action> normal, List<Action> pressed, List<Action> disabled)
    {
        var list = state switch
        {
            SelectionState.Normal or SelectionState.Highlighted or SelectionState.Selected => normal,
            SelectionState.Pressed => pressed,
            SelectionState.Disabled => disabled,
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
