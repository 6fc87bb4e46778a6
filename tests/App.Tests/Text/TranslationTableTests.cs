/*
 * Checks how semicolon-separated translation text becomes a lookup table for Portuguese and
 * English, first with small inline tables and then with the file deployed beside the tests. Read
 * fills a fresh TranslationTable, and Text turns a failed TryGetText into null, so found and not
 * found can share one assertion. TryGetText tells whether a key exists, while Lookup falls back to
 * the key itself, so tests pick whichever shows the difference. Where the log matters, a
 * LogCapture is opened before the action it watches.
 */
using Engine.Logging;
using Engine.Platform;
using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

/// <summary>
/// Sharing this xUnit collection with ValidationTests keeps the two classes from running in
/// parallel with each other.
/// </summary>
[Collection(TextStaticState.Name)]
public sealed class TranslationTableTests
{
    /// <summary>
    /// A header must name exactly these languages, but in either order: columns are matched by
    /// name, not by position.
    /// </summary>
    private static readonly SystemLanguage[] PortugueseAndEnglish = [SystemLanguage.Portuguese, SystemLanguage.English];

    /// <summary>
    /// Fill reports a bad header through the log and not by throwing, so the table comes back in
    /// that case too and can be checked for emptiness.
    /// </summary>
    private static TranslationTable Read(string text, LogCapture? log = null)
    {
        var table = new TranslationTable();
        table.Fill(text, PortugueseAndEnglish);
        return table;
    }

    private static string? Text(TranslationTable table, string key, SystemLanguage language) =>
        table.TryGetText(key, language, out var text) ? text : null;

