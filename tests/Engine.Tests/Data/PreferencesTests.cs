/*
 * Checks that Preferences keeps whole numbers by key in a JSON file and carries on when that file
 * is bad. A second Preferences on the same path plays the next run, so what it returns must have
 * come from disk. The failure tests also capture the log, which is process-wide, hence the serial
 * collection.
 */
using Engine.Data;
using Engine.Logging;

namespace Engine.Tests.Data;

[Collection(SerialCollection.Name)]
public class PreferencesTests
{
    [Fact]
    public void Values_set_in_one_run_are_read_back_in_the_next()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");

        var first = new Preferences(path);
        Assert.False(first.HasKey("Language"));
        Assert.Equal(0, first.GetInt("Language"));
        Assert.Equal(7, first.GetInt("Language", 7));
        first.SetInt("Language", 28);
        first.SetInt("Other", -5);

        // No save is called in between: SetInt itself must have written the file.
        var next = new Preferences(path);
        Assert.True(next.HasKey("Language"));
        Assert.Equal(28, next.GetInt("Language", 7));
        Assert.Equal(-5, next.GetInt("Other"));
        Assert.False(next.HasKey("language")); // keys are exact
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Language\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"Language\"")]
    public void A_corrupt_file_is_logged_and_read_as_empty(string content)
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");
        File.WriteAllText(path, content);
        using var log = new LogCapture();

        var preferences = new Preferences(path);

        Assert.False(preferences.HasKey("Language"));
        // Valid JSON that is not an object, such as [1,2,3], counts as corrupt too, and gives one
        // error rather than one per element.
        Assert.Single(log.Texts(LogLevel.Error));
        // The corrupt content must not block a later save, which replaces it.
        preferences.SetInt("Language", 10);
        Assert.Equal(10, new Preferences(path).GetInt("Language"));
    }

    [Fact]
    public void A_member_that_is_not_a_whole_number_is_skipped_and_the_rest_kept()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");
        // Only 28 fits: 1.5 has a fraction, "x" is a string and 99999999999 is above the int limit
        // of 2147483647, hence three warnings below.
        File.WriteAllText(path, "{\"Language\":28,\"Ratio\":1.5,\"Name\":\"x\",\"Big\":99999999999}");
        using var log = new LogCapture();

        var preferences = new Preferences(path);

        Assert.Equal(28, preferences.GetInt("Language"));
        Assert.False(preferences.HasKey("Ratio"));
        Assert.False(preferences.HasKey("Big"));
        Assert.Equal(3, log.Texts(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_and_the_value_kept_for_this_run()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");
        Directory.CreateDirectory(path); // a folder in the way of the file
        using var log = new LogCapture();

        var preferences = new Preferences(path);
        preferences.SetInt("Language", 28);

        Assert.Equal(28, preferences.GetInt("Language"));
        // Two errors in this order: the constructor's failed read, then the failed save from
        // SetInt.
        Assert.Collection(log.Texts(LogLevel.Error),
            read => Assert.EndsWith("starting without them: it is a folder, not a file.", read),
            save => Assert.StartsWith("Preferences could not be saved to " + path, save));
    }
}
