using System.Numerics;
using Engine.UI.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The host's fonts (DejaVu Sans regular and bold): measures text for the UI's layout and draws it, both from the same
/// atlas, so what is measured is what is drawn. A font size is the em in pixels; the line box is taller by the face's
/// ascender-to-descender span.
/// </summary>
public sealed class FontSet : IFontMetrics, IDisposable
{
    private const int MinBox = 4;
    private const int MaxBox = 512;

    private readonly FontFace regular;
    private readonly FontFace bold;

    private FontSet(FontFace regular, FontFace bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>Where the shipped fonts are: assets/fonts beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Loads the faces of <paramref name="folder"/>; a missing file gives a <see cref="FileNotFoundException"/> naming it.</summary>
    public static FontSet Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        string File(string name)
        {
            var path = Path.Combine(folder, name);
            if (!System.IO.File.Exists(path)) throw new FileNotFoundException($"font file missing: {path}", path);
            return path;
        }
        return new FontSet(new FontFace(FontFaces.Regular, File("DejaVuSans.ttf")), new FontFace(FontFaces.Bold, File("DejaVuSans-Bold.ttf")));
    }

    public float MeasureWidth(string text, string face, float pixelSize)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        var (font, box) = Pick(face, pixelSize);
        return Raylib.MeasureTextEx(font, text, box, 0).X;
    }

    public float LineHeight(string face, float pixelSize) => Pick(face, pixelSize).Box;

    /// <summary>Draws one line with its line box's top-left corner at <paramref name="position"/> (snapped to whole pixels, for crisp glyphs).</summary>
    public void Draw(string text, string face, float pixelSize, Vector2 position, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        var (font, box) = Pick(face, pixelSize);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), box, 0, color);
    }

    private (Font Font, int Box) Pick(string face, float pixelSize)
    {
        var chosen = face == FontFaces.Bold ? bold : regular;
        var box = float.IsFinite(pixelSize) ? (int)MathF.Round(pixelSize * chosen.BoxPerEm) : MinBox;
        box = Math.Clamp(box, MinBox, MaxBox);
        return (chosen.At(box), box);
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
