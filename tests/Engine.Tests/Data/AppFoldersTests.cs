/*
 * Checks where a product's data and cache folders are placed, when they come into being and which
 * names are accepted. The explicit constructor is tried on real folders under a temporary root.
 * ForUser gets its variables from a dictionary instead of the process environment and is asked
 * only for paths, so nothing is created in a home folder.
 */
using Engine.Data;

namespace Engine.Tests.Data;

public class AppFoldersTests
{
    [Fact]
    public void Folders_are_created_on_first_use_readable_by_the_user_only()
    {
        using var root = new TempFolder();
        var folders = new AppFolders(root.File("data"), root.File("cache"), "FuelPrices");
        // Has to run before the folder properties are read: reading DataFolder or CacheFolder
        // creates the folder, while building the object must not.
        Assert.False(Directory.Exists(root.File("data/FuelPrices")));

        Assert.Equal(root.File("data/FuelPrices"), folders.DataFolder);
        Assert.Equal(root.File("cache/FuelPrices"), folders.CacheFolder);
        Assert.True(Directory.Exists(folders.DataFolder));
        Assert.True(Directory.Exists(folders.CacheFolder));
        if (!OperatingSystem.IsWindows())
        {
            // Mode 0700: no bits for group or others, which a folder made with common default
            // permissions would have.
            const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            Assert.Equal(userOnly, File.GetUnixFileMode(folders.DataFolder));
            Assert.Equal(userOnly, File.GetUnixFileMode(folders.CacheFolder));
        }
        Assert.Equal(root.File("data/FuelPrices/AppSavedData.data"), folders.DataFile("AppSavedData.data"));
        Assert.Throws<ArgumentException>(() => folders.DataFile("../escape"));
    }

    [Theory]
    [InlineData("/x/data", "/x/cache", "/x/data/P", "/x/cache/P")]
    [InlineData(null, null, "/home/u/.local/share/P", "/home/u/.cache/P")]
    [InlineData("", "", "/home/u/.local/share/P", "/home/u/.cache/P")]
    [InlineData("relative/data", "relative/cache", "/home/u/.local/share/P", "/home/u/.cache/P")]
    public void The_user_folders_follow_the_xdg_variables(string? dataHome, string? cacheHome, string data, string cache)
    {
        // The expected values are Unix paths, so the cases mean nothing on Windows.
        if (OperatingSystem.IsWindows())
            return;
        // Null, empty and relative values fall back to HOME: relative/data gives
        // /home/u/.local/share/P, while the absolute /x/data gives /x/data/P.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/u",
            ["XDG_DATA_HOME"] = dataHome,
            ["XDG_CACHE_HOME"] = cacheHome,
        };
        var folders = AppFolders.ForUser("P", name => environment.GetValueOrDefault(name));

        // Read the paths without creating anything under /home/u or /x.
        Assert.Equal(data, folders.DataPath);
        Assert.Equal(cache, folders.CachePath);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void A_product_name_must_be_one_folder_name(string product)
    {
        // The name becomes the last path segment: a/b would add two folders, and .. would climb
        // from /tmp/a to /tmp.
        Assert.Throws<ArgumentException>(() => new AppFolders("/tmp/a", "/tmp/b", product));
    }
}
