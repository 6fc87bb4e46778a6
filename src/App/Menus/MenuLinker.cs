using Engine.Core;

namespace FuelPrices.Menus;

/// <summary>
/// Names one screen template. Screens never hold each other: they open one another through linkers, so the
/// template behind a name can change without touching the screens that open it.
/// </summary>
public sealed class MenuLinker : DataAsset
{
    /// <summary>The template: the screen component of an object tree that is not in the scene. Set by the scene data.</summary>
    internal Menu? menu;

    public Menu Menu => menu ?? throw new MissingReferenceException("MenuLinker " + Name + " doesn't have a Menu");

    public void Constructor(Menu menu) => this.menu = menu;
}
