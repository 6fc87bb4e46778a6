namespace Engine.Desktop;

/// <summary>One TTF face, rasterised on demand into one atlas per pixel size in use.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, FontAtlas> atlases = [];
    private readonly byte[] file;

    public FontFace(string name, string path)
    {
        Name = name;
        file = File.ReadAllBytes(path);
        BoxPerEm = FontMetricsTable.BoxPerEm(file);
    }

    public string Name { get; }

    /// <summary>Line box height per em: a label of size S takes S * BoxPerEm pixels per line.</summary>
    public float BoxPerEm { get; }

    /// <summary>The atlas whose line box is <paramref name="box"/> pixels high (drawn at that size, scale 1).</summary>
    public FontAtlas At(int box)
    {
        if (atlases.TryGetValue(box, out var atlas)) return atlas;
        atlas = FontAtlas.Rasterise(file, Name, box, Glyphs.Codepoints);
        atlases[box] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
    }
}
