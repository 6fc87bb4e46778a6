using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One face at one pixel size, made as Raylib's LoadFontEx makes it but in two steps: the glyphs are rasterised into
/// an atlas image on the CPU (any thread, no window needed), and the image becomes a texture the first time the
/// atlas is drawn (on the window's thread). Text is measured from the glyph table exactly as Raylib's MeasureTextEx
/// does, so a layout can be worked out before the window is open.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The padding Raylib leaves around each glyph of a TTF atlas.</summary>
    private const int GlyphPadding = 4;

    private const int Fallback = '?';

    private readonly Dictionary<int, float> advances;
    private readonly float fallbackAdvance;
    private Font font;
    private Image pending;

    private FontAtlas(Font font, Image atlas)
    {
        this.font = font;
        pending = atlas;
        advances = new Dictionary<int, float>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // Raylib's advance: the glyph's own, or for a glyph without one its width plus its offset.
            var advance = glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            advances.TryAdd(glyph.Value, advance);
        }
        fallbackAdvance = advances.GetValueOrDefault(Fallback, advances.GetValueOrDefault(font.Glyphs[0].Value));
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the TTF file in <paramref name="ttf"/> with a line box of <paramref name="box"/> pixels.</summary>
    public static FontAtlas Rasterise(byte[] ttf, string name, int box, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, box, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"the font {name} cannot be rasterised");
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, box, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = box,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new FontAtlas(font, atlas);
    }

    /// <summary>The font to draw with; its atlas is uploaded on the first call (the window must be open).</summary>
    public Font Drawable
    {
        get
        {
            if (pending.Data != null)
            {
                font.Texture = Raylib.LoadTextureFromImage(pending);
                // Glyphs are always drawn at their atlas size on whole pixels, so every pixel lands on a texel centre
                // and bilinear filtering would give the very same picture, at a higher cost in a software renderer.
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
                Raylib.UnloadImage(pending);
                pending = default;
            }
            return font;
        }
    }

    /// <summary>
    /// The width of <paramref name="text"/> drawn at the atlas size with no spacing, as MeasureTextEx gives it: the
    /// widest line, each the sum of its glyphs' advances, a codepoint without a glyph counting as '?'. Like the C
    /// text Raylib is handed, the text ends at its first NUL.
    /// </summary>
    public float Measure(string text)
    {
        float widest = 0, width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == 0) break;
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, width);
                width = 0;
                continue;
            }
            width += advances.TryGetValue(rune.Value, out var advance) ? advance : fallbackAdvance;
        }
        return Math.Max(widest, width);
    }

    public void Dispose()
    {
        if (pending.Data != null) Raylib.UnloadImage(pending);
        pending = default;
        if (font.Glyphs != null) Raylib.UnloadFont(font);
        font = default;
    }
}
