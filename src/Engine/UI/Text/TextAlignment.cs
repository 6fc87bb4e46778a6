/*
 * Nine positions, each pairing one row with one column.
 */
namespace Engine.UI.Text;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
