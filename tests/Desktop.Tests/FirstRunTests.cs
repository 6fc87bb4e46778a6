/*
 * Runs the real program against a local sample server, finds its X11 window and plays a user with
 * clicks, judging the outcome by OCR text, pixel colours, log lines and the files left behind.
 * Each test creates the server, then the user, then the program, and the using declarations
 * dispose of them in reverse, so the program goes first. Drawing lags behind a click, so a test
 * waits for the expected text or buttons before it clicks again. The helpers at the end bring the
 * window to the main or contact screen, where three of the tests begin.
 */
using System.Text.Json;
using Engine.Drawing;
using FuelPrices.SceneData;
using FuelPrices.Services;
using static Desktop.Tests.AppWindow;

namespace Desktop.Tests;

/// <summary>
/// A new user's first meetings with the desktop's stand-ins for a phone's system, read off the window by OCR: the
/// questions of a first start one at a time, the notice in place of the settings page, the share dialog and where it
/// sends the file. The app is Portuguese, and so are they.
/// </summary>
public sealed class FirstRunTests
{
    /// <summary>
    /// Logged once per banner, so a pair gives a count of two.
    /// </summary>
    private const string BannerShown = "Showing banner view.";

    /// <summary>
    /// xUnit builds a new instance for each test, so the display is checked before every one.
    /// </summary>
    public FirstRunTests() => X11.RequireDisplay();

    /// <summary>The dim of exactly one dialog (two would darken it twice) over the start-up or the main screen.</summary>
    private static bool DimmedOnce(Frame frame) =>
        new[] { PricesStyle.SplashBack, PricesStyle.ScreenBack }.Any(screen =>
            frame.IsNear(AppScreens.Corner.X, AppScreens.Corner.Y, Color.Lerp(screen, Color.Black, AppScreens.DialogDim), 4));

    private static void Click(ulong window, (int X, int Y) at) => X11.Click(window, at.X, at.Y);

    /// <summary>The row of the dialog's buttons, waited for.</summary>
    private static int ButtonsRow(HostProcess app, ulong window)
    {
        // The condition stores the row it finds in the captured variable. A null (no buttons) or a
        // row of 0 counts as not there yet, and Poll fails the test at its time limit, so the
        // starting 0 is never returned.
        var row = 0;
        app.Poll(() => DialogButtonsAt(Grab(window)) is { } y && (row = y) > 0, "a dialog on the window");
        return row;
    }

    [Fact]
    public async Task A_first_start_asks_for_consent_and_then_about_notifications_one_dialog_at_a_time_in_portuguese()
    {
        await using var server = await SamplePriceServer.Start();
        // These arguments leave both questions open. The other tests omit them and reach the main
        // screen without answering a dialog.
        using var user = new AppUser(server.BaseUrl, server.Token, consent: "required", notificationsAnswered: false);
        using var app = user.Start();
        var window = X11.FindWindow(app);

        // The notification question is asked about two seconds in, while the consent form is still unanswered.
        app.WaitForLine("Request Notification");
        var form = WaitForText(app, window, "Consentimento de publicidade", "anúncios", "parceiros", "contactos");
        // A second dialog's absence cannot be polled for, so the pause gives one time to appear
        // before the frame is taken.
        Thread.Sleep(300);
        var frame = Grab(window);
        Assert.True(DimmedOnce(frame), "one dialog's dim over the start-up screen");
        Assert.DoesNotContain("Notificações", ReadText(window));
        Assert.Equal(["Consentir", "Não consentir", "Fechar"], ReadDialogButtons(frame, 3));
        Assert.DoesNotContain("Advertising", form);

        // Button 0 of 3 is "Consentir", as the labels read above show. Only the column is
        // computed; the row is found on the window, because it depends on the dialog.
        Click(window, (AppScreens.DialogButtonX(0, 3), ButtonsRow(app, window)));
        WaitForText(app, window, "Notificações", "Permitir que esta", "lhe envie notificações?");
        frame = Grab(window);
        Assert.True(DimmedOnce(frame), "the question alone, once the form is answered");
        Assert.Equal(["Permitir", "Não permitir"], ReadDialogButtons(frame, 2));

        // Button 1 of 2 is "Não permitir", which is why the saved status below is "Denied".
        Click(window, (AppScreens.DialogButtonX(1, 2), ButtonsRow(app, window)));
        app.Poll(() => BothStrips(Grab(window)), "banner strips, undimmed: no dialog");
        Assert.DoesNotContain("Notificações", ReadText(window));

        // The consent flow reported once: one pair of banners.
        app.WaitForLine("subscribed appTavrino2024");
        // Count looks at the log as it stands and does not wait, so the line above has to arrive
        // first.
        Assert.Equal(2, app.Count(BannerShown));
        Assert.Equal(("Obtained", "Consent"), (State(user, PlatformServices.ConsentStateFile)["status"], State(user, PlatformServices.ConsentStateFile)["choice"]));
        Assert.Equal("Denied", State(user, PlatformServices.NotificationStateFile)["status"]);
    }

