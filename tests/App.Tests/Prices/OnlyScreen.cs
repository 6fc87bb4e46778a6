using Engine.Core;
using FuelPrices.Menus;

namespace FuelPrices.Tests.Prices;

/// <summary>A screen opened as the only one of a new screen manager, the way the app opens its starting screen.</summary>
internal static class OnlyScreen
{
    public static (T Screen, MenuManager Manager) Open<T>(Scene scene, MenuLinker linker) where T : Menu
    {
        var node = new SceneObject("MenuManager");
        var manager = node.AddComponent<MenuManager>();
        manager.startingScreen = linker;
        scene.Add(node);
        scene.RunFrames(2);
        return (Assert.IsType<T>(manager.GetCurrentShowingMenu()), manager);
    }
}
