/*
 * Checks the joining of a folder with a relative name that must stay below it. Accepted names come
 * back as the plain combined path. Refusal goes by the segments of the name, even where the path
 * as a whole would still end up inside.
 */
using Engine.Data;

namespace Engine.Tests.Data;

public class SafePathTests
{
    [Theory]
    [InlineData("AppSavedData.data", "AppSavedData.data")]
    [InlineData("shots/today.png", "shots/today.png")]
    [InlineData("name with spaces.txt", "name with spaces.txt")]
    [InlineData("..hidden", "..hidden")]
    public void A_plain_name_stays_inside_the_folder(string name, string expected)
    {
        using var folder = new TempFolder();
        Assert.Equal(Path.Combine(folder.Path, expected), SafePath.Combine(folder.Path, name));
    }

    /// <summary>
    /// shots/./a.png would resolve inside the folder, yet . and empty segments are refused too. The
    /// backslash is refused on Unix as well, where it is an ordinary character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../outside.txt")]
    [InlineData("shots/../../outside.txt")]
    [InlineData("shots/./a.png")]
    [InlineData("shots//a.png")]
    [InlineData("shots/")]
    [InlineData("..\\outside.txt")]
    [InlineData("a\0b")]
    public void A_name_that_could_leave_the_folder_is_refused(string name)
    {
        using var folder = new TempFolder();
        var error = Assert.Throws<ArgumentException>(() => SafePath.Combine(folder.Path, name));
        // The error must blame the name, not the folder argument.
        Assert.Equal("name", error.ParamName);
    }

    [Fact]
    public void A_null_name_is_refused()
    {
        // ThrowsAny also accepts derived types such as ArgumentNullException.
        Assert.ThrowsAny<ArgumentException>(() => SafePath.Combine("/tmp", null!));
    }
}