    [Fact]
    public async Task Permissions_on_the_contact_screen_shows_a_notice_that_this_computer_has_no_such_page_and_the_screen_stays()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token);
        using var app = user.Start();
        var window = X11.FindWindow(app);
        OpenContactScreen(app, window);

        Click(window, AppScreens.ContactButton(4));
        var notice = WaitForText(app, window, "Definições da aplicação", "Este computador não tem uma página de permissões");
        Assert.Contains("nada a permitir ou recusar", notice);
        Assert.Equal(["Ok"], ReadDialogButtons(Grab(window), 1));
        // The unsupported call is logged as an exception exactly once, although the user sees only
        // the notice.
        Assert.Equal(1, app.Count("[exception] PlatformNotSupportedException"));

        Click(window, (AppScreens.DialogButtonX(0, 1), ButtonsRow(app, window)));
        // The dialog must be gone before the next reading, or its title would still be found and
        // fail the check for "Definições".
        app.Poll(() => DialogButtonsAt(Grab(window)) is null, "the notice gone");
        var after = WaitForText(app, window, "Contactos", "Versão");
        Assert.DoesNotContain("Definições", after);
        Assert.Single(server.Lines, l => l.StartsWith("GET ", StringComparison.Ordinal)); // no reload
    }

    [Fact]
    public async Task Share_shows_where_the_image_is_cancel_shares_nothing_and_share_hands_the_file_to_the_desktop_opener()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token);
        // Set up before the program starts. The returned path is the file where the opener records
        // what it was given, so it exists only once the opener has run.
        var opened = user.FakeOpener();
        using var app = user.Start();
        var window = X11.FindWindow(app);
        WaitForMainScreen(app, window);
        var image = Path.Combine(user.CacheFolder, "shared_img.png");

        Click(window, AppScreens.MainButton(2));
        // The full path, not the file name alone (the folder is the test's own; OCR reads "_" as a blank).
        WaitForText(app, window, "A imagem está neste ficheiro:", "/cache/FuelPrices/", "img.png");
        Assert.Equal(["Partilhar", "Cancelar"], ReadDialogButtons(Grab(window), 2));
        Click(window, (AppScreens.DialogButtonX(1, 2), ButtonsRow(app, window)));
        app.WaitForLine("Share result: NotShared, selected app: ");
        // Checked after the NotShared line, when the outcome of the cancelled share is settled.
        Assert.False(File.Exists(opened));

        Click(window, AppScreens.MainButton(2));
        WaitForText(app, window, "A imagem está neste ficheiro:");
        Click(window, (AppScreens.DialogButtonX(0, 2), ButtonsRow(app, window)));
        app.WaitForLine("Share result: Shared, selected app: xdg-open");
        // The log line does not prove that the opener has finished writing, and a file exists
        // before it has content, so both are polled.
        app.Poll(() => File.Exists(opened) && File.ReadAllText(opened).Length > 0, "the opener's record");
        // The record must be one line, the image's full path: a second argument or a second run
        // adding a line would fail here.
        Assert.Equal([image], File.ReadAllLines(opened));
        // The first four bytes of the PNG signature show that a real image was written, not just a
        // file of that name.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(image)[..4]);

        // Both shares paused and resumed the app around their dialogs, and coming back did not reload it.
        Assert.Equal(4, app.Count("OnPause -> True"));
        Assert.Single(server.Lines, l => l.StartsWith("GET ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_desktop_opener_the_site_link_shows_a_notice_with_the_link_and_the_log_says_what_to_install()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token) { WithoutMachinePrograms = true };
        using var app = user.Start();
        var window = X11.FindWindow(app);
        OpenContactScreen(app, window);

        Click(window, AppScreens.ContactButton(0));
        WaitForText(app, window, "Não foi possível abrir", "Este computador não conseguiu abrir a ligação:", "https://example.org/", "xdg-utils");
        Assert.Equal(["Ok"], ReadDialogButtons(Grab(window), 1));
        // The full line is needed, because the search below finds it by equality and not by a part
        // of it.
        const string warning = "[warning] The link could not be opened: xdg-open is not installed (it comes with the xdg-utils package).";
        Assert.Equal(1, app.Count(warning));
        // One line, not a trace after it.
        var after = app.Lines.SkipWhile(l => l != warning).Skip(1).FirstOrDefault();
        // Stack trace lines begin with "   at ". A null means that the warning is the last line so
        // far, which passes.
        Assert.False(after is not null && after.StartsWith("   at ", StringComparison.Ordinal), after);
        Assert.DoesNotContain(app.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal));

        Click(window, (AppScreens.DialogButtonX(0, 1), ButtonsRow(app, window)));
        app.Poll(() => DialogButtonsAt(Grab(window)) is null, "the notice gone");
        WaitForText(app, window, "Contactos", "Versão");
    }

    /// <summary>
    /// Takes three signs in turn: the banners in the log, the main screen's background colour one
    /// strip height below the top band's point, and a fuel name read by OCR. The slow OCR comes
    /// last.
    /// </summary>
    private static void WaitForMainScreen(HostProcess app, ulong window)
    {
        // Exactly two: a third banner line would keep this false until the wait fails.
        app.Poll(() => app.Count(BannerShown) == 2, "both banners");
        app.Poll(() => Grab(window).IsNear(AppScreens.TopBand.X, AppScreens.TopBand.Y + AppScreens.StripHeight, PricesStyle.ScreenBack, 4), "the main screen");
        WaitForText(app, window, "Gasolina 95");
    }

    /// <summary>
    /// Returns only once the contact screen's texts can be read, so callers may click its buttons
    /// straight away.
    /// </summary>
    private static void OpenContactScreen(HostProcess app, ulong window)
    {
        WaitForMainScreen(app, window);
        Click(window, AppScreens.MainButton(1));
        WaitForText(app, window, "Contactos", "Versão");
    }

    /// <summary>
    /// Reads a flat JSON object of strings. A missing file or a value that is not a string throws,
    /// so call it only after the log or window shows that the answer was taken.
    /// </summary>
    private static Dictionary<string, string> State(AppUser user, string file) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(user.DataFile(file)))!;
}
