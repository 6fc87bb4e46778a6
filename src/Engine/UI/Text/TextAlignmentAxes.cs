/*
 * Two independent lookups map the combined value by column and by row; neither throws, as a value
 * outside the enum falls to Right and Bottom.
 */
namespace Engine.UI.Text;

/// <summary>A text alignment taken apart into its two axes.</summary>
public static class TextAlignmentAxes
{
    /// <summary>
    /// Groups by column, so Top and Bottom count as Center.
    /// </summary>
    public static HorizontalAlignment Horizontal(this TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => HorizontalAlignment.Left,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => HorizontalAlignment.Center,
        _ => HorizontalAlignment.Right,
    };

    /// <summary>
    /// Groups by row, so Left and Right count as Middle.
    /// </summary>
    public static VerticalAlignment Vertical(this TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => VerticalAlignment.Top,
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => VerticalAlignment.Middle,
        _ => VerticalAlignment.Bottom,
    };
}
