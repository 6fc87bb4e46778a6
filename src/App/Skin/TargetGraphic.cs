using Engine.Drawing;
using Engine.UI.Graphics;

namespace FuelPrices.Skin;

/// <summary>One extra graphic that follows a control's look, with its colour for each look.</summary>
public record struct TargetGraphic
{
    public Graphic? graphic;

    /// <summary>Taken from the graphic when the add-on is created; not for the designer to set.</summary>
    public Color normalColor;

    public Color pressedColor;

    /// <summary>Kept in 8-bit channels; divided by 255 when applied.</summary>
    public Color32 disabledColor;
}
