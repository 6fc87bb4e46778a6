/*
 * Checks how the app's saved prices are written to disk and read back. A test first creates
 * TestFolders, which decides where the file lies, then loads through a scene or saves a known
 * state. KnownState and KnownJson describe the same data as object and as text, and most checks
 * compare one with the other or with the exact file bytes. The rest feed in missing, damaged or
 * unwritable data and check that the reset values or the old file survive.
 */
using System.Text;
using Engine.Core;
using Engine.Logging;
using FuelPrices.Prices;

namespace FuelPrices.Tests.Prices;

/// <summary>
/// The saved folder and the culture are shared state, so these tests stay in the collection whose
/// classes do not run side by side.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class AppSavedDataTests
{
    /// <summary>
    /// Reads whatever file is in the current test folders, so a test must create its TestFolders,
    /// and any file it wants read, before calling this.
    /// </summary>
    private static AppSavedData LoadFresh()
    {
        var scene = new Scene("Load");
        return scene.Load(new AppSavedData());
    }

    /// <summary>
    /// Loads first and then overwrites the fields. The values cover a comma and a point as decimal
    /// mark, an empty price with 0 as its number, and a "ç" that takes two bytes in UTF-8.
    /// </summary>
    private static AppSavedData KnownState()
    {
        var saved = LoadFresh();
        saved.fuelData =
        [
            new API.FuelData { startDate = "2024-07-01", endDate = "2024-07-07", IO95 = "1,795", diesel = "1.676", IO95Float = 1.795f, dieselFloat = 1.676f },
            new API.FuelData { startDate = "2024-07-08", endDate = "2024-07-14 ç", IO95 = "1,8", diesel = "", IO95Float = 1.8f, dieselFloat = 0f },
        ];
        saved.dateMaxUnlead95 = "2024/07/08";
        saved.dateMinUnlead95 = "2024/07/01";
        saved.dateMaxDiesel = "2024/07/01";
        saved.dateMinDiesel = "2024/07/08";
        saved.priceMaxUnlead95 = 1.8f;
        saved.priceMinUnlead95 = 1.795f;
        saved.priceMaxDiesel = 1.676f;
        saved.priceMinDiesel = 0f;
        saved.unleadPriceList = [new PricePoint(0, 1.795f), new PricePoint(1, 1.8f)];
        saved.dieselPriceList = [new PricePoint(0, 1.676f), new PricePoint(1, 0f)];
        return saved;
    }

    /// <summary>
    /// The exact text for KnownState, with members in declaration order and floats with a point in
    /// any culture. Change it together with KnownState; the damaged files below are cut from it as
    /// well.
    /// </summary>
    private const string KnownJson =
        "{\"fuelData\":[" +
        "{\"startDate\":\"2024-07-01\",\"endDate\":\"2024-07-07\",\"IO95\":\"1,795\",\"diesel\":\"1.676\",\"IO95Float\":1.795,\"dieselFloat\":1.676}," +
        "{\"startDate\":\"2024-07-08\",\"endDate\":\"2024-07-14 ç\",\"IO95\":\"1,8\",\"diesel\":\"\",\"IO95Float\":1.8,\"dieselFloat\":0}]," +
        "\"dateMaxUnlead95\":\"2024/07/08\",\"dateMinUnlead95\":\"2024/07/01\",\"dateMaxDiesel\":\"2024/07/01\",\"dateMinDiesel\":\"2024/07/08\"," +
        "\"priceMaxUnlead95\":1.8,\"priceMinUnlead95\":1.795,\"priceMaxDiesel\":1.676,\"priceMinDiesel\":0," +
        "\"unleadPriceList\":[{\"x\":0,\"y\":1.795},{\"x\":1,\"y\":1.8}]," +
        "\"dieselPriceList\":[{\"x\":0,\"y\":1.676},{\"x\":1,\"y\":0}]}";

    [Fact]
    public void A_first_launch_without_a_file_starts_from_the_reset_values()
    {
        using var folders = new TestFolders();
        var saved = LoadFresh();
        Assert.Empty(saved.fuelData);
        Assert.Empty(saved.unleadPriceList);
        Assert.Empty(saved.dieselPriceList);
        Assert.All(new[] { saved.dateMaxUnlead95, saved.dateMinUnlead95, saved.dateMaxDiesel, saved.dateMinDiesel }, Assert.Empty);
        // Each maximum starts at -100 and each minimum at 100, so a price such as 1.795 lies above
        // the one and below the other.
        Assert.Equal((-100f, 100f, -100f, 100f),
            (saved.priceMaxUnlead95, saved.priceMinUnlead95, saved.priceMaxDiesel, saved.priceMinDiesel));
        Assert.Equal(folders.SavedFile, saved.DataFullPath);
        // Loading without a file must not create one.
        Assert.False(File.Exists(folders.SavedFile));
    }

    [Fact]
    public void The_file_is_one_binary_string_holding_the_compact_json_in_declaration_order()
    {
        using var folders = new TestFolders();
        // Portuguese writes decimals with a comma, so a float formatted by the current culture
        // would break the byte comparison.
        using var culture = new CultureScope("pt-PT");
        KnownState().SaveData();

        var json = Encoding.UTF8.GetBytes(KnownJson);
        // The length is stored seven bits to a byte, so 128 to 16383 takes two bytes. The two
        // lines that build the prefix rely on this.
        Assert.True(json.Length is >= 128 and < 16384, "the length prefix should take two bytes");
        var expected = new List<byte> { 0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0 };
        // The low seven bits go first with the top bit set to say that more follows, then the
        // rest. A length of 700 gives 188 (60 with the top bit) and then 5, as 5 * 128 + 60 = 700.
        expected.Add((byte)(json.Length & 0x7F | 0x80));
        expected.Add((byte)(json.Length >> 7));
        expected.AddRange(json);
        expected.Add(0x0B);
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(folders.SavedFile));
        Assert.False(File.Exists(folders.SavedFile + ".tmp"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("pt-PT")]
    [InlineData("de-DE")]
    public void A_saved_file_loads_back_the_same_weeks_series_and_extremes(string cultureName)
    {
        using var folders = new TestFolders();
        using var culture = new CultureScope(cultureName);
        var written = KnownState();
        written.SaveData();

        // A second object reads the file, so equal values must have come from disk and not from
        // memory.
        var read = LoadFresh();
        Assert.Equal(KnownJson, read.ToJson());
        Assert.Equal(written.fuelData, read.fuelData);
        Assert.Equal(written.unleadPriceList, read.unleadPriceList);
    }

    [Fact]
    public void Members_missing_from_the_file_keep_their_reset_values_and_null_members_become_empty()
    {
        using var folders = new TestFolders();
        // Mixes the cases: startDate and two members are null, endDate and priceMinDiesel are
        // missing, and "other" is a member that the class does not have and must be skipped.
        var json = "{\"fuelData\":[{\"startDate\":null,\"IO95Float\":1.5}],\"dateMaxDiesel\":null,\"priceMaxDiesel\":2.5,\"unleadPriceList\":null,\"other\":[1,2]}";
        // Writing a file does not create its folder, so the folder is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(folders.SavedFile)!);
        File.WriteAllBytes(folders.SavedFile, Engine.Data.NrbfString.Write(json));

        var saved = LoadFresh();
        Assert.Equal("", saved.fuelData.Single().startDate);
        Assert.Equal("", saved.fuelData.Single().endDate);
        Assert.Equal(1.5f, saved.fuelData.Single().IO95Float);
        Assert.Equal("", saved.dateMaxDiesel);
        Assert.Equal(2.5f, saved.priceMaxDiesel);
        Assert.Equal(100f, saved.priceMinDiesel);
        Assert.Empty(saved.unleadPriceList);
        Assert.Empty(saved.dieselPriceList);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // In the good bytes the two-byte length sits at positions 22 and 23. One case replaces it
        // with a length of 268,435,455, far beyond the data. The wrong-type case repeats the last
        // member with a bad value, so it fails after the other members were read and none of them
        // may stay. 1e60 is too large for a float.
        var good = Engine.Data.NrbfString.Write(KnownJson);
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not the format", Encoding.UTF8.GetBytes(KnownJson) },
            { "root is not a string", [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x0C, 2, 0, 0, 0, 1, (byte)'a', 0x0B] },
            { "length beyond the end", [.. good[..22], 0xFF, 0xFF, 0xFF, 0x7F, .. good[24..]] },
            { "json that is not json", Engine.Data.NrbfString.Write("{\"fuelData\":[") },
            { "json that is an array", Engine.Data.NrbfString.Write("[1,2]") },
            { "last member of the wrong type", Engine.Data.NrbfString.Write(KnownJson[..^1] + ",\"dieselPriceList\":\"x\"}") },
            { "a float out of range", Engine.Data.NrbfString.Write("{\"priceMaxDiesel\":1e60}") },
        };
        // 22 stops just before the length, 23 between its two bytes, and the last cut drops just
        // the final byte.
        foreach (var cut in new[] { 1, 10, 17, 22, 23, 100, good.Length - 1 })
            data.Add($"truncated at {cut}", good[..cut]);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_logged_once_and_the_app_goes_on_as_without_one(string what, byte[] bytes)
    {
        using var folders = new TestFolders();
        Directory.CreateDirectory(Path.GetDirectoryName(folders.SavedFile)!);
        File.WriteAllBytes(folders.SavedFile, bytes);
        // Capturing starts after the file is written and before the load, so the count covers the
        // load.
        using var log = new LogCapture();

        var saved = LoadFresh();

        // Uses True with a message so that a failure names the damaged case.
        Assert.True(log.Messages.Count(m => m.Level is LogLevel.Error or LogLevel.Exception) == 1, what);
        // An object that was never loaded gives the reset values; a partly read file would differ
        // from it.
        Assert.Equal(new AppSavedData().ToJson(), saved.ToJson());
    }

    [Fact]
    public void DeleteData_removes_the_file_and_keeps_the_weeks_in_memory()
    {
        using var folders = new TestFolders();
        var saved = KnownState();
        saved.SaveData();
        saved.DeleteData();
        Assert.False(File.Exists(folders.SavedFile));
        Assert.Equal(2, saved.fuelData.Length);
        // Deleting again with no file there must not throw.
        saved.DeleteData();
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_logged_once_like_a_damaged_file_and_a_save_over_it_fails()
    {
        using var folders = new TestFolders();
        // Puts a folder at the file's own path, which makes both reading and replacing it
        // impossible.
        Directory.CreateDirectory(folders.SavedFile);
        using var log = new LogCapture();

        var saved = LoadFresh();

        var error = Assert.Single(log.Messages, m => m.Level is LogLevel.Error or LogLevel.Exception);
        Assert.EndsWith("cannot be read and are ignored: it is a folder, not a file.", error.Text);
        Assert.Empty(saved.fuelData);
        // Filling the state loads once more and meets the folder again, so this has to come after
        // the check for a single log entry.
        Assert.ThrowsAny<IOException>(KnownStateIn(saved).SaveData);
        Assert.True(Directory.Exists(folders.SavedFile));
    }

    /// <summary>
    /// Texts with nulls, quotes, control characters and an emoji, and floats at their limits:
    /// negative zero, the smallest and largest values and a third. 16,777,216 is 2 to the power 24,
    /// beyond which a float cannot hold every whole number.
    /// </summary>
    public static TheoryData<string, AppSavedData> Shapes()
    {
        var odd = new AppSavedData
        {
            fuelData =
            [
                new API.FuelData { startDate = null!, endDate = "quote \" back\\slash", IO95 = "tab\tnul\0 \u001b esc", diesel = "ç € ▲ 😀 <b>&amp;'`+", IO95Float = -0f, dieselFloat = float.Epsilon },
                new API.FuelData { startDate = "\u2028\u2029\u007f\u0085", endDate = "", IO95 = " ", diesel = "1,759", IO95Float = float.MaxValue, dieselFloat = 1f / 3 },
            ],
            dateMaxUnlead95 = null!,
            dateMinDiesel = "2024/07/08",
            priceMaxUnlead95 = -1e-7f,
            priceMinDiesel = 123456789f,
            unleadPriceList = null!,
            dieselPriceList = [new PricePoint(16_777_216, 1.7589999f), new PricePoint(-3, 0.1f)],
        };
        var empty = new AppSavedData { fuelData = null! };
        // Large enough to test writing at length. The price repeats every 997 points: i = 1000
        // leaves 3, giving 1.5 + 0.003 = 1.503.
        var series = new AppSavedData
        {
            unleadPriceList = Enumerable.Range(0, 300_000).Select(i => new PricePoint(i, 1.5f + i % 997 / 1000f)).ToArray(),
        };
        return new TheoryData<string, AppSavedData> { { "odd texts and floats", odd }, { "nothing", empty }, { "a long series", series } };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_saved_text_is_what_the_general_mapper_writes_for_the_same_fields(string what, AppSavedData data)
    {
        // The class's own writer must match the general mapper character for character. Comparing
        // with == reports the case name instead of the texts, one of which holds 300,000 points.
        Assert.True(Engine.Data.JsonMapper.ToJson(data) == data.ToJson(), what);
    }

    [Fact]
    public void A_price_with_no_json_form_is_refused_before_the_file_is_touched()
    {
        using var folders = new TestFolders();
        var saved = KnownState();
        saved.SaveData();
        // Taken before the bad price is set, to prove that the refused save left the earlier file
        // as it was.
        var file = File.ReadAllBytes(folders.SavedFile);
        saved.dieselPriceList = [new PricePoint(0, float.NaN)];

        var error = Assert.Throws<Engine.Data.JsonMapperException>(saved.SaveData);

        Assert.Equal("PricePoint.y is NaN: JSON has no form for it.", error.Message);
        Assert.Equal(file, File.ReadAllBytes(folders.SavedFile));
    }

    /// <summary>
    /// Copies the known values into the given object and returns that same object, so the save runs
    /// on the instance that met the folder.
    /// </summary>
    private static AppSavedData KnownStateIn(AppSavedData target)
    {
        target.CopyFrom(KnownState());
        return target;
    }
}
