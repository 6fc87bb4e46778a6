using Engine.UI.Graphics;

namespace FuelPrices.Skin;

/// <summary>Gives the rich-text label on its object its font, size and colour from the skin table.</summary>
public sealed class UITextMesh : UIDataLink
{
    public FontAssetSheet fontAsset;
    public FontSizes fontSize;
    public ColorSheet color;

    private RichLabel? text;

    protected override void OnCreate()
    {
        text = GetComponent<RichLabel>();
        OnSkinUI();
    }

    protected override void OnSkinUI()
    {
        text!.Font = GetFontAsset(fontAsset) ?? "";
        text.FontSize = (float)GetFontSize(fontSize);
        text.Color = GetColor(color);
    }
}
