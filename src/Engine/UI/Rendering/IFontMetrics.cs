namespace Engine.UI.Rendering;

/// <summary>Measures text for line layout; the host answers from the real fonts it draws with.</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of one line of <paramref name="text"/> (no line breaks) in a face and pixel size.</summary>
    float MeasureWidth(string text, string face, float pixelSize);

    /// <summary>Height in pixels of a line box in a face and pixel size.</summary>
    float LineHeight(string face, float pixelSize);
}
