namespace Engine.Desktop;

/// <summary>
/// The characters the host rasterises: Raylib loads only the codepoints it is given and draws any other one as '?'.
/// ASCII and Latin-1 hold the Portuguese letters and º ª; the no-break spaces are what number and currency formats
/// of several cultures put between digits and before "€".
/// </summary>
internal static class Glyphs
{
    public static readonly int[] Codepoints = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x20AC /* € */, 0x25B2 /* ▲ */, 0x25BC /* ▼ */, 0x2013 /* – */, 0x2014 /* — */, 0x2022 /* • */,
            0x2026 /* … */, 0x202F /* narrow no-break space */, 0x2019 /* ’ */]);
        return [.. list];
    }
}
