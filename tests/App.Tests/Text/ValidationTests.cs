/*
 * Pins the results of the static Extensions helpers that check tax numbers, postal codes, email
 * addresses and links, and that read number pairs from text. Each theory row is one input with its
 * expected answer, and the validity checks are given null as well wherever they accept it. The
 * number readers depend on the current culture, so their tests set one through CultureScope before
 * calling them.
 */
using System.Numerics;
using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

[Collection(TextStaticState.Name)]
public sealed class ValidationTests
{
    /// <summary>
    /// The pair ending in 2 and 3 differs only in the check digit, and 220000000 shows that zero
    /// can be a valid one. A "PT" prefix is accepted before the nine digits, but spaces or a tenth
    /// digit are not.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("123456789", false)]
    [InlineData("100000002", true)]
    [InlineData("100000003", false)]
    [InlineData("500000000", false)]
    [InlineData("012345678", false)]
    [InlineData("PT100000002", true)]
    [InlineData("1000000020", false)]
    [InlineData("1 0 0 0 0 0 0 0 2", false)]
    [InlineData("abc", false)]
    [InlineData("220000000", true)]
    [InlineData("220000005", false)]
    public void Tax_numbers_pass_the_first_digit_and_check_digit_rules(string? text, bool valid) =>
        Assert.Equal(valid, Extensions.ValidateNIF(text));

    /// <summary>
    /// The hyphen is required once the last three digits are present, so 1234567 fails although
    /// 1234 alone passes.
    /// </summary>
    [Theory]
    [InlineData("1234-567", true)]
    [InlineData("1234", true)]
    [InlineData("1234567", false)]
    [InlineData("123-4567", false)]
    [InlineData("1234-56", false)]
    [InlineData(null, false)]
    public void Postal_codes_are_four_digits_with_an_optional_three(string? text, bool valid) =>
        Assert.Equal(valid, Extensions.IsZipCode(text));

    [Theory]
    [InlineData("ana.silva@exemplo.pt", true)]
    [InlineData("a@bb.pt", true)]
    [InlineData("a@b.pt", false)]
    [InlineData("ana@192.168.1.1", true)]
    [InlineData("ana@@exemplo.pt", false)]
    [InlineData("ana@exemplo", false)]
    [InlineData("ana silva@exemplo.pt", false)]
    [InlineData(null, false)]
    public void Email_addresses_need_the_pattern_and_the_structure(string? text, bool valid) =>
        Assert.Equal(valid, Extensions.IsEmail(text));

    [Fact]
    public void A_hostile_address_is_rejected_without_hanging()
    {
        // Long runs of one letter with no @ and a bad last character can make a backtracking
        // pattern retry for a very long time, so finishing the call is part of the test.
        var hostile = new string('a', 5000) + "." + new string('a', 5000) + "!";
        Assert.False(Extensions.IsEmail(hostile));
    }

    [Theory]
    [InlineData("a@b@c.pt", false)]
    [InlineData("a@bpt", false)]
    [InlineData("a@b.", false)]
    [InlineData("a@b.pt", true)]
    public void Structure_test_alone(string text, bool valid) =>
        Assert.Equal(valid, Extensions.VerifyEmailAddress(text));

    [Fact]
    public void Links_are_usable_unless_empty_or_a_dash()
    {
        // Check_URL swaps a missing link for a marker text, while Check_Valid_URL only answers yes
        // or no and also refuses a dash.
        Assert.Equal("link_not_valid", Extensions.Check_URL(""));
        Assert.Equal("link_not_valid", Extensions.Check_URL(null));
        Assert.Equal("https://exemplo.pt", Extensions.Check_URL("https://exemplo.pt"));
        Assert.False(Extensions.Check_Valid_URL("-"));
        Assert.False(Extensions.Check_Valid_URL(""));
        Assert.False(Extensions.Check_Valid_URL(null));
        Assert.True(Extensions.Check_Valid_URL("https://exemplo.pt"));
    }

    /// <summary>
    /// In de-DE and pt-PT the comma is the decimal sign, so "1.5" must come out as 1.5 and not as
    /// 15. Wrong separators, a third part or letters give the zero vector.
    /// </summary>
    [Theory]
    [InlineData("en-US", "3,4", 3f, 4f)]
    [InlineData("en-US", "1.5,2.25", 1.5f, 2.25f)]
    [InlineData("de-DE", "1.5,2.25", 1.5f, 2.25f)]
    [InlineData("pt-PT", "1.5,-2", 1.5f, -2f)]
    [InlineData("en-US", "1;2", 0f, 0f)]
    [InlineData("en-US", "1,2,3", 0f, 0f)]
    [InlineData("en-US", "a,b", 0f, 0f)]
    public void Vectors_read_in_the_culture_then_with_points_as_commas(string culture, string text, float x, float y)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(new Vector2(x, y), Extensions.ConvertToVector2(text));
    }

    [Fact]
    public void Coordinates_come_back_swapped()
    {
        using var _ = new CultureScope("en-US");
        // The second number in the text comes first in the result. Too many parts give zeros, but
        // a part that isn't a number throws, unlike in ConvertToVector2.
        Assert.Equal((-9.1, 38.7), Extensions.ConvertToCoordinates("38.7,-9.1"));
        Assert.Equal((0.0, 0.0), Extensions.ConvertToCoordinates("1,2,3,4"));
        Assert.Throws<FormatException>(() => Extensions.ConvertToCoordinates("x,1"));
        using var __ = new CultureScope("de-DE");
        Assert.Throws<FormatException>(() => Extensions.ConvertToCoordinates("38.7,-9.1")); // not 387
    }
}
