using Engine.Core;

namespace FuelPrices.Menus;

/// <summary>Opens a side menu through the stack of <see cref="fromMenu"/>, unless one of its class is already showing.</summary>
public sealed class SideMenuButton : Component
{
    internal Menu? fromMenu;

    internal MenuLinker? sideMenu;

    public void OpenSideMenu()
    {
        if (fromMenu!.IsMenuEnabled(sideMenu!)) return;
        fromMenu.OpenMenu(sideMenu!);
    }
}
