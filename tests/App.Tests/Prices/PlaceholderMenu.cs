using FuelPrices.Menus;
using FuelPrices.Prices;

namespace FuelPrices.Tests.Prices;

/// <summary>
/// A plain screen for tests that need some screen behind a linker: a title and a back button that, like the
/// content screens, opens the main screen; coming back from the background reloads through the start-up screen.
/// </summary>
public sealed class PlaceholderMenu : Menu
{
    internal OnlineDatabase onlineDatabase = null!;
    internal MenuLinker mainMenu = null!;
    internal MenuLinker splashScreen = null!;

    protected override void OnStart() { }

    public override void OnBackPressed() => OpenMenu(mainMenu);

    protected override void OnPause(bool pauseStatus)
    {
        if (pauseStatus || onlineDatabase.EndShare()) return;
        OpenMenu(splashScreen);
    }
}
