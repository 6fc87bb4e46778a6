using Engine.Core;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// An on/off control; a click flips it and raises <see cref="OnValueChanged"/> with the new value. The check
/// graphic's object is shown while on.
/// </summary>
public class Toggle : Selectable
{
    private bool isOn;

    /// <summary>Shown while on (a check mark, say).</summary>
    public Graphic? checkGraphic;

    private UIEvent<bool> onValueChanged = new();

    public UIEvent<bool> OnValueChanged => onValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void Click()
    {
        if (!IsInteractable) return;
        IsOn = !isOn;
    }

    protected internal override void OnCreated() => ShowCheck();

    private void Set(bool value, bool notify)
    {
        if (!Change.Set(ref isOn, value)) return;
        ShowCheck();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowCheck()
    {
        if (checkGraphic?.Owner is not { } mark) return;
        // A check mark on the toggle's own object (or above it) would switch the toggle off with it.
        for (var node = Owner; node != null; node = node.Parent)
            if (node == mark) return;
        mark.SetActive(isOn);
    }
}
