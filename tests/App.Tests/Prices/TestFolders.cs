using Engine.Data;

namespace FuelPrices.Tests.Prices;

/// <summary>Fresh data and cache folders for one test, made the app's folders while it lives.</summary>
public sealed class TestFolders : IDisposable
{
    public TestFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "fuelprices-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        AppFolders.Current = new AppFolders(Path.Combine(Root, "data"), Path.Combine(Root, "cache"), "FuelPrices");
    }

    public string Root { get; }

    public string SavedFile => AppFolders.Current.DataFolder + "/AppSavedData.data";

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
