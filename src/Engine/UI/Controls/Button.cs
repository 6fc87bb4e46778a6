namespace Engine.UI.Controls;

/// <summary>A control that raises <see cref="OnClick"/> on a click while interactable.</summary>
public class Button : Selectable
{
    private UIEvent onClick = new();

    public UIEvent OnClick => onClick;

    public override void Click()
    {
        if (!IsInteractable) return;
        onClick.Invoke();
    }
}
