using Engine.Logging;
using FuelPrices.Menus;

namespace FuelPrices.Prices;

/// <summary>
/// A screen with the prices or about the app (main, history, contact): it shares a screenshot of itself, and
/// coming back from the background reloads everything through the start-up screen, except on the way back from a
/// share, which only clears the share mark.
/// </summary>
public abstract class ContentMenu : Menu
{
    internal OnlineDatabase onlineDatabase = null!;

    internal MenuLinker splashScreen = null!;

    public void Press_Share()
    {
        if (GetOnlineData.Instance is not { } fetcher || !Exists(fetcher))
        {
            Log.Warning("Share: the fetcher is not in the scene.");
            return;
        }
        fetcher.PressShare();
    }

    protected override void OnPause(bool pauseStatus)
    {
        if (pauseStatus || onlineDatabase.EndShare()) return;
        OpenMenu(splashScreen);
    }
}
