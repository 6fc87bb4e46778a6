using Engine.Core;
using Engine.Drawing;
using Engine.Imaging;

namespace FuelPrices.Skin;

/// <summary>
/// Base of the components that take their sprite, colour, font or size from a skin table instead of carrying their
/// own. The skin is written once, when the component is created; later edits to the table reach only screens
/// created after them.
/// </summary>
public abstract class UIDataLink : Component
{
    public UIData? skinData;

    protected sealed override void OnCreated() => OnCreate();

    protected virtual void OnCreate() => OnSkinUI();

    protected virtual void OnSkinUI() { }

    // A value outside its list throws on purpose: a half-filled table is a designer error that belongs in the log,
    // and the settings made before it stay applied.
    protected Sprite? GetSprite(SpriteSheet sprite)
    {
        if (skinData is null || sprite == SpriteSheet.Default) return null;
        return skinData.spritesheet[(int)sprite - 1];
    }

    protected Color GetColor(ColorSheet color) => skinData is null ? Color.White : skinData.colors[(int)color];

    protected string? GetFont(FontSheet font) => skinData?.fonts[(int)font];

    protected string? GetFontAsset(FontAssetSheet fontAsset) => skinData?.fontAssets[(int)fontAsset];

    protected int GetFontSize(FontSizes fontSize) => skinData is null ? 0 : skinData.fontSizes[(int)fontSize];
}
