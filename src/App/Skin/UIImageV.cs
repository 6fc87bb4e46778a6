using Engine.UI.Graphics;

namespace FuelPrices.Skin;

/// <summary>Gives the image on its object its sprite and colour from the skin table.</summary>
public sealed class UIImageV : UIDataLink
{
    public SpriteSheet sprite;
    public ColorSheet color;

    private Image? image;

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        OnSkinUI();
    }

    protected override void OnSkinUI()
    {
        image!.Sprite = GetSprite(sprite);
        image.Color = GetColor(color);
    }
}
