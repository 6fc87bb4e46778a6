using Engine.Core;
using Engine.Drawing;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// A control with the states normal, highlighted (pointer over it), pressed (pointer down on it), selected (the
/// last control pressed) and disabled (not interactable), tinting its target graphic by state with the colours of
/// <see cref="colors"/>, faded over their fade duration. Pointer events come from the UI system; a subclass may
/// override them, and <see cref="DoStateTransition"/>, calling the base.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;

    public Graphic? targetGraphic;

    public ColorBlock colors = new();

    [NotCopied]
    private SelectionState state = SelectionState.Normal;

    [NotCopied]
    private bool pointerInside;

    [NotCopied]
    private bool pointerDown;

    [NotCopied]
    private bool selected;

    [NotCopied]
    private Color fadeFrom = Color.White;

    [NotCopied]
    private Color fadeTo = Color.White;

    [NotCopied]
    private float fadeElapsed;

    [NotCopied]
    private bool fading;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (!Change.Set(ref interactable, value)) return;
            if (!value) pointerDown = false;
            Evaluate(instant: !IsAlive || !Owner.ActiveInHierarchy, force: false);
        }
    }

    /// <summary>Interactable, alive and on an active object.</summary>
    public bool IsInteractable => interactable && IsAlive && Owner.ActiveInHierarchy;

    public SelectionState State => state;

    public bool IsPointerInside => pointerInside;

    public bool IsPointerDown => pointerDown;

    public bool IsSelected => selected;

    /// <summary>Raised after every change of state, once the tint transition has begun.</summary>
    public event Action<SelectionState>? StateChanged;

    public virtual void OnPointerEnter()
    {
        pointerInside = true;
        Evaluate(instant: false, force: false);
    }

    public virtual void OnPointerExit()
    {
        pointerInside = false;
        Evaluate(instant: false, force: false);
    }

    public virtual void OnPointerDown()
    {
        if (!IsInteractable) return;
        pointerDown = true;
        Evaluate(instant: false, force: false);
    }

    public virtual void OnPointerUp()
    {
        pointerDown = false;
        Evaluate(instant: false, force: false);
    }

    public virtual void OnSelect()
    {
        selected = true;
        Evaluate(instant: false, force: false);
    }

    public virtual void OnDeselect()
    {
        selected = false;
        Evaluate(instant: false, force: false);
    }

    /// <summary>A click from the pointer: down and up on this control.</summary>
    public virtual void OnPointerClick() => Click();

    /// <summary>What a click does (raise the click event, flip the toggle); nothing when not interactable.</summary>
    public abstract void Click();

    /// <summary>Shows a state: the target graphic's tint goes to the state's colour (at once when instant).</summary>
    protected virtual void DoStateTransition(SelectionState next, bool instant)
    {
        if (targetGraphic is null) return;
        var target = colors.For(next);
        if (instant || colors.fadeDuration <= 0)
        {
            fading = false;
            fadeTo = target;
            targetGraphic.SetTint(target);
            return;
        }
        fadeFrom = targetGraphic.StateTint;
        fadeTo = target;
        fadeElapsed = 0;
        fading = true;
    }

    protected internal override void OnEnabled() => Evaluate(instant: true, force: true);

    protected internal override void OnDisabled()
    {
        pointerInside = false;
        pointerDown = false;
        selected = false;
        Evaluate(instant: true, force: true);
    }

    protected internal override void OnFrame()
    {
        if (!fading || targetGraphic is null) return;
        fadeElapsed += Time.Delta;
        var t = colors.fadeDuration <= 0 ? 1f : fadeElapsed / colors.fadeDuration;
        targetGraphic.SetTint(Color.Lerp(fadeFrom, fadeTo, t));
        if (t >= 1f) fading = false;
    }

    private SelectionState Compute()
    {
        if (!interactable) return SelectionState.Disabled;
        if (pointerDown && pointerInside) return SelectionState.Pressed;
        if (selected) return SelectionState.Selected;
        if (pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    private void Evaluate(bool instant, bool force)
    {
        var next = Compute();
        if (next == state && !force) return;
        state = next;
        DoStateTransition(next, instant);
        StateChanged?.Invoke(next);
    }
}
