using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

[Collection(TextStaticState.Name)]
public sealed class ConvertToFloatTests
{
    private static readonly string[] Cultures = ["pt-PT", "en-US", "de-DE", ""];

    private static readonly (string? Text, float Expected)[] Cases =
    [
        (null, 0f),
        ("", 0f),
        ("1", 1f),
        ("1,5", 1.5f),
        ("1.5", 1.5f),
        ("1,759", 1.759f),
        ("1,05", 1.05f),
        ("1.234,56", 1234.56f),
        ("1,4590", 1f),
        ("1,", 1f),
        (",5", 0.5f),
        ("1,x", 1f),
        ("1.2.3", 12.3f),
        ("abc", 0f),
        // A sign belongs to the whole number, also when the integer part is zero.
        ("-1,5", -1.5f),
        ("-0,5", -0.5f),
        ("-,25", -0.25f),
        // Not-a-number and the infinities are not prices.
        ("NaN", 0f),
        ("∞", 0f),
        ("1e39", 0f),
        ("1e39,5", 0.5f),
        ("2,NaN", 2f),
        ("2,∞", 2f),
    ];

    public static TheoryData<string, string?, float> Table()
    {
        var data = new TheoryData<string, string?, float>();
        foreach (var culture in Cultures)
            foreach (var (text, expected) in Cases) data.Add(culture, text, expected);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Price_texts_read_the_same_in_every_culture(string culture, string? text, float expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, Extensions.ConvertToFloat(text));
    }

    [Fact]
    public void The_sum_is_rounded_once_from_double_precision()
    {
        using var _ = new CultureScope("pt-PT");
        Assert.Equal((float)(1.0 + 759.0 * 0.001), Extensions.ConvertToFloat("1,759"));
        Assert.Equal((float)(1234.0 + 56.0 * 0.01), Extensions.ConvertToFloat("1.234,56"));
    }
}
