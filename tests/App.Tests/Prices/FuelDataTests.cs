/*
 * Checks that ConvertDateTime reads a price with either decimal mark and gives 0 for text that is
 * empty, null, not finite or too large for a float, such as 1e39.
 */
using FuelPrices.Prices;

namespace FuelPrices.Tests.Prices;

[Collection(AppCollection.Name)]
public sealed class FuelDataTests
{
    [Theory]
    [InlineData("1,759", 1.759f)]
    [InlineData("1.759", 1.759f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("-Infinity", 0f)]
    [InlineData("1e39", 0f)]
    public void Price_texts_convert_to_finite_numbers(string? text, float expected)
    {
        // In en-US the comma groups thousands, so parsing by culture would turn 1,759 into 1759.
        using var culture = new CultureScope("en-US");
        var week = new API.FuelData { IO95 = text!, diesel = text! };
        week.ConvertDateTime();
        Assert.Equal((expected, expected), (week.IO95Float, week.dieselFloat));
    }
}
