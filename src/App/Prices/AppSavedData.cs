using System.Text;
using Engine.Core;
using Engine.Data;
using Engine.Logging;
using Engine.Web;

namespace FuelPrices.Prices;

/// <summary>
/// The app's memory of prices: the weeks of the last good fetch, the two chart series and the all-time highest
/// and lowest price of each fuel with the start date of the week that set it. Kept in "AppSavedData.data" in the
/// data folder as one binary-format string holding the compact JSON of the eleven public fields, in this order.
/// Only the fetcher writes it; the screens read it.
/// </summary>
public sealed class AppSavedData : DataAsset
{
    public const float ResetMaxPrice = -100f;
    public const float ResetMinPrice = 100f;

    /// <summary>
    /// The largest saved file: what a launch reads back, and so what a save may write. A week of real prices takes
    /// about twice its reply's bytes once saved (its prices as numbers, a point in each series), so four times the
    /// reply cap lets every reply of real weeks within that cap be saved and read back. A reply that would outgrow
    /// it is refused before the file is touched; one of more weeks than such a file could hold at all (say, millions
    /// of empty ones) already from their count (<see cref="LeastFileBytes"/>), before anything is built for them.
    /// </summary>
    public const long MaxFileBytes = 4 * HttpRequest.DefaultMaxBodyBytes;

    // The saved fields: their names and order are the file's format.
    public API.FuelData[] fuelData = [];
    public string dateMaxUnlead95 = "";
    public string dateMinUnlead95 = "";
    public string dateMaxDiesel = "";
    public string dateMinDiesel = "";
    public float priceMaxUnlead95 = ResetMaxPrice;
    public float priceMinUnlead95 = ResetMinPrice;
    public float priceMaxDiesel = ResetMaxPrice;
    public float priceMinDiesel = ResetMinPrice;
    public PricePoint[] unleadPriceList = [];
    public PricePoint[] dieselPriceList = [];

    private readonly string fileName;
    private string dataFullPath = "";

    /// <summary>The file cap in force; only tests lower it, to reach its edge with small data.</summary>
    internal long fileLimit = MaxFileBytes;

    public AppSavedData()
    {
        fileName = "AppSavedData";
        Name = "AppSavedData";
    }

    /// <summary>The file's full path, known once the asset is loaded.</summary>
    public string DataFullPath => dataFullPath;

    /// <summary>The largest file this asset writes and reads back.</summary>
    internal long FileLimit => fileLimit;

    /// <summary>
    /// The fewest bytes the file of a fetch of <paramref name="weeks"/> weeks can take, whatever the weeks hold:
    /// when it is over <see cref="MaxFileBytes"/>, no such fetch can be saved.
    /// </summary>
    public static long LeastFileBytes(long weeks)
    {
        var json = SavedDataJson.LeastLength(weeks);
        return json > int.MaxValue ? json : NrbfString.StreamLength((int)json);
    }

    protected override void OnLoaded()
    {
        dataFullPath = AppFolders.Current.DataFolder + "/" + fileName + ".data";
        Erase();
        LoadData();
    }

    /// <summary>Puts every saved field back to its reset value; the file is not touched.</summary>
    public void Erase() => CopyFrom(new AppSavedData());

    /// <summary>
    /// Reads the file over the fields when it exists. A file that cannot be used (also a folder, a pipe or anything
    /// else that is not a plain file, in its place or at the end of a link, and a file over the cap) is logged once
    /// and leaves every field at the value it had: the whole file applies, or none of it.
    /// </summary>
    public void LoadData()
    {
        try
        {
            ReadOnlyMemory<byte> json;
            using (var stream = LocalFile.Open(dataFullPath, fileLimit, out var fault))
            {
                if (stream is null)
                {
                    if (fault is not null) Unreadable(fault + ".");
                    return;
                }
                if (stream.Length == 0)
                {
                    Unreadable("the file is empty.");
                    return;
                }
                json = NrbfString.ReadUtf8(stream, fileLimit);
            }
            var read = new AppSavedData();
            read.CopyFrom(this);
            JsonMapper.Overwrite(json.Span, read);
            read.Normalize();
            CopyFrom(read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NrbfFormatException or JsonMapperException)
        {
            Unreadable(e.Message);
        }
    }

    /// <summary>
    /// Replaces the file with the saved fields, whole or not at all; throws when it cannot be written, and before
    /// touching the file when it would be larger than a launch reads back (<see cref="MaxFileBytes"/>).
    /// </summary>
    public void SaveData()
    {
        NeedsFile();
        using var json = FileText();
        WriteFile(json);
    }

    /// <summary>
    /// The text a save writes for the saved fields, in a buffer lent until it is disposed; throws when the file
    /// would be larger than a launch reads back. Needs nothing but the fields, so it may be made on any thread.
    /// </summary>
    internal SavedDataJson FileText()
    {
        var json = SavedDataJson.Write(this);
        var size = NrbfString.StreamLength(json.Json.Length);
        if (size <= fileLimit) return json;
        json.Dispose();
        throw new IOException($"The saved prices would take {size} bytes, more than the {fileLimit} a saved file may have.");
    }

    /// <summary>Replaces the file with a text made by <see cref="FileText"/>, whole or not at all.</summary>
    internal void WriteFile(SavedDataJson json)
    {
        NeedsFile();
        AtomicFile.Write(dataFullPath, stream => NrbfString.WriteUtf8(stream, json.Json));
    }

    private void NeedsFile()
    {
        if (dataFullPath.Length == 0) throw new InvalidOperationException("The saved prices have no file before they are loaded.");
    }

    /// <summary>Deletes the file when there is one; the fields keep their values.</summary>
    public void DeleteData()
    {
        if (File.Exists(dataFullPath)) File.Delete(dataFullPath);
    }

    /// <summary>The text the file holds: the eleven saved fields as compact JSON.</summary>
    public string ToJson()
    {
        using var json = SavedDataJson.Write(this);
        return Encoding.UTF8.GetString(json.Json);
    }

    // Outside text may stand in the reason (a member name from the file): it reaches the log made safe.
    private void Unreadable(string reason) =>
        Log.Error($"The saved prices in {dataFullPath} cannot be read and are ignored: {OutsideText.Safe(reason)}");

    internal void CopyFrom(AppSavedData other)
    {
        fuelData = other.fuelData;
        dateMaxUnlead95 = other.dateMaxUnlead95;
        dateMinUnlead95 = other.dateMinUnlead95;
        dateMaxDiesel = other.dateMaxDiesel;
        dateMinDiesel = other.dateMinDiesel;
        priceMaxUnlead95 = other.priceMaxUnlead95;
        priceMinUnlead95 = other.priceMinUnlead95;
        priceMaxDiesel = other.priceMaxDiesel;
        priceMinDiesel = other.priceMinDiesel;
        unleadPriceList = other.unleadPriceList;
        dieselPriceList = other.dieselPriceList;
    }

    // A file may say null where a text or a list belongs; the screens expect them present.
    private void Normalize()
    {
        fuelData ??= [];
        for (var i = 0; i < fuelData.Length; i++) Weeks.Normalize(ref fuelData[i]);
        dateMaxUnlead95 ??= "";
        dateMinUnlead95 ??= "";
        dateMaxDiesel ??= "";
        dateMinDiesel ??= "";
        unleadPriceList ??= [];
        dieselPriceList ??= [];
    }
}
