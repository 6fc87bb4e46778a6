/*
 * Checks the history screen, first alone over hand-made saved data and then inside the running
 * app. Saved turns a list of weeks into such data with fixed extremes, and Open builds the screen
 * from it through a linker and shows it as the only one. The tests then read the finished text and
 * the chart's labels, lines and points. The last test runs a whole AppRig against a price server
 * instead, to follow back, pause and resume through the screen stack.
 */
using System.Numerics;
using FuelPrices.Menus;
using FuelPrices.Prices;
using FuelPrices.SceneData;

namespace FuelPrices.Tests.Prices;

[Collection(AppCollection.Name)]
public sealed class HistoricMenuTests : IDisposable
{
    private static readonly string ThreeWeeks = Replies.Of(
        ("2024-07-01", "2024-07-07", "1,795", "1,676"),
        ("2024-07-08", "2024-07-14", "1,899", "1,799"),
        ("2024-07-15", "2024-07-21", "1,789", "1,690"));

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this rig
    /// or its scene.
    /// </summary>
    private readonly TestRig rig = new("History");

    public void Dispose() => rig.Dispose();

    /// <summary>A history screen opened as the only screen over the given saved data.</summary>
    private HistoricMenu Open(AppSavedData saved)
    {
        var scene = rig.Scene;
        var online = scene.Load(new OnlineDatabase());
        var linker = scene.Load(new MenuLinker { Name = "HistoricMenu" });
        var other = scene.Load(new MenuLinker { Name = "Other" });
        // The saved data go straight to the builder without being loaded into the scene, so the
        // screen gets the test's values as they are. One linker serves for both screens that could
        // be opened from here, as no test using Open leaves the screen.
        linker.Constructor(HistoricMenuBuilder.Build(saved, online, other, other));
        return OnlyScreen.Open<HistoricMenu>(scene, linker).Screen;
    }

    /// <summary>
    /// The weeks and both series follow the arguments, but the extremes are fixed to 1.899 and
    /// 1.789 for petrol and 1.799 and 1.676 for diesel. A test with other weeks has to set them
    /// itself or rely on the screen showing the stored ones.
    /// </summary>
    private static AppSavedData Saved(params (string Start, string End, float IO95, float Diesel)[] weeks) => new()
    {
        fuelData = weeks.Select(w => new API.FuelData { startDate = w.Start, endDate = w.End, IO95Float = w.IO95, dieselFloat = w.Diesel }).ToArray(),
        unleadPriceList = weeks.Select((w, i) => new PricePoint(i, w.IO95)).ToArray(),
        dieselPriceList = weeks.Select((w, i) => new PricePoint(i, w.Diesel)).ToArray(),
        dateMaxUnlead95 = "2024/07/08",
        dateMinUnlead95 = "2024/07/15",
        dateMaxDiesel = "2024/07/08",
        dateMinDiesel = "2024/07/01",
        priceMaxUnlead95 = 1.899f,
        priceMinUnlead95 = 1.789f,
        priceMaxDiesel = 1.799f,
        priceMinDiesel = 1.676f,
    };

