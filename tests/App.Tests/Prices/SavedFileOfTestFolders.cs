namespace FuelPrices.Tests.Prices;

public static class SavedFileOfTestFolders
{
    extension(TestFolders folders)
    {
        /// <summary>Where the app keeps its saved prices in these folders.</summary>
        public string SavedFile => folders.Folders.DataFolder + "/AppSavedData.data";
    }
}
