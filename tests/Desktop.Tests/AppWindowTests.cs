using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Drawing;
using FuelPrices.Prices;
using FuelPrices.SceneData;
using FuelPrices.Services;
using static Desktop.Tests.AppWindow;

namespace Desktop.Tests;

/// <summary>
/// The whole app as its users meet it: the real program in a 540x960 window under the X display, each test a user
/// with folders of their own, against the sample price server in this process or against a port where nothing
/// listens. What the app draws is read from its frame captures; what the host draws over it (consent dialog, banner
/// strips) only from grabs of the window.
/// </summary>
public sealed class AppWindowTests
{
    /// <summary>
    /// Frame time by which the main screen is up: the start-up screen waits 0.5 s before the consent check and 1 s
    /// after the fetch; the check and a fetch from this machine take a fraction of a second.
    /// </summary>
    private const double MainScreenBy = 2.3;

    private const string FetchFailed = "Error_GetOnlineData(string ";
    private const string BannerShown = "Showing banner view.";

    public AppWindowTests() => X11.RequireDisplay();

    [Fact]
    public async Task Online_the_main_screen_shows_this_weeks_prices_within_two_seconds_and_keeps_them()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token);
        using var app = user.Start(captureAfter: MainScreenBy);
        app.WaitForLine("host: capture written");

        var weeks = SamplePriceServer.Series.WeeklyPrices;
        var (now, before) = (weeks[^1], weeks[^2]);
        var frame = Frame.FromPng(user.CapturePath);
        Check(frame, AppScreens.TopBand, PricesStyle.ScreenBack, "main screen background (not the start-up screen)");
        Check(frame, AppScreens.PetrolCard, Trend(Price(now.IO95), Price(before.IO95)), "petrol card");
        Check(frame, AppScreens.DieselCard, Trend(Price(now.Diesel), Price(before.Diesel)), "diesel card");

        var read = Ocr.Read(frame, user.Folder("ocr"),
            ("this-week", AppScreens.ThisWeekTitle, false),
            ("last-week", AppScreens.LastWeekTitle, false),
            ("petrol", AppScreens.Price(AppScreens.PetrolCardTop), true),
            ("petrol-before", AppScreens.OldPrice(AppScreens.PetrolCardTop), true),
            ("diesel", AppScreens.Price(AppScreens.DieselCardTop), true),
            ("diesel-before", AppScreens.OldPrice(AppScreens.DieselCardTop), true));
        Assert.Equal(
            [
                $"Semana {Shown(now.StartDate)} - {Shown(now.EndDate)}",
                $"Semana {Shown(before.StartDate)} - {Shown(before.EndDate)}",
                Euros(Price(now.IO95)),
                Euros(Price(before.IO95)),
                Euros(Price(now.Diesel)),
                Euros(Price(before.Diesel)),
            ],
            read);
        AssertChange(frame, AppScreens.Change(AppScreens.PetrolCardTop), Price(now.IO95), Price(before.IO95), user.Folder("ocr"));
        AssertChange(frame, AppScreens.Change(AppScreens.DieselCardTop), Price(now.Diesel), Price(before.Diesel), user.Folder("ocr"));

        Assert.Equal(["GET /api/getWeeklyValues 200"], server.Lines.Where(l => l.StartsWith("GET ", StringComparison.Ordinal)));
        Assert.Equal(0, app.Count(FetchFailed));
        Assert.DoesNotContain(app.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Lines, l => l.Contains(server.Token, StringComparison.Ordinal));

        var saved = user.ReadSaved();
        Assert.Equal(weeks.Count, saved.fuelData.Length);
        var last = saved.fuelData[^1];
        Assert.Equal((now.StartDate, now.EndDate, now.IO95, now.Diesel), (last.startDate, last.endDate, last.IO95, last.diesel));
        Assert.Equal(Price(now.IO95), last.IO95Float, 3);
        Assert.Equal(Price(now.Diesel), last.dieselFloat, 3);
    }

    [Fact]
    public void Without_server_or_saved_prices_the_error_pop_up_shows_and_its_button_fetches_again_a_second_later()
    {
        using var user = new AppUser(SamplePriceServer.RefusingBaseUrl(), SamplePriceServer.NewToken());
        using var app = user.Start(captureAfter: 1.5);
        app.WaitForLine("host: capture written");

        var frame = Frame.FromPng(user.CapturePath);
        // The pop-up's dim: dark, whether or not the screen under it still shows through.
        var (dr, dg, db) = frame.At(AppScreens.Corner.X, AppScreens.Corner.Y);
        Assert.True(Math.Max(dr, Math.Max(dg, db)) <= 255 * (1 - SceneStyle.Dim.A) + 2, $"the pop-up's background is ({dr}, {dg}, {db})");
        Check(frame, AppScreens.PopUpIcon, SceneStyle.ServerErrorIcon, "server-error icon");
        Check(frame, AppScreens.PopUpPanel, SceneStyle.Panel, "pop-up panel");
        Check(frame, AppScreens.PopUpButtonEdge, SceneStyle.Accent, "pop-up button");
        Assert.Equal(1, app.Count(FetchFailed));
        Assert.False(File.Exists(user.SavedFile));

        var window = X11.FindWindow(app);
        var (x, y) = AppScreens.PopUpCentreButton;
        X11.Click(window, x, y);
        var clicked = Stopwatch.StartNew();
        app.Poll(() => Grab(window).IsNear(AppScreens.Corner.X, AppScreens.Corner.Y, PricesStyle.SplashBack, 4), "start-up screen without the pop-up");
        app.Poll(() => app.Count(FetchFailed) == 2, "a second fetch");
        Assert.True(clicked.Elapsed >= TimeSpan.FromSeconds(0.8), $"the second fetch failed {clicked.Elapsed.TotalSeconds:0.00} s after the click");

        // That one fails too, and the pop-up is back for another try.
        app.Poll(() => Grab(window).IsNear(AppScreens.PopUpPanel.X, AppScreens.PopUpPanel.Y, SceneStyle.Panel, 3), "the pop-up again");
    }

    [Fact]
    public void Offline_the_main_screen_shows_the_saved_prices_and_the_file_stays_as_it_was()
    {
        using var user = new AppUser(SamplePriceServer.RefusingBaseUrl(), SamplePriceServer.NewToken());
        // Petrol went up, diesel stayed: other trends than the sample series ends with.
        user.WriteSaved(new AppSavedData
        {
            fuelData = [Week("2026-12-07", "2026-12-13", "1,700", "1,600"), Week("2026-12-14", "2026-12-20", "1,800", "1,600")],
        });
        var before = File.ReadAllBytes(user.SavedFile);

        using var app = user.Start(captureAfter: MainScreenBy);
        app.WaitForLine("host: capture written");

        var frame = Frame.FromPng(user.CapturePath);
        Check(frame, AppScreens.TopBand, PricesStyle.ScreenBack, "main screen background (not the start-up screen)");
        Check(frame, AppScreens.PetrolCard, PricesStyle.PriceUp, "petrol card");
        Check(frame, AppScreens.DieselCard, PricesStyle.PriceSame, "diesel card");
        Assert.Equal(1, app.Count(FetchFailed));
        Assert.Equal(before, File.ReadAllBytes(user.SavedFile));
    }

    [Fact]
    public async Task Consent_is_asked_on_the_first_start_only_and_the_banners_follow_the_answer()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token, consent: "required");

        using (var first = user.Start())
        {
            var window = X11.FindWindow(first);
            var buttonY = 0;
            Frame? frame = null;
            first.Poll(() => DialogButtonsAt(frame = Grab(window)) is { } y && (buttonY = y) > 0, "the consent dialog on the window");
            // "Consent", "Do not consent", "Close", over the dimmed start-up screen.
            for (var i = 0; i < 3; i++)
                Assert.True(frame!.IsNear(AppScreens.DialogButtonX(i, 3, 0.1f), buttonY, AppScreens.DialogButton, 6), $"dialog button {i} at y {buttonY}");
            Check(frame!, AppScreens.Corner, Color.Lerp(PricesStyle.SplashBack, Color.Black, AppScreens.DialogDim), "start-up screen under the dialog's dim");
            first.WaitForLine("CanRequestAds -> False");
            Assert.Equal(0, first.Count(BannerShown));

            X11.Click(window, AppScreens.DialogButtonX(0, 3), buttonY);
            first.Poll(() => first.Count(BannerShown) == 2, "both banners");
            first.Poll(() => BothStrips(Grab(window)), "banner strips at the top and the bottom, no dialog");
        }

        var state = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(user.DataFile(PlatformServices.ConsentStateFile)));
        Assert.Equal(("Obtained", "Consent"), (state!["status"], state["choice"]));

        using var second = user.Start();
        // With no dialog to wait for, the banners come by themselves.
        second.Poll(() => second.Count(BannerShown) == 2, "both banners without a click");
        Assert.Equal(1, second.Count("CanRequestAds -> True"));
        var window2 = X11.FindWindow(second);
        Frame? again = null;
        second.Poll(() => BothStrips(again = Grab(window2)), "banner strips, undimmed");
        Assert.Null(DialogButtonsAt(again!));
    }

    [Fact]
    public async Task From_the_main_screen_the_history_and_the_contact_screen_open_show_their_texts_and_lead_back()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token);
        using var app = user.Start();
        var window = X11.FindWindow(app);
        var ocr = user.Folder("ocr");
        WaitForScreen(app, window, AppScreens.MainHistoryButton, SceneStyle.Accent, "the main screen");

        Click(window, AppScreens.MainHistoryButton);
        WaitForScreen(app, window, AppScreens.HistoryBackButtonEdge, SceneStyle.Accent, "the history screen");
        var history = Share(app, window, user, AppScreens.HistoryShareButton);
        var read = Ocr.Read(history, ocr,
            ("curiosities", AppScreens.Curiosities, false),
            ("y-labels", AppScreens.YLabels, false),
            ("x-labels", AppScreens.XLabels, true));
        var (curiosities, yLabels, xLabels) = Expected(SamplePriceServer.Series.WeeklyPrices);
        Assert.Equal(curiosities, read[0]);
        Assert.Equal(yLabels, read[1]);
        Assert.Equal(xLabels, read[2]);

        Click(window, AppScreens.HistoryBackButton);
        WaitForScreen(app, window, AppScreens.MainHistoryButton, SceneStyle.Accent, "the main screen again");

        Click(window, AppScreens.MainContactButton);
        WaitForScreen(app, window, AppScreens.ContactBackButton, SceneStyle.Secondary, "the contact screen");
        var contact = Share(app, window, user, AppScreens.ContactShareButton);
        var version = typeof(ContactMenu).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
        Assert.Equal("Versão " + version, Ocr.Read(contact, AppScreens.VersionLine, true, Path.Combine(ocr, "version.png")));

        Click(window, AppScreens.ContactBackButton);
        WaitForScreen(app, window, AppScreens.MainHistoryButton, SceneStyle.Accent, "the main screen once more");
        Assert.DoesNotContain(app.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    private static void Click(ulong window, (int X, int Y) at) => X11.Click(window, at.X, at.Y);

    /// <summary>Waits until the window shows the colour at that point: the mark of the screen the test waits for.</summary>
    private static void WaitForScreen(HostProcess app, ulong window, (int X, int Y) at, Color colour, string what) =>
        app.Poll(() => Grab(window).IsNear(at.X, at.Y, colour, 4), what);

    /// <summary>
    /// Presses a screen's share button, answers the share dialog with "Cancel" and gives the screenshot the app
    /// wrote: its own frame, without what the host draws over it, and the screen stays (a share is no reload).
    /// </summary>
    private static Frame Share(HostProcess app, ulong window, AppUser user, (int X, int Y) button)
    {
        if (File.Exists(user.SharedScreenshot)) File.Delete(user.SharedScreenshot);
        var answered = app.Count("Share result: NotShared");
        Click(window, button);
        var buttonY = 0;
        app.Poll(() => DialogButtonsAt(Grab(window), 2) is { } y && (buttonY = y) > 0, "the share dialog");
        X11.Click(window, AppScreens.DialogButtonX(1, 2), buttonY);
        app.Poll(() => app.Count("Share result: NotShared") > answered, "the share dialog's answer");
        Assert.True(File.Exists(user.SharedScreenshot), "no screenshot was written");
        return Frame.FromPng(user.SharedScreenshot);
    }

    /// <summary>
    /// What the history screen writes for these weeks: its curiosities text (blanks and line breaks folded, as
    /// read back), the chart's Y labels from the top down and its three X labels.
    /// </summary>
    private static (string Curiosities, string YLabels, string XLabels) Expected(IReadOnlyList<PriceServer.WeeklyPrice> weeks)
    {
        var (first, last) = (weeks[0], weeks[^1]);
        var (petrolHigh, petrolLow) = Extremes(weeks, w => w.IO95);
        var (dieselHigh, dieselLow) = Extremes(weeks, w => w.Diesel);
        var gap = MathF.Abs(Price(last.IO95) - Price(last.Diesel));
        var curiosities = Ocr.Fold(
            $"Curiosidades:\nUm total de {weeks.Count} valores são apresentados desde {Shown(first.StartDate)} a {Shown(last.EndDate)}." +
            $"\nA Gasolina 95 teve o valor mais alto a {petrolHigh.Date} a {Euros(petrolHigh.Price)} e o mais baixo a {petrolLow.Date} a {Euros(petrolLow.Price)}." +
            $"\n\nO Gasóleo teve o valor mais alto a {dieselHigh.Date} a {Euros(dieselHigh.Price)} e o mais baixo a {dieselLow.Date} a {Euros(dieselLow.Price)}." +
            $"\n\nAtualmente, a diferença entre 1L de Gasóleo e 1L de Gasolina 95 é de {Euros(gap)}");
        // The chart's scale: the higher of the two highest prices plus 0.2, and 2% above that.
        var top = (MathF.Max(petrolHigh.Price, dieselHigh.Price) + 0.2f) * 1.02f;
        var yLabels = string.Join(' ', new[] { 1f, 0.75f, 0.5f, 0.25f }.Select(f => (top * f).ToString("F2", Portuguese) + "€")) + " " + LineChartBuilder.ZeroLabel;
        var xLabels = $"{first.StartDate} {weeks[weeks.Count / 2].StartDate} {last.EndDate}";
        return (curiosities, yLabels, xLabels);
    }

    /// <summary>A fuel's highest and lowest price with the start date of the first week that reached it.</summary>
    private static ((float Price, string Date) High, (float Price, string Date) Low) Extremes(
        IEnumerable<PriceServer.WeeklyPrice> weeks, Func<PriceServer.WeeklyPrice, string> price)
    {
        (float Price, string Date) high = (float.MinValue, ""), low = (float.MaxValue, "");
        foreach (var week in weeks)
        {
            var p = Price(price(week));
            if (p > high.Price) high = (p, Shown(week.StartDate));
            if (p < low.Price) low = (p, Shown(week.StartDate));
        }
        return (high, low);
    }

    /// <summary>
    /// The change under a card: the difference with three decimals on one line and an arrow on the other, pointing
    /// down under the number for a drop and up over it for a rise; "=" when the price stayed.
    /// </summary>
    private static void AssertChange(Frame frame, Box box, float now, float before, string folder)
    {
        var name = Path.Combine(folder, $"change-{box.Y}.png");
        var difference = now - before;
        if (difference == 0)
        {
            Assert.Equal("=", Ocr.Read(frame, box, true, name));
            return;
        }
        var lines = frame.InkLines(box);
        Assert.Equal(2, lines.Count);
        var (number, arrow) = difference < 0 ? (lines[0], lines[1]) : (lines[1], lines[0]);
        var numberBox = box with { Y = number.Top - 4, Height = number.Bottom - number.Top + 9 };
        Assert.Equal(MathF.Abs(difference).ToString("F3", Portuguese), Ocr.Read(frame, numberBox, true, name));
        // An arrow pointing down is widest at its top, one pointing up at its bottom.
        Assert.True(difference < 0 ? arrow.Widths[0] > arrow.Widths[^1] : arrow.Widths[0] < arrow.Widths[^1],
            $"the arrow's rows are {string.Join(", ", arrow.Widths)} pixels wide");
    }

    private static readonly CultureInfo Portuguese = CultureInfo.GetCultureInfo("pt-PT");

    /// <summary>A price as the screens write it: three decimals with the user's decimal comma, then "€".</summary>
    private static string Euros(float price) => price.ToString("F3", Portuguese) + "€";

    /// <summary>A date as the screens write it: every "-" a "/".</summary>
    private static string Shown(string date) => date.Replace('-', '/');

    private static void Check(Frame frame, (int X, int Y) at, Color colour, string what) => frame.AssertColour(at.X, at.Y, colour, 4, what);

    /// <summary>The card colour of a price against last week's: down, same, up.</summary>
    private static Color Trend(float now, float before) =>
        now < before ? PricesStyle.PriceDown : now > before ? PricesStyle.PriceUp : PricesStyle.PriceSame;

    private static float Price(string text) => float.Parse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture);

    private static API.FuelData Week(string start, string end, string petrol, string diesel) => new()
    {
        startDate = start,
        endDate = end,
        IO95 = petrol,
        diesel = diesel,
        IO95Float = Price(petrol),
        dieselFloat = Price(diesel),
    };
}
