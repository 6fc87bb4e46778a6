/*
 * Checks the static Utils helpers, from text, money, dates and sizes to links, app launches,
 * folders and image files. The pure helpers are called directly with tables of inputs. Those that
 * reach the platform run inside a UtilsWorld, which must exist before the call because it sets up
 * the services and app folders they use. Its bridge records what was opened, called and released
 * instead of doing it, and its log capture shows the warnings and messages. Two tests swap that
 * bridge for a CapturedOpener to follow a link through the desktop side as well.
 */
using System.Globalization;
using System.Numerics;
using Engine.Data;
using Engine.Drawing;
using Engine.Imaging;
using FuelPrices.Kit;
using FuelPrices.Tests.Services;

namespace FuelPrices.Tests.Kit;

/// <summary>
/// The tests replace process-wide state such as the platform services and the current app folders.
/// xUnit does not run classes of one collection in parallel, so they cannot disturb others in it.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class UtilsTests
{
    /// <summary>
    /// The rest of each word is lowered as well as the first letter raised, and particles get no
    /// exception: "da" becomes "Da". Null gives an empty string, not an error.
    /// </summary>
    [Theory]
    [InlineData("  mARIA   da SILVA ", "Maria Da Silva")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("élan", "Élan")]
    public void CorrectNameCapitalisesEachWordAndJoinsWithSingleBlanks(string? name, string expected) =>
        Assert.Equal(expected, Utils.GetCorrectName(name));

    /// <summary>
    /// The rows fit a split at single blanks. "Ana  Silva" gives Ana, an empty piece and Silva, and
    /// the outer two are joined. "Ana " gives Ana and an empty last piece, so its trailing blank
    /// survives. A lone name is not repeated.
    /// </summary>
    [Theory]
    [InlineData("Ana Maria Silva", "Ana Silva")]
    [InlineData("Ana", "Ana")]
    [InlineData("Ana ", "Ana ")]
    [InlineData("Ana  Silva", "Ana Silva")]
    [InlineData(null, "")]
    public void FirstAndLastNameKeepsTheOuterPieces(string? name, string expected) =>
        Assert.Equal(expected, Utils.GetFirstAndLastName(name));

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void MoneyGroupsDigitsTheCultureWay(string cultureName)
    {
        using var pinned = new CultureScope(cultureName);
        var culture = CultureInfo.CurrentCulture;
        // The separator and the minus sign are read from the culture, so one set of expectations
        // serves both rows: 1,234,567 for en-US and 1.234.567 for de-DE.
        var group = culture.NumberFormat.NumberGroupSeparator;
        Assert.Equal("0", Utils.MoneyString(0));
        Assert.Equal("999", Utils.MoneyString(999));
        Assert.Equal($"1{group}234{group}567", Utils.MoneyString(1234567));
        Assert.Equal($"{culture.NumberFormat.NegativeSign}1{group}000", Utils.MoneyString(-1000));
        // The search ignores case.
        Assert.True(Utils.ContainsString("Hello World", "WORLD"));
        Assert.False(Utils.ContainsString("Hello", "World"));
    }

    [Fact]
    public void LinksReachTheSystemAsBuilt()
    {
        using var world = new UtilsWorld();
        // Swedish writes a decimal comma. Coordinates formatted with the current culture would
        // come out as 32,25 and break the comma-separated pair in the map links, so this fails if
        // the link code stops being culture-independent.
        world.Services.Rig.PinCulture("sv-SE");
        var settings = UtilsSettings.Current;
        // Map points hold longitude in X and latitude in Y, while the links put latitude first:
        // (-16.5, 32.25) is written 32.25,-16.5. Phone numbers lose their blanks and "+" becomes
        // 00. A street address writes blanks as "+", mail as %20. In mail the last argument fills
        // {0}, and its quotes and backslashes are dropped; the recipient is written as given, or
        // left empty for null.
        var cases = new (Action Act, string Expected)[]
        {
            (() => Utils.OpenURL("my-site/page"), "https://my-site/page"),
            (() => Utils.OpenURL("HTTP://a.example/x"), "HTTP://a.example/x"),
            // Any "http" in the text, in any case and anywhere, keeps the text as it is.
            (() => Utils.OpenURL("example.com/http-guide"), "example.com/http-guide"),
            (() => Utils.OpenURL("HTTPS://A.PT"), "HTTPS://A.PT"),
            (() => Utils.CallPhone("+1 23"), "tel://00123"),
            (() => Utils.CallPhone("+351 (21) 000-00.00"), "tel://00351(21)000-00.00"),
            (() => Utils.CallPhone("*123#"), "tel://*123#"),
            (() => Utils.GoToGoogleMaps(new Vector2(-16.5f, 32.25f), new Vector2(1, 2)),
                settings.DirectionsPage + "32.25,-16.5/2,1/@32.25,-16.5,1500m/am=t/data=!3m1!1e3!4m2!4m1!3e0"),
            (() => Utils.GoToGoogleMaps(new Vector2(-16.5f, 32.25f)), settings.DirectionsQuery + "32.25,-16.5&saddr="),
            (() => Utils.GoToGoogleMaps("Rua da Sé 1"), settings.DirectionsQuery + "Rua+da+S%c3%a9+1&saddr="),
            (() => Utils.SendEmail("a@b.pt", "Preço a b+c", "x {0} y", "say \"hi\\\""),
                "mailto:a@b.pt?subject=Pre%c3%a7o%20a%20b%2bc&body=x%20say%20hi%20y"),
            (() => Utils.SendEmail(null, "s", "{0}", ""), "mailto:?subject=s&body="),
            (() => Utils.SendEmail("a%b@c.pt", "s", "b", ""), "mailto:a%b@c.pt?subject=s&body=b"),
        };
        foreach (var (act, expected) in cases)
        {
            // Emptied before each case, so that the check sees exactly the one link the case
            // opened.
            world.Bridge.Opened.Clear();
            act();
            Assert.Equal([expected], world.Bridge.Opened);
        }
    }

    [Fact]
    public void PhoneAndWebLinksReachTheDesktopOpenerAsBuilt()
    {
        using var world = new UtilsWorld();
        var opener = new CapturedOpener();
        // Replaces the bridge the world installed, so links now pass through the desktop rules and
        // show up in opener.Links, not in world.Bridge.Opened.
        world.Services.UseBridge(opener.Bridge);

        Utils.CallPhone("+1 23");
        Utils.OpenURL("shop.example");

        Assert.Equal(["tel://00123", "https://shop.example"], opener.Links);
    }

    /// <summary>A number as written, and the link the desktop opener gets for it (null: nothing reaches it).</summary>
    public static TheoryData<string, string?> PhoneNumbers => new()
    {
        { "+351 (21) 000-00.00", "tel://00351(21)000-00.00" },
        { "*123#", "tel://*123#" },
        { "123;ext=4", "tel://123;ext=4" },
        { "21 000 00 00,1!2", "tel://210000000,1!2" },
        { "1-800-FLOWERS", "tel://1-800-FLOWERS" },
        { "12@attacker.example", null },
        { "12:80", null },
        { "12/../x", null },
        { "1\u200B2", null },
        { "1\u202E21", null },
        { "1\t2", null },
        { "1\u00A02", null },
        { "1\uD8002", null },
    };

    /// <summary>
    /// Digits, letters and the dialling signs in the accepted rows pass. A number with "@", ":" or
    /// "/", a tab, a no-break space, an invisible or direction-changing character, or half a
    /// surrogate pair must not start anything.
    /// </summary>
    [Theory]
    // Enumerated when run, not at discovery: discovery would write the lone surrogate as U+FFFD.
    [MemberData(nameof(PhoneNumbers), DisableDiscoveryEnumeration = true)]
    public void PhoneNumbersReachTheDesktopOpenerByOneRule(string number, string? expected)
    {
        using var world = new UtilsWorld();
        var opener = new CapturedOpener();
        world.Services.UseBridge(opener.Bridge);

        Utils.CallPhone(number);
        // A refused number leaves the list empty; an accepted one arrives exactly once.
        Assert.Equal(expected is null ? [] : [expected], opener.Links);

        // The desktop judges a link built elsewhere by the same rule.
        var link = "tel://" + number.Replace(" ", "", StringComparison.Ordinal).Replace("+", "00", StringComparison.Ordinal);
        // The link is put together here with the same two replacements, blanks dropped and "+"
        // turned into 00, so the opener's answer does not depend on Utils having checked the
        // number first.
        Assert.Equal(expected is not null, opener.Bridge.OpenUrl(link));
        // An accepted number starts the opener twice, once through CallPhone and once through
        // OpenUrl; a refused one never does.
        Assert.Equal(expected is null ? 0 : 2, opener.Starts.Count);
    }

    /// <summary>
    /// These run against the recording bridge, which gets no link at all, so the refusal happens in
    /// Utils before the platform is asked. The lone blank is refused because nothing is left of it
    /// once blanks are removed.
    /// </summary>
    [Theory]
    [InlineData("12/3")]
    [InlineData("1?2")]
    [InlineData("1&2")]
    [InlineData("1%32")]
    [InlineData("tel:1")]
    [InlineData("1\n2")]
    [InlineData("1\u00002")]
    [InlineData(" ")]
    public void PhoneNumbersThatWouldChangeTheLinkAreRefusedWithAWarning(string number)
    {
        using var world = new UtilsWorld();
        Utils.CallPhone(number);
        Assert.Empty(world.Bridge.Opened);
        // Exactly one warning per refused number, so the refusal is neither silent nor reported
        // twice.
        Assert.Single(world.Services.Messages, m => m.Level == Engine.Logging.LogLevel.Warning);
    }

    /// <summary>
    /// In a mailto link "?", "&amp;" and "#" end the recipient and begin another part, and a line
    /// break could begin another header. A recipient holding one of them, or a blank, is refused
    /// whole, not escaped.
    /// </summary>
    [Fact]
    public void LinksThatWouldCarryForeignPartsAreRefused()
    {
        using var world = new UtilsWorld();
        Utils.SendEmail("a@b.pt?bcc=x@y.z", "s", "b", "");
        Utils.SendEmail("a@b.pt&cc=x@y.z", "s", "b", "");
        Utils.SendEmail("a@b.pt#x", "s", "b", "");
        Utils.SendEmail("a b@c.d", "s", "b", "");
        Utils.SendEmail("a@b.pt\r\nBcc:x@y.z", "s", "b", "");
        // An app id with a path or query in it is refused before the system is asked about it,
        // which is why no calls are recorded either.
        Utils.OpenAnotherApp("com.x/../evil?id");
        Assert.Empty(world.Bridge.Opened);
        Assert.Empty(world.Bridge.Calls);
    }

    /// <summary>
    /// An installed app is started and no page opens. One that is not installed leads to its store
    /// page, whether or not launches are set to fail.
    /// </summary>
    [Theory]
    [InlineData(true, false, "activity.startActivity", null)]
    [InlineData(false, false, null, "com.example.other")]
    [InlineData(false, true, null, "com.example.other")]
    public void AnotherAppStartsOrItsStorePageOpens(bool installed, bool launchFails, string? started, string? store)
    {
        using var world = new UtilsWorld();
        if (installed) world.Bridge.Installed.Add("com.example.other");
        world.Bridge.LaunchFails = launchFails;

        Utils.OpenAnotherApp("com.example.other");

        Assert.Equal(started is not null, world.Bridge.Calls.Contains("activity.startActivity"));
        Assert.Equal(store is null ? [] : [UtilsSettings.Current.StoreDetailsPage + store], world.Bridge.Opened);
        // Assert.Subset takes the larger set first, so this demands that player, activity and
        // packages were all released, whichever way the call went. Other releases are allowed.
        Assert.Subset(world.Bridge.Released.ToHashSet(), new HashSet<string> { "player", "activity", "packages" });
        // The intent is obtained only for an installed app, so only then is there one to release.
        Assert.Equal(installed, world.Bridge.Released.Contains("intent"));
    }

    /// <summary>
    /// With no system classes to ask, the call ends quietly and does not fall back to the store
    /// page.
    /// </summary>
    [Fact]
    public void AnotherAppDoesNothingWithoutTheSystemClasses()
    {
        using var world = new UtilsWorld();
        world.Bridge.NoSystemClasses = true;
        Utils.OpenAnotherApp("com.example.other");
        Assert.Empty(world.Bridge.Opened);
    }

    /// <summary>
    /// The empty name and "." mean the data folder itself, and ".." its parent. "/tmp" is absolute,
    /// and Path.Combine would drop the data folder in front of it. "a/../../b" looks like a
    /// subfolder but climbs out once resolved: a, back to the data folder, then above it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../x")]
    [InlineData("/tmp")]
    [InlineData("a/../../b")]
    public void FolderNamesStayInsideTheDataFolder(string name)
    {
        using var world = new UtilsWorld();
        var data = AppFolders.Current.DataFolder;
        // A witness file: if one of the refused calls deleted the data folder before throwing, the
        // last check would miss it.
        File.WriteAllText(Path.Combine(data, "AppSavedData.data"), "kept");

        Assert.Throws<ArgumentException>(() => Utils.DeleteDirectory(name));
        Assert.Throws<ArgumentException>(() => Utils.DeleteFileFromLocal(name));
        Assert.Throws<ArgumentException>(() => Utils.CreateDirectory(name));
        Assert.True(File.Exists(Path.Combine(data, "AppSavedData.data")));
    }

    [Fact]
    public void FoldersAndFilesUnderTheDataFolder()
    {
        using var world = new UtilsWorld();
        // Both levels are created in one call, though sub does not exist yet.
        Utils.CreateDirectory("sub/dir");
        Assert.True(Directory.Exists(Path.Combine(AppFolders.Current.DataFolder, "sub", "dir")));
        File.WriteAllText(Path.Combine(AppFolders.Current.DataFolder, "sub", "dir", "f.txt"), "x");
        Assert.True(Utils.CheckFileFromLocal("sub/dir/f.txt"));
        Utils.DeleteFileFromLocal("sub/dir/f.txt");
        Assert.False(Utils.CheckFileFromLocal("sub/dir/f.txt"));
        // sub still contains dir at this point, so the delete has to be recursive.
        Utils.DeleteDirectory("sub");
        Assert.False(Directory.Exists(Path.Combine(AppFolders.Current.DataFolder, "sub")));
        Assert.True(Directory.Exists(AppFolders.Current.DataFolder));
    }

    [Fact]
    public void ImagesRoundTripThroughLocalFiles()
    {
        using var world = new UtilsWorld();
        var texture = new Texture(2, 3);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 2; x++)
                texture.SetPixel(x, y, new Color(x / 2f, y / 3f, 0.5f, 1f));
        // The sprite shows only a 1 × 1 corner of the 2 × 3 texture, yet the whole texture is
        // saved: the loaded area is 2 × 3.
        Utils.SaveImageToLocal(new Sprite(texture, new Rect(0, 0, 1, 1)), world.Root, "pic.png", isPng: true);

        var loaded = Utils.LoadImageFromLocal("file:///private" + Path.Combine(world.Root, "pic.png"));

        Assert.NotNull(loaded);
        // PNG is lossless, so the pixels can be compared exactly. JPEG is not, so below only the
        // size is checked.
        Assert.Equal(texture.Pixels, loaded.Texture.Pixels);
        Assert.Equal(new Rect(0, 0, 2, 3), loaded.Area);
        Assert.Equal(Vector2.Zero, loaded.Pivot);
        Assert.Equal(100f, loaded.PixelsPerUnit);

        Utils.SaveImageToLocal(new Sprite(texture), world.Root, "pic.jpg", isPng: false);
        var jpeg = Utils.LoadImageFromLocal(Path.Combine(world.Root, "pic.jpg"))!.Texture;
        Assert.Equal((2, 3), (jpeg.Width, jpeg.Height));
    }

    [Fact]
    public void ImageFailuresAreLoggedAndGiveNothing()
    {
        using var world = new UtilsWorld();
        var junk = Path.Combine(world.Root, "junk.png");
        // The file exists but its five bytes are not an image, so this reaches the decoding
        // failure and not the missing-file message.
        File.WriteAllBytes(junk, [1, 2, 3, 4, 5]);

        Utils.SaveImageToLocal(null, world.Root, "x.png", true);
        Assert.Null(Utils.LoadImageFromLocal("nofile.png"));
        Assert.Null(Utils.LoadImageFromLocal(junk));
        // A file name that leaves the folder, or a null one, is a caller's error and throws. A
        // missing sprite or unreadable file is only logged.
        Assert.Throws<ArgumentException>(() => Utils.SaveImageToLocal(new Sprite(new Texture(1, 1)), world.Root, "../out.png", true));
        Assert.Throws<ArgumentException>(() => Utils.SaveImageToLocal(new Sprite(new Texture(1, 1)), world.Root, null, true));

        // The whole list is compared, so the order counts and the two throwing calls must add no
        // line of their own.
        Assert.Equal(
            [
                "WARNING: Util.SaveImageToLocal sprite not found, thus not saved",
                "****************** WARNING: Util.LoadImageFromLocal no image file found ********* nofile.png *********",
                "ERROR loading Util.LoadImageFromLocal",
            ],
            world.Infos);
    }

    /// <summary>
    /// The start, 23 December 2026, is a Wednesday. Asking for Wednesday gives the same day, not a
    /// week later; Monday is five days on. The time of 15:40:02 is dropped, so the result for the
    /// same day lies before the moment passed in.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Friday, 25)]
    [InlineData(DayOfWeek.Monday, 28)]
    [InlineData(DayOfWeek.Wednesday, 23)]
    [InlineData(DayOfWeek.Sunday, 27)]
    public void NextWeekdayIsAMidnightUpToSixDaysOn(DayOfWeek day, int expectedDay) =>
        Assert.Equal(new DateTime(2026, 12, expectedDay), Utils.GetNextWeekDayDate(day, new DateTime(2026, 12, 23, 15, 40, 2)));

    /// <summary>
    /// The picture's shorter side is scaled to the mask's shorter side, here 100, and its
    /// proportions are kept. 400 × 200 is halved to 200 × 100; 100 × 300 already has a shorter side
    /// of 100 and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(400, 200, 200, 100)]
    [InlineData(100, 300, 100, 300)]
    [InlineData(100, 100, 100, 100)]
    public void SpriteSizeFillsTheMasksShorterSide(int width, int height, float expectedWidth, float expectedHeight) =>
        Assert.Equal(new Vector2(expectedWidth, expectedHeight),
            Utils.ChangeSizeSpriteToMask(new Rect(0, 0, 200, 100), new Texture(width, height)));
}