    /// <summary>
    /// The second case swaps the last week's prices, making petrol the cheaper fuel. The gap is
    /// still 0.099, so it is shown without a sign, and the petrol minimum stays at the stored 1.789
    /// although the last week now has 1.690.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1.789f, 1.690f, "1.899", "1.789", "1.799", "1.676", "0.099", "2.14€")]
    [InlineData("pt-PT", 1.690f, 1.789f, "1,899", "1,789", "1,799", "1,676", "0,099", "2,14€")]
    public void The_curiosities_and_the_chart_come_from_the_saved_weeks(string cultureName, float last95, float lastDiesel,
        string max95, string min95, string maxDiesel, string minDiesel, string gap, string topLabel)
    {
        using var culture = new CultureScope(cultureName);
        var history = Open(Saved(
            ("2024-07-01", "2024-07-07", 1.795f, 1.676f),
            ("2024-07-08", "2024-07-14", 1.899f, 1.799f),
            ("2024-07-15", "2024-07-21", last95, lastDiesel)));

        // The span runs from the start of the first week to the end of the last, with slashes in
        // place of the server's dashes.
        Assert.Equal("<size=36>Curiosidades:</size>\nUm total de 3 valores são apresentados desde 2024/07/01 a 2024/07/21." +
            $"\nA Gasolina 95 teve o valor mais alto a 2024/07/08 a {max95}€ e o mais baixo a 2024/07/15 a {min95}€." +
            $"\n\nO Gasóleo teve o valor mais alto a 2024/07/08 a {maxDiesel}€ e o mais baixo a 2024/07/01 a {minDiesel}€." +
            $"\n\nAtualmente, a diferença entre 1L de Gasóleo e 1L de Gasolina 95 é de {gap}€", history.curiositis.Text);

        // The axis keeps the server's "-"; the middle label is the week at half the count, rounded down.
        var chart = history.vekoLineGraph;
        // For three weeks the middle index is 3 / 2 = 1, hence the start of the second week. The
        // right-hand label is the last week's end, not its start.
        Assert.Equal(("2024-07-01", "2024-07-08", "2024-07-21"),
            (chart.firstXValueText.Text, chart.midXValueText.Text, chart.maxXValueText.Text));
        Assert.Equal(3f, chart.maxXValue);
        Assert.Equal(topLabel, chart.maxYValueText.Text);
        Assert.Equal(2, chart.lineRendererHUDs.Count);
        var (petrol, diesel) = (chart.lineRendererHUDs[0], chart.lineRendererHUDs[1]);
        Assert.Equal((PricesStyle.PetrolLine, PricesStyle.DieselLine), (petrol.Color, diesel.Color));
        Assert.Equal((5f, 5f), (petrol.thickness, diesel.thickness));
        // Points are fractions of the chart's range: x is the week's index over maxXValue, here 2
        // / 3, and y is the price over maxYValue. The last week therefore does not reach x = 1.
        Assert.Equal(new Vector2(2f / 3, lastDiesel / chart.maxYValue), diesel.points[2]);
    }

    [Fact]
    public void Without_a_saved_week_the_screen_shows_the_placeholder_week_and_draws_no_line()
    {
        using var culture = new CultureScope("en-US");
        var history = Open(new AppSavedData());
        Assert.StartsWith("<size=36>Curiosidades:</size>\nUm total de 0 valores são apresentados desde 0000/00/00 a 0000/00/00.",
            history.curiositis.Text);
        Assert.EndsWith("é de 0.000€", history.curiositis.Text);
        // The placeholder week is written like a real one, with dashes on the axis and slashes in
        // the text.
        Assert.Equal("0000-00-00", history.vekoLineGraph.midXValueText.Text);
        Assert.Empty(history.vekoLineGraph.lineRendererHUDs);
    }

    [Fact]
    public void A_fuel_that_never_had_a_readable_price_shows_the_placeholder_week_not_the_reset_extremes()
    {
        using var culture = new CultureScope("pt-PT");
        var saved = Saved(("2024-07-01", "2024-07-07", 1.795f, 0f), ("2024-07-08", "2024-07-14", 1.899f, 0f));
        (saved.dateMaxDiesel, saved.dateMinDiesel) = ("", "");
        (saved.priceMaxDiesel, saved.priceMinDiesel) = (AppSavedData.ResetMaxPrice, AppSavedData.ResetMinPrice);
        var history = Open(saved);

        Assert.Contains("\nA Gasolina 95 teve o valor mais alto a 2024/07/08 a 1,899€ e o mais baixo a 2024/07/15 a 1,789€.",
            history.curiositis.Text);
        Assert.Contains("\n\nO Gasóleo teve o valor mais alto a 0000/00/00 a 0,000€ e o mais baixo a 0000/00/00 a 0,000€.",
            history.curiositis.Text);
        // The same top label as with diesel prices present, where petrol's 1.899 is the highest
        // price too.
        Assert.Equal("2,14€", history.vekoLineGraph.maxYValueText.Text);

        // Neither fuel readable: the chart's range rests on no made-up price either.
        (saved.priceMaxUnlead95, saved.priceMinUnlead95) = (AppSavedData.ResetMaxPrice, AppSavedData.ResetMinPrice);
        history = Open(saved);
        Assert.DoesNotContain("100", history.curiositis.Text);
        Assert.Equal("0,20€", history.vekoLineGraph.maxYValueText.Text);
    }

