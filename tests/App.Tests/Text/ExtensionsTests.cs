/*
 * Checks the text, date and enumeration helpers, mostly one test per helper or family of helpers.
 * Where a result could depend on the culture, the test pins one through CultureScope and undoes it
 * at the end of the method. The collection keeps these tests from running beside others, since the
 * culture is shared state. Afternoon is the common sample: its hour of 14 tells a 24-hour clock
 * from a 12-hour one.
 */
using Engine.Platform;
using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

[Collection(TextStaticState.Name)]
public sealed class ExtensionsTests
{
    private static readonly DateTime Afternoon = new(2024, 12, 18, 14, 5, 9);

    [Fact]
    public void Arrays_are_empty_when_absent_or_without_elements()
    {
        Assert.True(Extensions.IsNullOrEmpty(null));
        Assert.True(Extensions.IsNullOrEmpty(Array.Empty<string>()));
        // Only the length counts, so an array holding a single null is not empty.
        Assert.False(Extensions.IsNullOrEmpty(new string?[] { null }));
    }

    /// <summary>
    /// Names match without regard to case, and a text of digits is taken as the numeric value, so
    /// "28" gives Portuguese.
    /// </summary>
    [Theory]
    [InlineData("portuguese", SystemLanguage.Portuguese)]
    [InlineData("English", SystemLanguage.English)]
    [InlineData("CHINESESIMPLIFIED", SystemLanguage.ChineseSimplified)]
    [InlineData("28", SystemLanguage.Portuguese)]
    public void Enumeration_values_read_by_name_or_number(string text, SystemLanguage expected) =>
        Assert.Equal(expected, Extensions.ToEnum<SystemLanguage>(text));

    /// <summary>
    /// Two rows go against what Enum.Parse does by itself: it would combine "English,French" into
    /// one value and throw an OverflowException, which is no ArgumentException, for the number too
    /// large for the enumeration. ThrowsAny also accepts derived types such as
    /// ArgumentNullException.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    [InlineData("English,French")]
    [InlineData("99999999999")]
    public void Texts_naming_no_value_fail_with_an_argument_error(string text) =>
        Assert.ThrowsAny<ArgumentException>(() => Extensions.ToEnum<SystemLanguage>(text));

