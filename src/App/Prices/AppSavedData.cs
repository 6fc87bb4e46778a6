using Engine.Core;
using Engine.Data;
using Engine.Logging;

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

    public AppSavedData()
    {
        fileName = "AppSavedData";
        Name = "AppSavedData";
    }

    /// <summary>The file's full path, known once the asset is loaded.</summary>
    public string DataFullPath => dataFullPath;

    protected override void OnLoaded()
    {
        dataFullPath = AppFolders.Current.DataFolder + "/" + fileName + ".data";
        Erase();
        LoadData();
    }

    /// <summary>Puts every saved field back to its reset value; the file is not touched.</summary>
    public void Erase() => CopyFrom(new AppSavedData());

    /// <summary>
    /// Reads the file over the fields when it exists. A file that cannot be used is logged once and leaves every
    /// field at the value it had: the whole file applies, or none of it.
    /// </summary>
    public void LoadData()
    {
        if (!File.Exists(dataFullPath)) return;
        try
        {
            string json;
            using (var stream = File.OpenRead(dataFullPath)) json = NrbfString.Read(stream);
            var read = new AppSavedData();
            read.CopyFrom(this);
            JsonMapper.Overwrite(json, read);
            read.Normalize();
            CopyFrom(read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NrbfFormatException or JsonMapperException)
        {
            Log.Error($"The saved prices in {dataFullPath} cannot be read and are ignored: {e.Message}");
        }
    }

    /// <summary>Replaces the file with the saved fields, whole or not at all; throws when it cannot be written.</summary>
    public void SaveData()
    {
        if (dataFullPath.Length == 0) throw new InvalidOperationException("The saved prices have no file before they are loaded.");
        var bytes = NrbfString.Write(ToJson());
        AtomicFile.WriteAllBytes(dataFullPath, bytes);
    }

    /// <summary>Deletes the file when there is one; the fields keep their values.</summary>
    public void DeleteData()
    {
        if (File.Exists(dataFullPath)) File.Delete(dataFullPath);
    }

    /// <summary>The text the file holds: the eleven saved fields as compact JSON.</summary>
    public string ToJson() => JsonMapper.ToJson(this);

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
