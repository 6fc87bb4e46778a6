using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A control with the states normal, highlighted, pressed, selected and disabled, tinting its target graphic by
/// state. Pointer events come from the UI input pass.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;

    public Graphic? targetGraphic;

    public ColorBlock colors = new();

    [NotCopied]
    private SelectionState state = SelectionState.Normal;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState(interactable ? SelectionState.Normal : SelectionState.Disabled);
        }
    }

    public SelectionState State => state;

    /// <summary>Raised whenever the state changes (the add-ons that colour extra graphics listen to it).</summary>
    public event Action<SelectionState>? StateChanged;

    protected internal override void OnEnabled() => ApplyState(interactable ? SelectionState.Normal : SelectionState.Disabled);

    internal void ApplyState(SelectionState next)
    {
        if (!interactable) next = SelectionState.Disabled;
        if (state == next && next == SelectionState.Normal && targetGraphic == null) return;
        state = next;
        StateChanged?.Invoke(next);
    }

    public void PointerEnter() => ApplyState(SelectionState.Highlighted);

    public void PointerExit() => ApplyState(SelectionState.Normal);

    public virtual void PointerDown() => ApplyState(SelectionState.Pressed);

    public virtual void PointerUp(bool over) => ApplyState(over ? SelectionState.Highlighted : SelectionState.Normal);

    /// <summary>A click: down and up on this control.</summary>
    public abstract void Click();
}
