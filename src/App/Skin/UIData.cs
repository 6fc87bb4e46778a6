using Engine.Core;
using Engine.Drawing;
using Engine.Imaging;

namespace FuelPrices.Skin;

/// <summary>
/// The app's shared look, filled by the designer. Every skinned component that names the table reads these same
/// lists, so one edit here restyles every screen created afterwards.
/// </summary>
public sealed class UIData : DataAsset
{
    /// <summary>Entry k is the sprite of <see cref="SpriteSheet"/> value k + 1.</summary>
    public List<Sprite?> spritesheet = [];

    public List<Color> colors = [];

    /// <summary>Font faces of plain labels, by name.</summary>
    public List<string> fonts = [];

    /// <summary>Font faces of rich-text labels, by name.</summary>
    public List<string> fontAssets = [];

    /// <summary>Point sizes.</summary>
    public List<int> fontSizes = [];
}
