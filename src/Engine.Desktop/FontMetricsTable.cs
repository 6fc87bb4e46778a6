using System.Buffers.Binary;

namespace Engine.Desktop;

/// <summary>
/// The few numbers of a TrueType file the host needs: Raylib sizes a font so that ascender to descender spans the
/// size it is given, while a font size in the UI means the em. The ratio converts one into the other.
/// </summary>
internal static class FontMetricsTable
{
    /// <summary>(ascender - descender) / units per em of the font in <paramref name="ttf"/>; 1 when the tables are missing.</summary>
    public static float BoxPerEm(ReadOnlySpan<byte> ttf)
    {
        if (ttf.Length < 12) return 1f;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        int head = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > ttf.Length) return 1f;
            var tag = ttf.Slice(record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(record + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > ttf.Length || hhea + 8 > ttf.Length) return 1f;
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf[(head + 18)..]);
        var ascender = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 4)..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 6)..]);
        if (unitsPerEm == 0 || ascender - descender <= 0) return 1f;
        return (ascender - descender) / (float)unitsPerEm;
    }
}
