namespace Engine.UI;

/// <summary>An on/off control; a click flips it and raises <see cref="onValueChanged"/>.</summary>
public class Toggle : Selectable
{
    public bool isOn;

    /// <summary>Shown while on (a check mark, say).</summary>
    public Graphic? checkGraphic;

    public UIEvent<bool> onValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (checkGraphic != null) checkGraphic.Owner.SetActive(value);
        if (notify) onValueChanged.Invoke(value);
    }

    public override void Click()
    {
        if (!interactable || !IsAlive || !Owner.ActiveInHierarchy) return;
        IsOn = !isOn;
    }
}