    /// <summary>
    /// A slash in a .NET date format stands for the culture's own date separator, which is why the
    /// same date has dots under de-DE.
    /// </summary>
    [Theory]
    [InlineData("pt-PT", "05/03/2024")]
    [InlineData("de-DE", "05.03.2024")]
    [InlineData("", "05/03/2024")]
    public void Dates_use_the_culture_separator(string culture, string expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, Extensions.GetDate(new DateTime(2024, 3, 5)));
    }

    /// <summary>
    /// The flags select date, time and seconds in that order, although the time comes first in the
    /// text. Without a date the space after the time stays, as in "14:05 ", and the seconds flag
    /// has no effect when the time is off.
    /// </summary>
    [Fact]
    public void Time_and_date_texts_follow_their_flags()
    {
        using var _ = new CultureScope("pt-PT");
        Assert.Equal("14:05 18/12/2024", Extensions.ConvertToNormal(Afternoon, true, true, false));
        Assert.Equal("14:05:09 18/12/2024", Extensions.ConvertToNormal(Afternoon, true, true, true));
        Assert.Equal("14:05 ", Extensions.ConvertToNormal(Afternoon, false, true, false));
        Assert.Equal("18/12/2024", Extensions.ConvertToNormal(Afternoon, true, false, true));
        Assert.Equal("", Extensions.ConvertToNormal(Afternoon, false, false, true));
    }

    /// <summary>
    /// The AM/PM mark is appended to the 24-hour time, hence "14:05 PM". Its text comes from the
    /// culture, so en-US is pinned.
    /// </summary>
    [Fact]
    public void Time_texts_keep_the_24_hour_clock()
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal("14:05", Extensions.GetTime(Afternoon));
        Assert.Equal("14:05 PM", Extensions.GetTimeAMTM(Afternoon));
        Assert.Equal("14:05:09", Extensions.GetTimeWithSeconds(Afternoon));
        Assert.Equal("14:05:09 PM", Extensions.GetTimeWithSecondsAMTM(Afternoon));
    }

    /// <summary>
    /// Under de-DE a culture-bound date would read 18.12.2024, so the dashes show that the current
    /// culture is left out. The two flags select date and time.
    /// </summary>
    [Fact]
    public void Database_dates_ignore_the_culture()
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal("2024-12-18 14:05:09", Extensions.ConvertToMysql(Afternoon, true, true));
        Assert.Equal("2024-12-18", Extensions.ConvertToMysql(Afternoon, true, false));
        Assert.Equal("14:05:09", Extensions.ConvertToMysql(Afternoon, false, true));
        Assert.Equal("", Extensions.ConvertToMysql(Afternoon, false, false));
    }

    [Fact]
    public void Date_texts_read_with_the_invariant_culture()
    {
        using var _ = new CultureScope("pt-PT");
        // The dashed placeholder and the empty text both mean no date and give MinValue. Other
        // unreadable text throws, so callers have to expect a FormatException.
        Assert.Equal(DateTime.MinValue, Extensions.ConvertToDateTime("--/--/----"));
        Assert.Equal(DateTime.MinValue, Extensions.ConvertToDateTime(""));
        Assert.Equal(new DateTime(2024, 12, 18, 14, 5, 9), Extensions.ConvertToDateTime("2024-12-18 14:05:09"));
        Assert.Throws<FormatException>(() => Extensions.ConvertToDateTime("not a date"));
    }

    [Fact]
    public void Language_dependent_texts_use_that_language_culture()
    {
        using var _ = new CultureScope("en-US");
        // 5 March 2024 was a Tuesday, hence "terça-feira" and "mardi" below.
        var day = new DateTime(2024, 3, 5, 10, 0, 0);
        Assert.Equal("pt-PT", Extensions.GetLanguageString(SystemLanguage.Portuguese));
        // Dutch has no culture name here, and its month comes out in English instead of failing.
        Assert.Equal("", Extensions.GetLanguageString(SystemLanguage.Dutch));
        Assert.Equal("março", Extensions.GetMonthByLanguage(day, SystemLanguage.Portuguese));
        Assert.Equal("März", Extensions.GetMonthByLanguage(day, SystemLanguage.German));
        Assert.Equal("March", Extensions.GetMonthByLanguage(day, SystemLanguage.Dutch));
        Assert.Equal("terça-feira", Extensions.GetWeekdayByLanguage(day, SystemLanguage.Portuguese));
        Assert.Equal("mardi", Extensions.GetWeekdayByLanguage(day, SystemLanguage.French));
        // The long date's full pattern comes from the platform's culture data, so only the year
        // and the month name are checked.
        Assert.Contains("2024", Extensions.GetCompleteDateByLanguage(day, SystemLanguage.Spanish));
        Assert.Contains("marzo", Extensions.GetCompleteDateByLanguage(day, SystemLanguage.Spanish));
    }

    /// <summary>
    /// Without a colon both numbers are 0, so "7" is not read as seven hours. With one, each piece
    /// is read alone and an unreadable piece counts as 0: "x:45" gives 0 and 45. A third piece is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData("  ", 0, 0)]
    [InlineData("7", 0, 0)]
    [InlineData("7:30", 7, 30)]
    [InlineData("7:30:15", 7, 30)]
    [InlineData("x:45", 0, 45)]
    [InlineData("7:", 7, 0)]
    public void Hours_and_minutes_read_from_the_first_two_pieces(string? text, int hours, int minutes)
    {
        using var _ = new CultureScope("pt-PT");
        Assert.Equal([hours, minutes], Extensions.SplitHoursAndMinuts(text));
    }

    /// <summary>
    /// Text after the last separator counts as a piece even when empty, so "a--b-" gives four. A
    /// longer separator is matched whole: "::" cuts once, not at each colon.
    /// </summary>
    [Fact]
    public void Split_keeps_empty_pieces()
    {
        Assert.Equal(["a", "", "b", ""], Extensions.Split("a--b-", "-"));
        Assert.Equal(["a", "b"], Extensions.Split("a::b", "::"));
    }
}
