using Engine.Drawing;
using Engine.UI.Graphics;

namespace FuelPrices.Skin;

/// <summary>One extra graphic that follows a toggle's value, with its colour for off and on.</summary>
public record struct SelectedGraphic
{
    public Graphic? graphic;

    /// <summary>Taken from the graphic when the add-on is created; not for the designer to set.</summary>
    public Color notSelectedColor;

    public Color selectedColor;
}
