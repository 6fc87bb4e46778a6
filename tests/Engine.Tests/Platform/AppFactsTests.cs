/*
 * Checks the facts an app can ask about its surroundings: language, culture, version, URL escaping
 * and platform kind. Culture and language can be pinned, which overrides what the system reports
 * for every later reader, so tests that pin must also undo it. Here that is left to the disposal
 * of TestRig, or to a finally block where PinCulture is called directly.
 */
using System.Globalization;
using Engine.Platform;

namespace Engine.Tests.Platform;

[Collection(SerialCollection.Name)]
public class AppFactsTests
{
    /// <summary>
    /// Regions normally fold into one language, but Chinese is split by script: CN, SG and Hans are
    /// simplified, TW and Hant traditional, and bare zh stays general. Persian has no entry and the
    /// empty name is the invariant culture; both give Unknown.
    /// </summary>
    [Theory]
    [InlineData("pt-PT", SystemLanguage.Portuguese)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("pt", SystemLanguage.Portuguese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("nn", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("hr-HR", SystemLanguage.SerboCroatian)]
    [InlineData("he-IL", SystemLanguage.Hebrew)]
    [InlineData("id-ID", SystemLanguage.Indonesian)]
    [InlineData("fo", SystemLanguage.Faroese)]
    [InlineData("hi-IN", SystemLanguage.Hindi)]
    [InlineData("fa-IR", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void A_culture_maps_onto_its_system_language(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, AppFacts.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_system_language_follows_the_interface_culture_unless_pinned()
    {
        using var rig = new TestRig();
        rig.PinCulture("pt-PT");
        Assert.Equal(SystemLanguage.Portuguese, AppFacts.SystemLanguage);

        // The culture is still pinned to Portuguese at this point, so a pinned language wins over
        // the one derived from the culture.
        rig.PinSystemLanguage(SystemLanguage.English);
        Assert.Equal(SystemLanguage.English, AppFacts.SystemLanguage);
    }

    [Fact]
    public void The_current_culture_is_the_os_one_unless_pinned()
    {
        try
        {
            AppFacts.PinCulture(CultureInfo.GetCultureInfo("pt-PT"));
            Assert.Equal("pt-PT", AppFacts.CurrentCulture.Name);
        }
        finally
        {
            // The pin is static and would leak into later tests if an assertion failed before it
            // was removed. The check after this block also relies on it being gone.
            AppFacts.PinCulture(null);
        }
        Assert.Same(CultureInfo.CurrentCulture, AppFacts.CurrentCulture);
    }

    [Fact]
    public void The_language_numbers_are_fixed()
    {
        // Numbers run from 0 to 43. Code that stores a language as an int depends on them, so
        // inserting or reordering a member would change the meaning of stored values.
        Assert.Equal(44, Enum.GetValues<SystemLanguage>().Length);
        Assert.Equal(0, (int)SystemLanguage.Afrikaans);
        Assert.Equal(10, (int)SystemLanguage.English);
        Assert.Equal(28, (int)SystemLanguage.Portuguese);
        Assert.Equal(31, (int)SystemLanguage.SerboCroatian);
        Assert.Equal(40, (int)SystemLanguage.ChineseSimplified);
        Assert.Equal(43, (int)SystemLanguage.Unknown);
    }

    [Fact]
    public void The_version_drops_build_metadata_and_falls_back_to_one_zero_zero()
    {
        Assert.Equal("1.0.0", AppFacts.VersionOf(null));
        // ToString(3) keeps major, minor and build, and drops the fourth number of an assembly
        // version.
        Assert.Equal(typeof(AppFacts).Assembly.GetName().Version!.ToString(3), AppFacts.VersionOf(typeof(AppFacts).Assembly));
        Assert.DoesNotContain("+", AppFacts.Version);
    }

    /// <summary>
    /// Non-ASCII characters are escaped byte by byte in UTF-8: é becomes two escapes and the euro
    /// sign three. A space becomes %20 and not a plus sign, while hyphen, underscore, dot and tilde
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData("a b&c=d/é€", "a%20b%26c%3Dd%2F%C3%A9%E2%82%AC")]
    [InlineData("Lisboa-Porto_1.~", "Lisboa-Porto_1.~")]
    [InlineData("", "")]
    public void Url_escaping_percent_encodes_reserved_and_non_ascii_characters(string text, string expected)
    {
        Assert.Equal(expected, AppFacts.EscapeUrl(text));
    }

    [Fact]
    public void The_desktop_is_neither_phone_kind()
    {
        Assert.Equal(PlatformKind.Desktop, AppFacts.Platform);
    }
}
