/*
 * Checks the main price screen by reading its label texts and tint colours for a given list of
 * weeks. A helper builds the screen from saved data alone, with no server and no fetch, and opens
 * it through a screen manager; each test then compares what the built screen shows. The cases
 * cover no weeks, one week, several weeks and dates that carry markup.
 */
using Engine.Drawing;
using Engine.UI.Graphics;
using FuelPrices.Menus;
using FuelPrices.Prices;
using FuelPrices.SceneData;

namespace FuelPrices.Tests.Prices;

[Collection(AppCollection.Name)]
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// The same tint goes on a price's background and on its change text, so the tests compare both
    /// with one of these.
    /// </summary>
    private static readonly Color Down = PricesStyle.PriceDown, Same = PricesStyle.PriceSame, Up = PricesStyle.PriceUp;

    private readonly TestRig rig = new("Main");

    public void Dispose() => rig.Dispose();

    /// <summary>A main screen opened as the only screen over the given weeks.</summary>
    private MainMenu Open(params (string Start, string End, float IO95, float Diesel)[] weeks)
    {
        var scene = rig.Scene;
        // Weeks keep the order given, oldest first. Called without arguments this gives an empty
        // array, not null, which is the case with no weeks.
        var saved = new AppSavedData
        {
            fuelData = weeks.Select(w => new API.FuelData { startDate = w.Start, endDate = w.End, IO95Float = w.IO95, dieselFloat = w.Diesel }).ToArray(),
        };
        var online = scene.Load(new OnlineDatabase());
        var linker = scene.Load(new MenuLinker { Name = "MainMenu" });
        // One linker serves as the target of three of the screen's links, as no test here follows
        // them.
        var other = scene.Load(new MenuLinker { Name = "Other" });
        linker.Constructor(MainMenuBuilder.Build(saved, online, other, other, other));
        return OnlyScreen.Open<MainMenu>(scene, linker).Screen;
    }

    [Fact]
    public void Without_weeks_both_titles_show_the_placeholder_and_everything_is_zero_and_unchanged()
    {
        // Prices are written with the decimal mark of the current culture, so the expected
        // "0.000€" needs a culture that uses a point.
        using var culture = new CultureScope("en-US");
        var main = Open();
        Assert.Equal("Semana\n<b>0000/00/00 - 0000/00/00</b>", main.firstWeek.Text);
        Assert.Equal(main.firstWeek.Text, main.lastWeek.Text);
        Assert.All(new[] { main.gasolina95PriceText, main.gasoleoPriceText, main.oldGasolina95PriceText, main.oldGasoleoPriceText },
            l => Assert.Equal("0.000€", l.Text));
        Assert.Equal(("=", "="), (main.gasolinaDiference95PriceText.Text, main.gasoleoDiferencePriceText.Text));
        Assert.All(new Graphic[] { main.gasolina95Background, main.gasoleoBackground, main.gasolinaDiference95PriceText, main.gasoleoDiferencePriceText },
            g => Assert.Equal(Same, g.Color));
    }

    [Fact]
    public void With_one_week_last_week_is_the_placeholder_and_the_change_is_a_rise_by_the_whole_price()
    {
        using var culture = new CultureScope("en-US");
        var main = Open(("2024-07-08", "2024-07-14", 1.789f, 1.676f));
        Assert.Equal("Semana\n<b>2024/07/08 - 2024/07/14</b>", main.firstWeek.Text);
        Assert.Equal("Semana\n<b>0000/00/00 - 0000/00/00</b>", main.lastWeek.Text);
        Assert.Equal("0.000€", main.oldGasoleoPriceText.Text);
        // The missing earlier week counts as a price of zero, so the change is 1.789 - 0 = 1.789.
        Assert.Equal("<size=40>▲</size>\n1.789", main.gasolinaDiference95PriceText.Text);
        Assert.Equal("<size=40>▲</size>\n1.676", main.gasoleoDiferencePriceText.Text);
        Assert.Equal((Up, Up), (main.gasolina95Background.Color, main.gasoleoDiferencePriceText.Color));
    }

    /// <summary>
    /// A rise puts the arrow above the amount, a fall puts it below, and the amount has no sign:
    /// 1.700 - 1.750 shows as "0,050". In the last case the rise of 0.0003 rounds to "0.000" yet
    /// still counts as up, so the trend comes from the prices and not from their rounded text.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1.700f, 1.750f, "1.750€", "1.700€", "<size=40>▲</size>\n0.050", "up")]
    [InlineData("pt-PT", 1.750f, 1.700f, "1,700€", "1,750€", "0,050\n<size=40>▼</size>", "down")]
    [InlineData("de-DE", 1.700f, 1.700f, "1,700€", "1,700€", "=", "same")]
    [InlineData("en-US", 1.7f, 1.7003f, "1.700€", "1.700€", "<size=40>▲</size>\n0.000", "up")]
    public void The_last_two_weeks_give_prices_changes_and_tints(string cultureName, float old95, float new95,
        string price, string oldPrice, string change, string trend)
    {
        using var culture = new CultureScope(cultureName);
        // The 9.0 week must not show up anywhere, as the screen takes the last two entries. Diesel
        // stays at 1.5 in both of those, so its "=" holds whatever petrol does.
        var main = Open(
            ("2020-01-01", "2020-01-07", 9f, 9f),
            ("2024-07-01", "2024-07-07", old95, 1.5f),
            ("2024-07-08", "2024-07-14", new95, 1.5f));
        var tint = trend switch { "up" => Up, "down" => Down, _ => Same };
        Assert.Equal("Semana\n<b>2024/07/01 - 2024/07/07</b>", main.lastWeek.Text);
        Assert.Equal(price, main.gasolina95PriceText.Text);
        Assert.Equal(oldPrice, main.oldGasolina95PriceText.Text);
        Assert.Equal(change, main.gasolinaDiference95PriceText.Text);
        Assert.Equal((tint, tint), (main.gasolina95Background.Color, main.gasolinaDiference95PriceText.Color));
        Assert.Equal(("=", Same), (main.gasoleoDiferencePriceText.Text, main.gasoleoBackground.Color));
    }

    [Fact]
    public void Markup_in_server_dates_does_not_reach_the_labels()
    {
        // The angle brackets are dropped and the rest of the text stays, so "<b>x" becomes "bx"
        // and cannot open a tag in the label. Dashes in the dates turn into slashes.
        var main = Open(("2024-07-08<size=300>", "<b>x", 1f, 1f));
        Assert.Equal("Semana\n<b>2024/07/08size=300 - bx</b>", main.firstWeek.Text);
    }
}
