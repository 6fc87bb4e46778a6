using Engine.Core;

namespace FuelPrices.Skin;

/// <summary>
/// Recolours extra graphics by the on/off value of the <see cref="vToggle"/> that its object must carry. The
/// colours the graphics have when this is created are their off colours for good; the toggle's value at that
/// moment is not applied, so the graphics keep their scene colours until the value first changes.
/// </summary>
public sealed class AddOnValueChangedGraphics : Component
{
    public List<SelectedGraphic> selectedGraphics = [];

    [NotCopied]
    private vToggle? toggle;

    protected override void OnCreated()
    {
        toggle = GetComponent<vToggle>();
        toggle!.OnValueChanged.AddListener(OnToggle);
        for (var i = 0; i < selectedGraphics.Count; i++)
            selectedGraphics[i] = selectedGraphics[i] with { notSelectedColor = selectedGraphics[i].graphic!.Color };
    }

    public void OnToggle(bool active)
    {
        foreach (var target in selectedGraphics)
            target.graphic!.Color = active ? target.selectedColor : target.notSelectedColor;
    }
}
