/*
 * Runs the app's start-up chain against a test price server and checks its stages: splash screen,
 * consent, fetch, saving and main screen. A test starts the server with a reply, builds an AppRig
 * on its address, and moves time on by frames, by seconds or until the fetch ends; then it reads
 * the top menu, the log and the request and consent counters. Where a saved file must exist
 * beforehand, LaunchOnce makes it in a TestFolders that the next rig also gets. Delays are checked
 * just before and just after they end, so neighbouring waits must be changed together.
 */
using Engine.Logging;
using Engine.UI;
using FuelPrices.Menus.PopUps;
using FuelPrices.Prices;
using FuelPrices.SceneData;

namespace FuelPrices.Tests.Prices;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that, because TestFolders
/// puts its folders in the static AppFolders.Current, which a test running alongside would replace.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class StartupTests
{
    /// <summary>
    /// The older week comes first, prices carry a decimal comma, and the columns are gasolina 95,
    /// then gasoleo. Gasolina falls from 1,795 to 1,789 and gasoleo stays at 1,676, so one reply
    /// covers both the "down" and the "same" display.
    /// </summary>
    private static readonly string TwoWeeks = Replies.Of(
        ("2024-07-01", "2024-07-07", "1,795", "1,676"),
        ("2024-07-08", "2024-07-14", "1,789", "1,676"));

    [Fact]
    public async Task Online_first_launch_runs_consent_then_the_fetch_and_opens_the_main_screen_a_second_after_saving()
    {
        // The culture decides the decimal sign on screen: the reply's "1,789" is shown as "1.789€"
        // under en-US and as "1,789€" under pt-PT.
        using var culture = new CultureScope("en-US");
        await using var server = await TestPriceServer.Start(TwoWeeks);
        using var rig = new AppRig(server.BaseUrl);

        rig.Frames(2);
        Assert.IsType<SplashScreenMenu>(rig.Top);
        // Consent starts about half a second in: no update yet after 0.45 s, exactly one after
        // 0.55 s.
        rig.For(0.45);
        Assert.Equal(0, rig.Consent.Updates);
        rig.For(0.1);
        Assert.Equal(1, rig.Consent.Updates);
        Assert.Contains("AdsConsentController.Instance.CanRequestAds -> True", rig.Infos);
        Assert.Equal(1, rig.CreateAdsCalls);

        rig.UntilFetchEnds();
        Assert.Equal(1, server.Requests);
        Assert.True(File.Exists(rig.Folders.SavedFile));
        // Brackets the one-second wait after the fetch: still the splash screen at 0.95 s, the
        // main screen at 1.05 s.
        rig.For(0.95);
        Assert.IsType<SplashScreenMenu>(rig.Top);
        rig.For(0.1);
        var main = Assert.IsType<MainMenu>(rig.Top);
        rig.Frames(1);

        Assert.Equal("Semana\n<b>2024/07/08 - 2024/07/14</b>", main.firstWeek.Text);
        Assert.Equal("Semana\n<b>2024/07/01 - 2024/07/07</b>", main.lastWeek.Text);
        Assert.Equal("1.789€", main.gasolina95PriceText.Text);
        Assert.Equal("1.795€", main.oldGasolina95PriceText.Text);
        // The difference is shown without a sign, 1.795 - 1.789 = 0.006, and the arrow gives its
        // direction.
        Assert.Equal("0.006\n<size=40>▼</size>", main.gasolinaDiference95PriceText.Text);
        Assert.Equal("=", main.gasoleoDiferencePriceText.Text);
        Assert.Equal(PricesStyle.PriceDown, main.gasolina95Background.Color);
        Assert.Equal(PricesStyle.PriceSame, main.gasoleoBackground.Color);
        // The main screen's template empties the stack: the finished start-up screen is gone.
        rig.Frames(1);
        Assert.Empty(rig.Scene.FindActive<SplashScreenMenu>());
    }

    [Fact]
    public async Task Offline_with_a_saved_file_logs_the_failure_and_shows_the_saved_prices()
    {
        using var culture = new CultureScope("pt-PT");
        using var folders = new TestFolders();
        // This launch only leaves a saved file in the shared folders. The server is disposed at
        // the end of the statement, and the rig below gets a base URL that refuses connections.
        await using (var server = await TestPriceServer.Start(TwoWeeks)) AppRig.LaunchOnce(server.BaseUrl, folders);

        using var rig = new AppRig(TestPriceServer.RefusingBaseUrl(), folders);
        rig.StartToFetch();
        rig.UntilFetchEnds();
        // The part after "string " is the reply's body. It is empty here because no reply came;
        // the 503 test below finds "service unavailable" in the same place.
        Assert.Contains("Error_GetOnlineData(string )", rig.Infos);
        rig.For(1.05);
        var main = Assert.IsType<MainMenu>(rig.Top);
        rig.Frames(1);
        Assert.Equal("1,789€", main.gasolina95PriceText.Text);
        Assert.Equal("1,676€", main.oldGasoleoPriceText.Text);
    }

    [Fact]
    public async Task A_reply_without_weeks_while_a_file_exists_goes_on_with_the_saved_weeks()
    {
        using var culture = new CultureScope("en-US");
        using var folders = new TestFolders();
        await using var server = await TestPriceServer.Start(TwoWeeks);
        AppRig.LaunchOnce(server.BaseUrl, folders);
        var file = File.ReadAllBytes(folders.SavedFile);

        // The reply still arrives with valid JSON but holds no weeks. The bytes read before it
        // show that such a reply leaves the saved file as it was.
        server.Body = "{\"weeklyPrices\":[]}";
        using var rig = new AppRig(server.BaseUrl, folders);
        var main = rig.OpenMainScreen();
        rig.Frames(1);
        Assert.Equal("1.789€", main.gasolina95PriceText.Text);
        Assert.Equal(file, File.ReadAllBytes(folders.SavedFile));
    }

    [Fact]
    public async Task Offline_without_a_file_shows_the_server_error_and_Ok_fetches_again_a_second_later()
    {
        using var culture = new CultureScope("pt-PT");
        await using var server = await TestPriceServer.Start("service unavailable", 503);
        using var rig = new AppRig(server.BaseUrl);
        rig.StartToFetch();
        rig.UntilFetchEnds();
        Assert.Contains("Error_GetOnlineData(string service unavailable)", rig.Infos);

        rig.Frames(1);
        var popUp = Assert.IsType<PopUp>(rig.Top);
        Assert.Equal(SplashScreenMenu.ServerErrorText, popUp.description!.Text);
        Assert.Equal("Ok", popUp.centerButtonText!.Text);
        Assert.True(popUp.backCloses);

        // The server must answer properly before the click, or the second fetch would end in the
        // same error.
        server.Status = 200;
        server.Body = TwoWeeks;
        popUp.centerButton!.Click();
        Assert.IsType<SplashScreenMenu>(rig.Top);
        rig.Frames(1);
        Assert.False(popUp.IsAlive);
        // With the frame above, the wait stays just under a second, so there is still one request;
        // the next 0.15 s carries it past.
        rig.For(0.9);
        Assert.Equal(1, server.Requests);
        rig.For(0.15);
        rig.UntilFetchEnds();
        Assert.Equal(2, server.Requests);
        // The retry repeats the fetch alone; consent is not asked again.
        Assert.Equal(1, rig.Consent.Updates);
        rig.For(1.05);
        Assert.IsType<MainMenu>(rig.Top);
    }

    [Fact]
    public async Task Closing_the_server_error_with_a_background_tap_ends_the_chain()
    {
        await using var server = await TestPriceServer.Start("", 500);
        using var rig = new AppRig(server.BaseUrl);
        rig.StartToFetch();
        rig.UntilFetchEnds();
        rig.Frames(1);
        var popUp = Assert.IsType<PopUp>(rig.Top);
        // Closes the pop-up without its Ok button, so no new fetch is due. The four seconds that
        // follow are well beyond the one-second delay a retry would have.
        popUp.background!.Click();
        rig.For(1);
        Assert.IsType<SplashScreenMenu>(rig.Top);
        rig.For(3);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task Resuming_on_the_main_screen_reloads_through_a_new_start_up_screen_but_not_after_a_share()
    {
        using var culture = new CultureScope("en-US");
        await using var server = await TestPriceServer.Start(TwoWeeks);
        using var rig = new AppRig(server.BaseUrl);
        var main = rig.OpenMainScreen();
        rig.Frames(2);

        // A share: the frame is captured, written and handed over; leaving for the share sheet pauses the app.
        main.Press_Share();
        Assert.True(rig.App.OnlineDatabase.isSharing);
        rig.Frames(1);
        // Stands in for the renderer: the pending capture gets its frame only now, so the share
        // can go on in the next frame.
        UISystem.Of(rig.Scene).FulfilCaptures(new Engine.Imaging.Texture(54, 96));
        rig.Frames(1);
        var share = Assert.Single(rig.ShareSheet.Shares);
        Assert.Equal(new Engine.Platform.Sharing.ShareRequest(Path.Combine(Engine.Data.AppFolders.Current.CacheFolder, "shared_img.png")), share.Request);
        rig.Scene.SetPaused(true);
        rig.Scene.SetPaused(false);
        share.Done(new Engine.Platform.Sharing.ShareResult(Engine.Platform.Sharing.ShareOutcome.Shared, "mail"));
        // The logged value follows isSharing and not the pause flag: pausing and resuming both log
        // True. The mark has to outlast the resume, since the share's result arrives after it.
        Assert.Equal(["OnPause -> True", "OnPause -> True"], rig.Infos.Where(t => t.StartsWith("OnPause", StringComparison.Ordinal)));
        Assert.Contains("Share result: Shared, selected app: mail", rig.Infos);
        Assert.False(rig.App.OnlineDatabase.isSharing);
        rig.Frames(2);
        Assert.Same(main, rig.Top);

        // Any other return from the background reloads: consent, fetch and a new main screen, on a stack kept short.
        rig.Scene.SetPaused(true);
        rig.Scene.SetPaused(false);
        Assert.Contains("OnPause -> False", rig.Infos);
        rig.Frames(2);
        Assert.IsType<SplashScreenMenu>(rig.Top);
        rig.For(0.55);
        Assert.Equal(2, rig.Consent.Updates);
        rig.UntilFetchEnds();
        rig.For(1.05);
        var second = Assert.IsType<MainMenu>(rig.Top);
        Assert.NotSame(main, second);
        // The old main screen must be destroyed and leave one child under the menu manager, or
        // each resume would add to the stack.
        rig.Frames(2);
        Assert.False(main.IsAlive);
        Assert.Single(rig.App.MenuManager.Owner.Children);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task A_share_whose_file_cannot_be_written_clears_the_share_mark()
    {
        await using var server = await TestPriceServer.Start(TwoWeeks);
        using var rig = new AppRig(server.BaseUrl);
        var main = rig.OpenMainScreen();
        rig.Frames(1);
        // A folder where the screenshot goes: the new file cannot take its place.
        Directory.CreateDirectory(Path.Combine(Engine.Data.AppFolders.Current.CacheFolder, "shared_img.png"));

        main.Press_Share();
        UISystem.Of(rig.Scene).FulfilCaptures(new Engine.Imaging.Texture(8, 8));
        rig.Frames(1);
        // If the mark stayed set, the next return from the background would count as a share and
        // skip the reload.
        Assert.False(rig.App.OnlineDatabase.isSharing);
        Assert.Empty(rig.ShareSheet.Shares);
        Assert.Contains(rig.Log.Texts(LogLevel.Error), t => t.StartsWith("The screenshot could not be written", StringComparison.Ordinal));
    }
}
