using Raylib_cs;

namespace Engine.Desktop;

/// <summary>One TTF face, rasterised on demand into one atlas per pixel size in use.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, Font> atlases = [];
    private readonly string path;

    public FontFace(string name, string path)
    {
        Name = name;
        this.path = path;
        BoxPerEm = FontMetricsTable.BoxPerEm(File.ReadAllBytes(path));
    }

    public string Name { get; }

    /// <summary>Line box height per em: a label of size S takes S * BoxPerEm pixels per line.</summary>
    public float BoxPerEm { get; }

    /// <summary>The atlas whose line box is <paramref name="box"/> pixels high (drawn at that size, scale 1).</summary>
    public Font At(int box)
    {
        if (atlases.TryGetValue(box, out var font)) return font;
        font = Raylib.LoadFontEx(path, box, Glyphs.Codepoints, Glyphs.Codepoints.Length);
        // Glyphs are always drawn at their atlas size on whole pixels, so every pixel lands on a texel centre and
        // bilinear filtering would give the very same picture, at a higher cost in a software renderer.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        atlases[box] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in atlases.Values) Raylib.UnloadFont(font);
        atlases.Clear();
    }
}
