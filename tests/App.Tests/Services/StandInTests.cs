using System.Diagnostics;
using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using Engine.Platform.Ads;
using Engine.Platform.Consent;
using Engine.Platform.Notifications;
using Engine.Platform.OsBridge;
using Engine.Platform.Push;
using Engine.Platform.Sharing;
using Engine.Platform.StandIns;

namespace FuelPrices.Tests.Services;

/// <summary>
/// Keeps these tests from running at the same time as others of the same collection.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class StandInTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so rig, surface, scene and folder
    /// are not carried over from one test to the next.
    /// </summary>
    private readonly TestRig rig = new("Stand-ins");
    private readonly HeadlessSurface surface = new();
    private readonly Scene scene;
    private readonly string folder;

    public StandInTests()
    {
        scene = rig.Scene;
        folder = rig.NewFolder("standin-tests-");
    }

    public void Dispose() => rig.Dispose();

    private StandInStateFile State(string name) => new(Path.Combine(folder, name));

    private static readonly ConsentRequest Request = new(false, false, ["SIMULATOR"]);

    /// <summary>
    /// Runs consent as an app would: update first, then the form unless there was an error or ads
    /// are already allowed. A null result has two meanings, success or no answer yet, so callers
    /// must look at completed as well.
    /// </summary>
    private static PlatformError? Flow(Scene scene, IConsentService consent, out bool completed)
    {
        PlatformError? result = null;
        var done = false;
        consent.Update(Request, error =>
        {
            if (error is not null || consent.CanRequestAds) { result = error; done = true; return; }
            consent.LoadAndShowFormIfRequired(formError => { result = formError; done = true; });
        });
        // The answers come on later frames. Half a second is enough for those that need no press;
        // a form still open after it leaves done false.
        scene.RunFor(0.5);
        // A lambda cannot capture an out parameter, so the callbacks set a local that is copied
        // here. A press after the return no longer changes what the caller got.
        completed = done;
        return result;
    }

    [Fact]
    public void The_consent_form_asks_on_a_first_run_keeps_the_choice_for_the_next_start_and_reset_asks_again()
    {
        var consent = new LocalConsentService(scene, surface, State("consent.json"), ConsentRegion.Required);
        Flow(scene, consent, out var completed);
        Assert.False(completed);
        var form = Assert.Single(surface.Dialogs);
        Assert.Equal(LocalConsentService.FormTitle, form.Title);

        // A second request while the form is up joins it: one dialog, both answered.
        var joined = 0;
        consent.LoadAndShowFormIfRequired(_ => joined++);
        scene.RunFor(0.2);
        Assert.Single(surface.Dialogs);
        Assert.True(surface.Press(LocalConsentService.DoNotConsentLabel));
        scene.RunFor(0.1);
        Assert.Equal(1, joined);
        Assert.Empty(surface.Dialogs);
        // Refusing consent also makes this true: what counts is that a choice was made, not which
        // one. Compare the end of the test, where closing the form without choosing leaves it
        // false.
        Assert.True(consent.CanRequestAds);

        // Plays the next start: a new service over the same file finds the stored choice, so the
        // flow completes with no dialog.
        var nextStart = new LocalConsentService(scene, surface, State("consent.json"), ConsentRegion.Required);
        Assert.Null(Flow(scene, nextStart, out completed));
        Assert.True(completed);
        Assert.Empty(surface.Dialogs);
        Assert.Equal((ConsentStatus.Obtained, "Do not consent"), (nextStart.Status, nextStart.Choice));

        // Reset deletes the stored file, and the same service then shows its form again.
        nextStart.Reset();
        Assert.False(File.Exists(Path.Combine(folder, "consent.json")));
        Flow(scene, nextStart, out _);
        Assert.True(surface.Press(LocalConsentService.CloseLabel));
        scene.RunFor(0.1);
        Assert.False(nextStart.CanRequestAds); // closed without a choice: still required
    }

    [Fact]
    public void Two_form_requests_in_one_frame_share_one_dialog_and_one_answer_completes_both()
    {
        var consent = new LocalConsentService(scene, surface, State("consent.json"), ConsentRegion.Required);
        consent.Update(Request, _ => { });
        scene.RunFor(0.2);
        var answered = 0;
        // Both requests are made before a frame has passed, so neither finds a dialog already
        // open, unlike the joined request in the test above. They must still share one, although
        // they come through different methods.
        consent.LoadAndShowFormIfRequired(_ => answered++);
        consent.ShowPrivacyOptionsForm(_ => answered++);
        scene.RunFor(0.1);
        Assert.Single(surface.Dialogs);
        Assert.True(surface.Press(LocalConsentService.ConsentLabel));
        scene.RunFor(0.1);
        Assert.Equal(2, answered);
        Assert.Empty(surface.Dialogs);
    }

    /// <summary>
    /// In both regions the flow completes without an error or a dialog; only the permission
    /// differs. Asking for the privacy form there is answered with the NoPrivacyForm error.
    /// </summary>
    [Theory]
    [InlineData(ConsentRegion.NotRequired, true)]
    [InlineData(ConsentRegion.Denied, false)]
    public void Without_a_form_the_region_alone_decides(ConsentRegion region, bool allowed)
    {
        var consent = new LocalConsentService(scene, surface, State("consent.json"), region);
        Assert.Null(Flow(scene, consent, out var completed));
        Assert.True(completed);
        Assert.Empty(surface.Dialogs);
        Assert.Equal(allowed, consent.CanRequestAds);
        PlatformError? privacy = null;
        consent.ShowPrivacyOptionsForm(e => privacy = e);
        scene.RunFor(0.1);
        Assert.Equal(LocalConsentService.NoPrivacyForm, privacy?.Message);
    }

    [Fact]
    public void Banners_show_as_strips_naming_their_unit_once_loaded_and_fail_on_a_later_frame_when_told()
    {
        var ads = new LocalAdClient(scene, surface, AdFill.Fill);
        var top = ads.CreateBannerView("unit-top", BannerSize.Standard, BannerPosition.Top);
        var events = new List<string>();
        // Loading alone puts nothing on the surface; the strip appears because this handler calls
        // Show. The order of events below depends on it: loaded first, then the impression and the
        // paid value.
        top.Loaded += () => { events.Add("loaded"); top.Show(); };
        top.ImpressionRecorded += () => events.Add("impression");
        top.Paid += v => events.Add($"paid {v.Amount} {v.CurrencyCode}");
        top.Clicked += () => events.Add("clicked");
        top.FullScreenClosed += () => events.Add("closed");
        top.LoadAd(new AdRequest());
        // LoadAd does not answer within the call, so handlers may be attached up to the next
        // frame.
        Assert.Empty(surface.Strips);
        scene.RunFor(1);
        var strip = Assert.Single(surface.Strips);
        Assert.Equal(BannerPosition.Top, strip.Edge);
        Assert.Contains("unit-top", strip.Lines);
        Assert.Equal(["loaded", "impression", "paid 1000 EUR"], events);

        surface.ClickStrip(BannerPosition.Top);
        scene.Step(0.1f);
        // A click on the strip opens a dialog. "closed" is recorded only after its Close button is
        // pressed, and Press returning true shows that the button was there.
        Assert.True(surface.Press("Close"));
        scene.Step(0.1f);
        // Skips the three events of the load checked above, so only those of the click are
        // compared.
        Assert.Equal(["clicked", "closed"], events[3..]);

        // The fill can be switched while a banner is showing: the next load fails, and the top
        // strip stays alone on the surface.
        ads.Fill = AdFill.Fail;
        var bottom = ads.CreateBannerView("unit-bottom", BannerSize.Standard, BannerPosition.Bottom);
        string? failure = null;
        bottom.LoadFailed += e => failure = e.Message;
        bottom.LoadAd(new AdRequest());
        Assert.Null(failure);
        scene.RunFor(1);
        Assert.Equal(LocalAdClient.NoFill, failure);
        Assert.Single(surface.Strips);

        top.Destroy();
        Assert.Empty(surface.Strips);
    }

    [Fact]
    public void The_notification_question_is_a_dialog_whose_answer_is_kept()
    {
        var permission = new LocalNotificationPermission(scene, surface, State("notifications.json"));
        var request = permission.Request();
        scene.Step(0.1f);
        Assert.Equal(NotificationPermissionStatus.Pending, request.Status);
        // Asking again while the question is open gives the same request object, so both askers
        // see one answer.
        Assert.Same(request, permission.Request());
        Assert.True(surface.Press(LocalNotificationPermission.DenyLabel));
        // The status changes with the press itself; no frame has to pass before it is read.
        Assert.Equal(NotificationPermissionStatus.Denied, request.Status);
        Assert.Empty(surface.Dialogs);

        // A new object over the same file starts with the stored refusal and does not ask again.
        var later = new LocalNotificationPermission(scene, surface, State("notifications.json")).Request();
        scene.Step(0.1f);
        Assert.Equal(NotificationPermissionStatus.Denied, later.Status);
        Assert.Empty(surface.Dialogs);
    }

    [Fact]
    public void The_push_stand_in_hands_the_token_to_late_handlers_and_never_logs_it()
    {
        using var log = new LogCapture();
        var push = new LocalPushClient(scene);
        // Five seconds pass before a handler exists, so the token has to be kept for handlers
        // added later. It reaches this one on the next frame, not while it is being added.
        scene.RunFor(5);
        string? token = null;
        push.TokenReceived += (_, e) => token = e.Token;
        Assert.Null(token);
        scene.Step(0.1f);
        Assert.NotNull(token);
        push.Subscribe("appTavrino2024");
        Assert.Contains("appTavrino2024", push.Topics);
        // The log is captured from before the client is created, so this covers its whole life.
        // The token is known to be set here, which gives the search a real text to look for.
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains(token));
    }

    [Fact]
    public void The_share_sheet_pauses_the_app_around_its_dialog_names_the_full_path_and_hands_the_file_to_the_opener()
    {
        var file = Path.Combine(folder, "shot.png");
        File.WriteAllBytes(file, [1, 2, 3]);
        var pauses = new List<bool>();
        var node = new SceneObject("Listener");
        node.AddComponent(new PauseProbe(pauses));
        scene.Add(node);
        var started = new List<ProcessStartInfo>();
        // The delegate takes the place of the process start: it records the start info, and its
        // true means the program started.
        var sheet = new LocalShareSheet(scene, surface, opener: new DesktopOpener(info => { started.Add(info); return true; }));
        ShareResult? result = null;
        sheet.Share(new ShareRequest(file, "image/png"), r => result = r);
        scene.Step(0.1f);
        Assert.Equal([true], pauses);
        Assert.Contains(Path.GetFullPath(file), Assert.Single(surface.Dialogs).Lines);
        surface.Press(LocalShareSheet.ShareLabel);
        // The press resumes the app at once, but the result waits for the next frame. An app must
        // therefore expect its resume before the share's outcome.
        Assert.Equal([true, false], pauses);
        Assert.Null(result);
        scene.Step(0.1f);
        Assert.Equal((ShareOutcome.Shared, "xdg-open"), (result!.Outcome, result.Target));
        var opened = Assert.Single(started);
        // With UseShellExecute off and the path in ArgumentList, the path reaches the program as
        // one argument, even if it contains spaces.
        Assert.Equal(("xdg-open", false), (opened.FileName, opened.UseShellExecute));
        Assert.Equal([Path.GetFullPath(file)], opened.ArgumentList);

        sheet.Share(new ShareRequest(file), r => result = r);
        scene.Step(0.1f);
        surface.Press(LocalShareSheet.CancelLabel);
        scene.Step(0.1f);
        Assert.Equal((ShareOutcome.NotShared, ""), (result.Outcome, result.Target));
        // Cancelling hands nothing to the opener: the one start is still that of the first share.
        Assert.Single(started);

        // The cancelled share also gave NotShared, so the result is cleared to prove that a new
        // answer came. A missing file does not pause the app: the list still holds only the two
        // pairs of the earlier shares.
        result = null;
        sheet.Share(new ShareRequest(Path.Combine(folder, "missing.png")), r => result = r);
        scene.Step(0.1f);
        Assert.Equal(ShareOutcome.NotShared, result!.Outcome);
        Assert.Equal([true, false, true, false], pauses);
    }

    /// <summary>What <see cref="System.Diagnostics.Process.Start(ProcessStartInfo)"/> throws for a program that is not on the path.</summary>
    private static bool NoSuchProgram(ProcessStartInfo info) =>
        throw new System.ComponentModel.Win32Exception(2, $"An error occurred trying to start process '{info.FileName}'. No such file or directory");

    /// <summary>
    /// Differs from NoSuchProgram in error code and message: the program exists but may not be run.
    /// The opener then logs an error instead of a warning, and the notice has no line about a
    /// missing program.
    /// </summary>
    private static bool NotAllowed(ProcessStartInfo info) =>
        throw new System.ComponentModel.Win32Exception(13, $"An error occurred trying to start process '{info.FileName}'. Permission denied");

    [Fact]
    public void Without_an_opener_a_share_is_not_shared_the_log_says_what_to_install_and_a_notice_shows_the_file()
    {
        using var log = new LogCapture();
        var file = Path.Combine(folder, "shot.png");
        File.WriteAllBytes(file, [1]);
        // The notice is connected through NotOpened, so the opener reports the failure and the
        // share sheet needs no code of its own to show it.
        var opener = new DesktopOpener(NoSuchProgram) { NotOpened = new NotOpenedNotice(scene, surface, Marked).Show };
        var sheet = new LocalShareSheet(scene, surface, opener: opener);
        ShareResult? result = null;
        sheet.Share(new ShareRequest(file), r => result = r);
        scene.Step(0.1f);
        surface.Press(LocalShareSheet.ShareLabel);
        scene.Step(0.1f);
        Assert.Equal(ShareOutcome.NotShared, result!.Outcome);
        // One failure must give one log entry, although it passes through both the opener and the
        // sheet. The stack trace is empty because a missing program is reported as a plain
        // warning.
        var warning = Assert.Single(log.Messages);
        Assert.Equal((LogLevel.Warning, "The file could not be opened: xdg-open is not installed (it comes with the xdg-utils package).", ""),
            (warning.Level, warning.Text, warning.StackTrace));
        var notice = Assert.Single(surface.Dialogs);
        Assert.Equal("pt:STANDIN_NOT_OPENED_TITLE", notice.Title);
        // The lines are what failed, the full path and the reason. The reason appears only when
        // the opener is missing.
        Assert.Equal(["pt:STANDIN_NOT_OPENED_FILE", Path.GetFullPath(file), "pt:STANDIN_NO_OPENER"], notice.Lines);
        Assert.True(surface.Press("pt:STANDIN_OK"));
        Assert.Empty(surface.Dialogs);
    }

    [Fact]
    public void Without_an_opener_each_link_logs_one_line_without_a_trace_and_gets_a_notice_that_shows_it()
    {
        using var log = new LogCapture();
        // No texts are passed to this notice, so it shows the built-in English words.
        var bridge = new DesktopOsBridge(new DesktopOpener(NoSuchProgram) { NotOpened = new NotOpenedNotice(scene, surface).Show });
        Assert.False(bridge.OpenUrl("https://example.org/prices?week=1"));
        Assert.Empty(surface.Dialogs); // on the next frame, as the system would answer
        scene.Step(0.1f);
        var notice = Assert.Single(surface.Dialogs);
        Assert.Equal(NotOpenedNotice.Title, notice.Title);
        Assert.Equal(
            [
                StandInText.NotOpenedLink.English,
                "https://example.org/prices?week=1",
                "The program that opens links and files, xdg-open, is missing (package xdg-utils).",
            ],
            notice.Lines);
        // The first notice is closed so that the second link's notice is the only dialog when it
        // is checked.
        Assert.True(surface.Press(StandInText.Ok.English));

        // The lower-case escapes %c3%a7 must come out unchanged; a link that was parsed and built
        // again could differ from the one given.
        Assert.False(bridge.OpenUrl("mailto:contact@example.org?subject=Pre%c3%a7o"));
        scene.Step(0.1f);
        Assert.Equal("mailto:contact@example.org?subject=Pre%c3%a7o", Assert.Single(surface.Dialogs).Lines[1]);
        Assert.Equal(2, log.Messages.Count);
        Assert.All(log.Messages, m =>
        {
            Assert.Equal((LogLevel.Warning, ""), (m.Level, m.StackTrace));
            Assert.Equal("The link could not be opened: xdg-open is not installed (it comes with the xdg-utils package).", m.Text);
        });
        Assert.Throws<PlatformNotSupportedException>(() => bridge.FindClass(IOsBridge.PlayerClass));
    }

    [Fact]
    public void An_opener_that_is_there_but_does_not_start_is_an_error_and_the_notice_names_no_missing_program()
    {
        using var log = new LogCapture();
        var bridge = new DesktopOsBridge(new DesktopOpener(NotAllowed) { NotOpened = new NotOpenedNotice(scene, surface, Marked).Show });
        // The false comes back at once, while the notice needs a frame.
        Assert.False(bridge.OpenUrl("https://example.org"));
        scene.Step(0.1f);
        Assert.Equal(["pt:STANDIN_NOT_OPENED_LINK", "https://example.org"], Assert.Single(surface.Dialogs).Lines);
        Assert.Contains("xdg-open did not start", Assert.Single(log.Texts(LogLevel.Error)));
    }

    private sealed class PauseProbe(List<bool> pauses) : Component
    {
        /// <summary>
        /// Adds true for a pause and false for a resume, so a full share leaves the pair true,
        /// false.
        /// </summary>
        protected override void OnPause(bool paused) => pauses.Add(paused);
    }

    /// <summary>Texts that mark every word they give, so a word that did not come from them shows.</summary>
    private static readonly StandInTexts Marked = new(key => "pt:" + key);

    [Fact]
    public void Every_word_the_stand_ins_show_comes_from_the_texts_they_are_given()
    {
        var file = Path.Combine(folder, "shot.png");
        File.WriteAllBytes(file, [1]);
        var consent = new LocalConsentService(scene, surface, State("consent.json"), ConsentRegion.Required, Marked);
        Flow(scene, consent, out _);
        new LocalNotificationPermission(scene, surface, State("notifications.json"), Marked).Request();
        new LocalShareSheet(scene, surface, Marked, new DesktopOpener(_ => true)).Share(new ShareRequest(file), _ => { });
        new SettingsPageNotice(scene, surface, Marked).Show();
        new NotOpenedNotice(scene, surface, Marked).Show(new OpenFailure("https://example.org/x", IsLink: true, OpenerMissing: true));
        var ads = new LocalAdClient(scene, surface, AdFill.Fill, Marked);
        var banner = ads.CreateBannerView("unit-top", BannerSize.Standard, BannerPosition.Top);
        banner.Loaded += banner.Show;
        banner.LoadAd(new AdRequest());
        scene.RunFor(1);
        // The inspector and the click on the strip open the last two dialogs, after the consent,
        // notification, share, settings and not-opened ones. The banner must have loaded first, or
        // there would be no strip to click.
        ads.OpenAdInspector(_ => { });
        surface.ClickStrip(BannerPosition.Top);
        scene.RunFor(0.1);

        Assert.Equal(8, surface.Items.Count); // seven dialogs and the strip
        // The texts that are data and not words, and so may appear without the "pt:" mark.
        string[] data = [Path.GetFullPath(file), "unit-top", "https://example.org/x"];
        foreach (var shown in surface.Items)
        {
            Assert.StartsWith("pt:", shown.Title);
            Assert.All(shown.Buttons, b => Assert.StartsWith("pt:", b.Label));
            Assert.All(shown.Lines, line => Assert.True(line.StartsWith("pt:", StringComparison.Ordinal) || data.Contains(line), $"'{line}' in {shown.Title}"));
        }
        // This line mixes words with data. The prefix check above sees only its start, so the word
        // after the unit name is checked here.
        Assert.Contains(surface.Dialogs, d => d.Lines.Contains("pt:STANDIN_AD_TOP unit-top: pt:STANDIN_AD_LOADED"));
    }

    [Fact]
    public void Words_follow_the_language_at_each_showing_a_missing_one_is_english_and_the_choice_is_kept_by_its_english_name()
    {
        // The lambda below captures this variable, so changing it later changes the words of the
        // service that already exists.
        var language = "pt";
        var words = new Dictionary<(string, string), string>
        {
            [("pt", "STANDIN_CONSENT_TITLE")] = "Consentimento de publicidade",
            [("pt", "STANDIN_CONSENT_NO")] = "Não consentir",
            [("en", "STANDIN_CONSENT_TITLE")] = "Advertising consent",
        };
        var consent = new LocalConsentService(scene, surface, State("consent.json"), ConsentRegion.Required,
            new StandInTexts(key => words.GetValueOrDefault((language, key))));
        Flow(scene, consent, out _);
        var form = Assert.Single(surface.Dialogs);
        Assert.Equal("Consentimento de publicidade", form.Title);
        // Only the refusal has a Portuguese word here, so the other two buttons keep their English
        // labels.
        Assert.Equal([LocalConsentService.ConsentLabel, "Não consentir", LocalConsentService.CloseLabel], form.Buttons.Select(b => b.Label));

        Assert.True(surface.Press("Não consentir"));
        scene.RunFor(0.1);
        // The button pressed read "Não consentir", yet the English name is what is stored. A saved
        // choice therefore stays readable after a change of language.
        Assert.Equal(LocalConsentService.DoNotConsentLabel, consent.Choice);
        Assert.Contains("\"Do not consent\"", File.ReadAllText(Path.Combine(folder, "consent.json")));

        language = "en";
        // The privacy form opens even though a choice is stored, and takes its words anew: the
        // title is now the English entry, and the refusal, which has none, falls back to the
        // built-in label.
        consent.ShowPrivacyOptionsForm(_ => { });
        scene.RunFor(0.1);
        Assert.Equal(("Advertising consent", LocalConsentService.DoNotConsentLabel),
            (Assert.Single(surface.Dialogs).Title, surface.Dialogs.Single().Buttons[1].Label));
    }

    [Fact]
    public void Asking_for_the_settings_page_on_the_desktop_logs_the_failure_and_shows_one_notice_until_ok()
    {
        using var log = new LogCapture();
        var bridge = new DesktopOsBridge { NoSettingsPage = new SettingsPageNotice(scene, surface, Marked).Show };
        // Two requests before a frame passes: each logs its exception, but they share one notice.
        FuelPrices.Services.AppSettingsPage.Open(bridge);
        FuelPrices.Services.AppSettingsPage.Open(bridge);
        Assert.Equal(2, log.Messages.Count(m => m.Level == LogLevel.Exception && m.Text.StartsWith(nameof(PlatformNotSupportedException), StringComparison.Ordinal)));
        Assert.Empty(surface.Dialogs); // on the next frame, as the system would answer
        scene.Step(0.1f);
        var notice = Assert.Single(surface.Dialogs);
        Assert.Equal("pt:STANDIN_SETTINGS_TITLE", notice.Title);
        Assert.Equal(["pt:STANDIN_SETTINGS_MISSING"], notice.Lines);
        Assert.True(surface.Press("pt:STANDIN_OK"));
        Assert.Empty(surface.Dialogs);

        // Once the notice has been closed, a new request shows it again.
        FuelPrices.Services.AppSettingsPage.Open(bridge);
        scene.Step(0.1f);
        Assert.Single(surface.Dialogs);
    }

    [Theory]
    [InlineData("https://example.org/prices?week=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("https://shop.example", true)]
    [InlineData("mailto:contact@example.org", true)]
    [InlineData("mailto:a@b.example?subject=Pre%c3%a7o%20x&body=%20", true)]
    [InlineData("tel:+351210000000", true)]
    [InlineData("tel://00123", true)]
    [InlineData("TEL:00351(21)000-00.00;ext=4", true)]
    [InlineData("tel://12@attacker.example", false)]
    [InlineData("tel://", false)]
    [InlineData("https://exa\u200Bmple.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    [InlineData("http:///nohost", false)]
    public void Links_go_to_xdg_open_as_built_as_one_argument_and_only_web_mail_and_phone_links(string url, bool opened)
    {
        using var log = new LogCapture();
        var opener = new CapturedOpener();
        // The captured opener reports success for each start, so the result depends only on
        // whether the link was accepted.
        Assert.Equal(opened, opener.Bridge.OpenUrl(url));
        // A refused link must not reach the program at all, and leaves exactly one warning.
        if (!opened)
        {
            Assert.Empty(opener.Starts);
            Assert.Single(log.Texts(LogLevel.Warning));
            return;
        }
        var (program, arguments) = Assert.Single(opener.Starts);
        Assert.Equal("xdg-open", program);
        // The argument equals the given text character for character, with escapes and upper case
        // kept.
        Assert.Equal([url], arguments);
    }
}
