using Engine.Desktop;
using FuelPrices.SceneData;
using static Desktop.Tests.AppWindow;

namespace Desktop.Tests;

/// <summary>
/// Minimising and restoring the window on a display with a window manager (see <see cref="ManagedDisplay"/>): the
/// app is paused while minimised and resumes when restored, as a phone app leaves and comes back; and the host's own
/// reading of a window's state from the X server.
/// </summary>
public sealed class MinimiseTests
{
    private const string Left = "host: window left, pausing";
    private const string Back = "host: window back, resuming";

    /// <summary>The main menu writes a line on every pause and resume; "False": no share is under way.</summary>
    private const string PauseSeen = "OnPause -> False";

    public MinimiseTests() => X11.RequireDisplay();

    private static int Fetches(SamplePriceServer server) => server.Lines.Count(l => l.StartsWith("GET /api/getWeeklyValues", StringComparison.Ordinal));

    [Fact]
    public async Task Minimising_pauses_the_app_and_restoring_it_opens_the_start_up_screen_and_fetches_the_prices_again()
    {
        using var display = ManagedDisplay.Start();
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token);
        using var app = user.Start(display: display.Name);
        var window = X11.FindWindow(app, display.Name);

        for (var round = 1; round <= 2; round++)
        {
            app.Poll(() => Grab(window, display.Name).IsNear(AppScreens.TopBand.X, AppScreens.TopBand.Y + AppScreens.StripHeight, PricesStyle.ScreenBack, 4),
                $"the main screen (round {round})");
            Assert.Equal(round, Fetches(server));

            X11.Minimise(window, display.Name);
            app.Poll(() => app.Count(Left) == round, $"pause number {round}");
            Assert.Equal(2 * round - 1, app.Count(PauseSeen));
            // Minimised, the app stays where it was: nothing is fetched until it comes back.
            Assert.Equal(round, Fetches(server));

            X11.Activate(window, display.Name);
            app.Poll(() => app.Count(Back) == round, $"resume number {round}");
            Assert.Equal(2 * round, app.Count(PauseSeen));
            // The manager may say the window is back a moment before it is on the screen again, where it can be read.
            Assert.Equal(window, X11.FindWindow(app, display.Name));
            app.Poll(() => Grab(window, display.Name).IsNear(AppScreens.Corner.X, AppScreens.Corner.Y, PricesStyle.SplashBack, 4), "the start-up screen");
            app.Poll(() => Fetches(server) == round + 1, $"fetch number {round + 1}");
        }
        Assert.DoesNotContain(app.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_X_server_tells_whether_the_processs_window_is_minimised_and_nothing_while_there_is_no_window()
    {
        using var display = ManagedDisplay.Start();
        using var state = X11WindowState.Open(display.Name, Environment.ProcessId);
        Assert.NotNull(state);
        Assert.Null(state.IsIconic());

        var window = X11.CreateWindow(display.Name, Environment.ProcessId);
        using (window)
        {
            var answer = (bool?)null;
            display.Poll(() => (answer = state.IsIconic()) == false, "the window found, not minimised");

            X11.Minimise(window.Id, display.Name);
            display.Poll(() => (answer = state.IsIconic()) == true, $"the window minimised (last answer {answer})");

            X11.Activate(window.Id, display.Name);
            display.Poll(() => (answer = state.IsIconic()) == false, $"the window restored (last answer {answer})");
        }
        // A window that is gone is no answer, and asking does not fail.
        Assert.Null(state.IsIconic());
    }
}
