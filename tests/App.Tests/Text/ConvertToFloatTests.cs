/*
 * Checks the reading of price texts into floats, with one case table run under several cultures.
 * Table crosses the two static lists, and each row pins its culture before calling both
 * ConvertToFloat and TryConvertToFloat. A last test fixes how the whole and decimal parts are
 * added.
 */
using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

[Collection(TextStaticState.Name)]
public sealed class ConvertToFloatTests
{
    /// <summary>
    /// These cultures disagree on the decimal separator: pt-PT and de-DE write a comma, en-US a
    /// dot. A parser that used the current culture would fail some rows.
    /// </summary>
    private static readonly string[] Cultures = ["pt-PT", "en-US", "de-DE", ""];

    /// <summary>Each text, the number it reads as, and whether it held a finite number at all.</summary>
    private static readonly (string? Text, float Expected, bool Held)[] Cases =
    [
        (null, 0f, false),
        ("", 0f, false),
        ("1", 1f, true),
        ("0", 0f, true),
        ("0,000", 0f, true),
        ("1,5", 1.5f, true),
        ("1.5", 1.5f, true),
        ("1,759", 1.759f, true),
        ("1,05", 1.05f, true),
        ("1.234,56", 1234.56f, true),
        ("1,4590", 1f, true),
        ("1,", 1f, true),
        (",5", 0.5f, true),
        ("1,x", 1f, true),
        ("1.2.3", 12.3f, true),
        ("abc", 0f, false),
        (",", 0f, false),
        ("x,1234", 0f, false),
        // A sign belongs to the whole number, also when the integer part is zero.
        ("-1,5", -1.5f, true),
        ("-0,5", -0.5f, true),
        ("-,25", -0.25f, true),
        // Not-a-number and the infinities are not prices.
        ("NaN", 0f, false),
        ("∞", 0f, false),
        ("1e39", 0f, false),
        ("1e39,5", 0.5f, true),
        ("2,NaN", 2f, true),
        ("2,∞", 2f, true),
    ];

    public static TheoryData<string, string?, float, bool> Table()
    {
        var data = new TheoryData<string, string?, float, bool>();
        foreach (var culture in Cultures)
            foreach (var (text, expected, held) in Cases) data.Add(culture, text, expected, held);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Price_texts_read_the_same_in_every_culture(string culture, string? text, float expected, bool held)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, Extensions.ConvertToFloat(text));
        // Tuple elements are evaluated from left to right, so the call has filled number before
        // the second element reads it.
        Assert.Equal((held, expected), (Extensions.TryConvertToFloat(text, out var number), number));
    }

    /// <summary>
    /// The expected value is summed in double and cast once. Casting each part to float before
    /// adding could end one float step away, and these comparisons are exact.
    /// </summary>
    [Fact]
    public void The_sum_is_rounded_once_from_double_precision()
    {
        using var _ = new CultureScope("pt-PT");
        Assert.Equal((float)(1.0 + 759.0 * 0.001), Extensions.ConvertToFloat("1,759"));
        Assert.Equal((float)(1234.0 + 56.0 * 0.01), Extensions.ConvertToFloat("1.234,56"));
    }
}
