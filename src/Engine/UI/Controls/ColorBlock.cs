/*
 * Holds the tints Selectable looks up through For when its state changes, so an edited colour
 * shows from the next transition.
 */
using Engine.Drawing;

namespace Engine.UI.Controls;

/// <summary>Tint of a control's target graphic per state (multiplied with the graphic's colour).</summary>
public sealed class ColorBlock
{
    public Color normal = Color.White;
    public Color highlighted = new(0.96f, 0.96f, 0.96f);
    public Color pressed = new(0.78f, 0.78f, 0.78f);
    public Color selected = new(0.96f, 0.96f, 0.96f);
    public Color disabled = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>
    /// In seconds; zero or less makes Selectable set the tint at once.
    /// </summary>
    public float fadeDuration = 0.1f;

    /// <summary>
    /// Normal, like any undefined value, takes the last arm.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlighted,
        SelectionState.Pressed => pressed,
        SelectionState.Selected => selected,
        SelectionState.Disabled => disabled,
        _ => normal,
    };
}
