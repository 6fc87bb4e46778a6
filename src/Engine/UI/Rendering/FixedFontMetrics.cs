namespace Engine.UI.Rendering;

/// <summary>
/// Font metrics without fonts, for headless runs: every character is <see cref="CharWidth"/> times the size wide
/// (bold ones <see cref="BoldFactor"/> wider), a line is <see cref="LineFactor"/> times the size high.
/// </summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public float CharWidth { get; init; } = 0.55f;

    public float BoldFactor { get; init; } = 1.1f;

    public float LineFactor { get; init; } = 1.2f;

    /// <summary>How many width measurements were made (tests check that unchanged text is not measured again).</summary>
    public int MeasureCount { get; private set; }

    public float MeasureWidth(string text, string face, float pixelSize)
    {
        MeasureCount++;
        var width = text.Length * CharWidth * pixelSize;
        return face == FontFaces.Bold ? width * BoldFactor : width;
    }

    public float LineHeight(string face, float pixelSize) => pixelSize * LineFactor;
}