    [Fact]
    public void Markup_in_server_dates_reaches_neither_the_text_nor_the_axis()
    {
        // Only the angle brackets are dropped: "<b>x" becomes "bx", so no tag is left to take
        // effect and the rest of the text stays.
        var saved = Saved(("2024-07-01<size=300>", "<b>x", 1f, 1f));
        saved.dateMaxDiesel = "<color=red>2024/07/01";
        var history = Open(saved);
        Assert.Contains("desde 2024/07/01size=300 a bx.", history.curiositis.Text);
        Assert.Contains("mais alto a color=red2024/07/01 a", history.curiositis.Text);
        Assert.Equal("2024-07-01size=300", history.vekoLineGraph.firstXValueText.Text);
    }

    [Fact]
    public async Task Back_and_resume_keep_one_screen_in_the_stack_and_a_share_resume_stays()
    {
        using var culture = new CultureScope("en-US");
        await using var server = await TestPriceServer.Start(ThreeWeeks);
        // This local hides the field of the same name: the test needs the whole app, not a bare
        // scene.
        using var rig = new AppRig(server.BaseUrl);
        var main = rig.OpenMainScreen();
        rig.Frames(2);

        // Back and forth: each screen opens anew and empties the stack behind it.
        main.Press_Historic();
        rig.Frames(2);
        var history = Assert.IsType<HistoricMenu>(rig.Top);
        Assert.StartsWith("<size=36>Curiosidades:</size>\nUm total de 3 valores", history.curiositis.Text);
        rig.For(1);
        // A second later the manager has one child left, so the screen that was left is gone and
        // does not pile up with each move.
        Assert.Single(rig.App.MenuManager.Owner.Children);
        history.OnBackPressed();
        rig.Frames(2);
        var back = Assert.IsType<MainMenu>(rig.Top);
        Assert.NotSame(main, back);
        rig.For(1);
        Assert.Single(rig.App.MenuManager.Owner.Children);

        back.Press_Historic();
        rig.For(1);
        history = Assert.IsType<HistoricMenu>(rig.Top);

        // Coming back from the share sheet only clears the share mark.
        rig.App.OnlineDatabase.isSharing = true;
        rig.Scene.SetPaused(true);
        rig.Scene.SetPaused(false);
        Assert.False(rig.App.OnlineDatabase.isSharing);
        rig.Frames(2);
        Assert.Same(history, rig.Top);

        // Any other resume reloads through the start-up screen, fetching again.
        rig.Scene.SetPaused(true);
        // A frame during the pause shows that the pause itself changes nothing; the reload belongs
        // to the resume.
        rig.Frames(1);
        Assert.Same(history, rig.Top);
        rig.Scene.SetPaused(false);
        rig.Frames(2);
        Assert.IsType<SplashScreenMenu>(rig.Top);
        // After 0.55 s the start-up screen is far enough along for its fetch to be awaited, and
        // 1.05 s after the fetch ends the main screen has replaced it.
        rig.For(0.55);
        rig.UntilFetchEnds();
        rig.For(1.05);
        Assert.IsType<MainMenu>(rig.Top);
        // One request from the launch and one from the last resume: neither moving between screens
        // nor the resume after sharing asked the server.
        Assert.Equal(2, server.Requests);
    }
}
