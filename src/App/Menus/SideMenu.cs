namespace FuelPrices.Menus;

/// <summary>A side menu whose log-out empties the stack and opens the log-in screen.</summary>
public sealed class SideMenu : Menu
{
    internal MenuLinker? loginMenu;

    public void Logout()
    {
        CloseALLMenus();
        OpenMenu(loginMenu!);
    }
}
