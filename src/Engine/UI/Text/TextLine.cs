namespace Engine.UI.Text;

/// <summary>One laid-out line: its pieces, its visible width (trailing spaces left out) and height, reference units.</summary>
internal sealed class TextLine(List<TextPiece> pieces, float width, float height)
{
    public List<TextPiece> Pieces { get; } = pieces;

    public float Width { get; } = width;

    public float Height { get; } = height;
}
