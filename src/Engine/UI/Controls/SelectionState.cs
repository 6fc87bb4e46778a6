/*
 * Selectable.Compute tests Disabled first, then Pressed, Selected and Highlighted, leaving Normal.
 */
namespace Engine.UI.Controls;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
