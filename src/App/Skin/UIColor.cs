using Engine.UI.Graphics;

namespace FuelPrices.Skin;

/// <summary>Colours the image on its object, or, when there is none, its plain label.</summary>
public sealed class UIColor : UIDataLink
{
    public ColorSheet color;

    private Image? image;
    private Label? text;

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        text = GetComponent<Label>();
        OnSkinUI();
    }

    protected override void OnSkinUI()
    {
        Graphic? target = image is not null ? image : text;
        if (target is null) return;
        target.Color = GetColor(color);
    }
}
