using System.Numerics;
using Engine.UI.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The host's fonts (DejaVu Sans regular and bold): measures text for the UI's layout and draws it, both from the same
/// atlas, so what is measured is what is drawn. A font size is the em in pixels; the line box is taller by the face's
/// ascender-to-descender span. Measuring needs no window, so the first frame can be laid out while the window opens;
/// drawing needs it. One thread at a time uses a font set.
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
        return Pick(face, pixelSize).Atlas.Measure(text);
    }

    public float LineHeight(string face, float pixelSize) => Box(Face(face), pixelSize);

    /// <summary>Draws one line with its line box's top-left corner at <paramref name="position"/> (snapped to whole pixels, for crisp glyphs).</summary>
    public void Draw(string text, string face, float pixelSize, Vector2 position, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        var (atlas, box) = Pick(face, pixelSize);
        Raylib.DrawTextEx(atlas.Drawable, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), box, 0, color);
    }

    private (FontAtlas Atlas, int Box) Pick(string face, float pixelSize)
    {
        var chosen = Face(face);
        var box = Box(chosen, pixelSize);
        return (chosen.At(box), box);
    }

    private FontFace Face(string face) => face == FontFaces.Bold ? bold : regular;

    private static int Box(FontFace face, float pixelSize) =>
        Math.Clamp(float.IsFinite(pixelSize) ? (int)MathF.Round(pixelSize * face.BoxPerEm) : MinBox, MinBox, MaxBox);

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
