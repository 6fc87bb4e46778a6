using Engine.UI.Graphics;

namespace FuelPrices.Skin;

/// <summary>Gives the plain label on its object its font, size and colour from the skin table.</summary>
public sealed class UIText : UIDataLink
{
    public FontSheet font;
    public FontSizes fontSize;
    public ColorSheet color;

    private Label? text;

    protected override void OnCreate()
    {
        text = GetComponent<Label>();
        OnSkinUI();
    }

    protected override void OnSkinUI()
    {
        // The empty face name is the label's default face: what a label without a skin font draws with.
        text!.Font = GetFont(font) ?? "";
        text.FontSize = GetFontSize(fontSize);
        text.Color = GetColor(color);
    }
}
