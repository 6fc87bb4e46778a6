using FuelPrices.Menus;
using FuelPrices.Prices;

namespace FuelPrices.SceneData;

/// <summary>
/// Stands in for a content screen that is not built yet: a title and a back button that, like the content
/// screens, opens the main screen; coming back from the background reloads through the start-up screen.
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