    /// <summary>
    /// The first six rows load: CRLF endings, blank lines, a free first header cell, swapped
    /// columns, one trailing semicolon, and a duplicate key whose first line wins. The last three
    /// drop the whole line for an empty cell, a missing cell or a filled extra cell, so English is
    /// null even where "Today" was given.
    /// </summary>
    [Theory]
    [InlineData("Keys;Portuguese;English\nTODAY;Hoje;Today", "Hoje", "Today")]
    [InlineData("Keys;Portuguese;English\r\nTODAY;Hoje;Today\r\n", "Hoje", "Today")]
    [InlineData("\n\nKeys;Portuguese;English\n\nTODAY;Hoje;Today\n", "Hoje", "Today")]
    [InlineData("anything at all;English;Portuguese\nTODAY;Today;Hoje", "Hoje", "Today")]
    [InlineData("Keys;Portuguese;English\nTODAY;Hoje;Today;", "Hoje", "Today")]
    [InlineData("Keys;Portuguese;English\nTODAY;Hoje;Today\nTODAY;Hoje outra vez;Today again", "Hoje", "Today")]
    [InlineData("Keys;Portuguese;English\nTODAY;;Today", null, null)]
    [InlineData("Keys;Portuguese;English\nTODAY;Hoje", null, null)]
    [InlineData("Keys;Portuguese;English\nTODAY;Hoje;Today;Heute", null, null)]
    public void Table_lines_are_read_by_their_rules(string table, string? portuguese, string? english)
    {
        using var log = new LogCapture();
        var read = Read(table);
        Assert.Equal(portuguese, Text(read, "TODAY", SystemLanguage.Portuguese));
        Assert.Equal(english, Text(read, "TODAY", SystemLanguage.English));
        // Dropped and duplicate lines are skipped silently; only header faults are reported as
        // errors.
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// The column count is checked before the names: four columns ending in French give the count
    /// error, not the unknown-language one. Names are case-sensitive, so 'english' is not found,
    /// and a real language outside the requested two is refused as well.
    /// </summary>
    [Theory]
    [InlineData("Keys;Portuguese\nTODAY;Hoje", "Error reading translationFile: columns don't match with app languages")]
    [InlineData("Keys;Portuguese;English;French\nTODAY;Hoje;Today;Aujourd'hui", "Error reading translationFile: columns don't match with app languages")]
    [InlineData("Keys;Portuguese;english\nTODAY;Hoje;Today", "Error reading translationFile: couldn't find language 'english'")]
    [InlineData("Keys;Portuguese;French\nTODAY;Hoje;Aujourd'hui", "Error reading translationFile: couldn't find language 'French'")]
    [InlineData("", "Error reading translationFile: no header line")]
    [InlineData("\r\n\n\r\n", "Error reading translationFile: no header line")]
    public void A_faulty_header_is_logged_and_leaves_the_table_empty(string table, string error)
    {
        using var log = new LogCapture();
        var read = Read(table);
        Assert.Equal(0, read.Count);
        // Exactly one error is expected, and the valid TODAY line under a bad header must not be
        // loaded.
        Assert.Equal([error], log.Texts(LogLevel.Error));
    }

    /// <summary>
    /// A header without rows is a valid, empty table, unlike text with no header at all, which logs
    /// an error.
    /// </summary>
    [Fact]
    public void A_header_only_table_is_empty_and_quiet()
    {
        using var log = new LogCapture();
        Assert.Equal(0, Read("Keys;Portuguese;English\n").Count);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void Lookups_trim_the_key_fill_values_and_break_lines()
    {
        // In these C# strings "\\n" is a backslash and an n inside a cell, while "\n" ends the
        // table line.
        var table = Read(
            "Keys;Portuguese;English\n" +
            "CLOSE;Fechar;Close\n" +
            " PADDED ;Com espaços;Padded\n" +
            "TWO_LINES;Linha um\\nLinha dois;Line one\\nLine two\n" +
            "WEEKS;{0} semanas de {1};{0} weeks of {1}\n" +
            "BROKEN;Falta {2} e {;Missing {2} and {\n");

        Assert.Equal("Fechar", table.Lookup(" CLOSE ", SystemLanguage.Portuguese));
        Assert.Equal("Close", table.Lookup("CLOSE", SystemLanguage.English));
        // The lookup key is trimmed but the key in the file keeps its spaces, so " PADDED " never
        // meets its row and the trimmed key comes back instead of "Com espaços".
        Assert.Equal("PADDED", table.Lookup(" PADDED ", SystemLanguage.Portuguese));
        Assert.Equal("MISSING_KEY", table.Lookup("  MISSING_KEY\t", SystemLanguage.Portuguese));
        // A key that isn't found is returned as text: its backslash-n is not turned into a line
        // break and its placeholder stays.
        Assert.Equal("A\\nB {0}", table.Lookup("A\\nB {0}", SystemLanguage.Portuguese));
        Assert.Equal("CLOSE", table.Lookup("CLOSE", SystemLanguage.French));
        Assert.Equal("Linha um\nLinha dois", table.Lookup("TWO_LINES", SystemLanguage.Portuguese));
        // Without arguments no formatting takes place, so placeholders survive; with 52 and 2024
        // they are filled.
        Assert.Equal("{0} semanas de {1}", table.Lookup("WEEKS", SystemLanguage.Portuguese));
        Assert.Equal("52 semanas de 2024", table.Lookup("WEEKS", SystemLanguage.Portuguese, 52, 2024));
        Assert.Null(table.Lookup(null, SystemLanguage.Portuguese));
        Assert.Equal("", table.Lookup("", SystemLanguage.Portuguese));
        // Blank input is returned as it came, not trimmed to an empty string.
        Assert.Equal("   ", table.Lookup("   ", SystemLanguage.Portuguese));

        // Opened only now, so that the count below covers just the failing format call.
        using var log = new LogCapture();
        // One argument cannot fill {2}, and the lone brace is no valid format either, so the
        // unformatted text is returned with a single warning.
        Assert.Equal("Falta {2} e {", table.Lookup("BROKEN", SystemLanguage.Portuguese, 1));
        Assert.Single(log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void The_shipped_table_holds_every_key_the_app_uses_in_both_languages()
    {
        // The path starts at the test's output folder, so the table has to be copied there by the
        // build.
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "translations", "translations.csv");
        using var log = new LogCapture();
        var table = Read(File.ReadAllText(path));
        Assert.Empty(log.Messages);

        // Some keys are codes and others are whole Portuguese texts. A new key is covered by this
        // test only once it is added here.
        string[] keys =
        [
            "TODAY", "YESTERDAY", "MESSAGE_SERVER_ERROR", "CLOSE", "Ok", "SKIP", "ACCEPT",
            "QUESTION_LOCATION_PERMISSION", "QUESTION_ALBUM_PERMISSION", "QUESTION_CAMERA_TO_PHOTO_PERMISSION",
            "QUESTION_CAMERA_TO_QR_PERMISSION", "QUESTION_SAVE_LOCAL_PERMISSION",
            "Não foi possível obter as informações do servidor. Verifique a sua ligação à internet ou tente novamente mais tarde.",
            "Semana", "Gasolina 95", "Gasóleo", SceneData.LoadingPopUpBuilder.WaitKey, SceneData.SideMenuBuilder.LogoutKey,
        ];
        foreach (var key in keys)
        {
            Assert.True(table.TryGetText(key, SystemLanguage.Portuguese, out _), key);
            Assert.True(table.TryGetText(key, SystemLanguage.English, out _), key);
        }
        // A missing key would give the same "Gasóleo" in Portuguese, which is why the loop above
        // asks TryGetText and the English line is checked too.
        Assert.Equal("Gasóleo", table.Lookup("Gasóleo", SystemLanguage.Portuguese));
        Assert.Equal("Diesel", table.Lookup("Gasóleo", SystemLanguage.English));
    }

    [Fact]
    public void The_shipped_table_holds_every_stand_in_text_in_both_languages_its_english_as_the_stand_ins_have_it()
    {
        var table = Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "translations", "translations.csv")));
        foreach (var text in Engine.Platform.StandIns.StandInText.All)
        {
            Assert.False(string.IsNullOrWhiteSpace(Text(table, text.Key, SystemLanguage.Portuguese)), text.Key);
            Assert.Equal(text.English, Text(table, text.Key, SystemLanguage.English));
        }
    }
}
