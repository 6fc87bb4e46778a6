using Engine.Core;

namespace FuelPrices.Menus;

/// <summary>
/// The app's entry point and the owner of its screens. Before its first frame it opens the starting screen; from
/// then on it keeps a stack of screens, index 0 at the bottom:
/// <list type="bullet">
/// <item><c>menuStack[currentShowingMenu]</c> is the screen showing on top;</item>
/// <item>entries above it are closed screens, inactive and kept for reuse, the one closed last directly above;</item>
/// <item>a new screen is appended at the end once every closed screen above the current index is destroyed;</item>
/// <item>screens are told apart by the exact class of their screen component;</item>
/// <item>screens are children of the manager's object, and only the manager destroys them.</item>
/// </list>
/// </summary>
public sealed class MenuManager : Component
{
    public MenuLinker? startingScreen;

    /// <summary>Given to every new screen's canvas as its camera. Set by the scene data.</summary>
    internal object? UICamera;

    private readonly List<Menu> menuStack = [];

    private int currentShowingMenu;

    internal bool pressAgainToQuit = false;

    protected override void OnFirstFrame()
    {
        Scene.Clock.TargetFrameRate = 60;
        if (startingScreen is null) throw new MissingReferenceException("No Starting Screen");
        _ = OpenMenu(startingScreen);
    }

    /// <summary>Shows the linked screen: the closed one directly above the current one when it is of that class, else a new one.</summary>
    public Menu OpenMenu(MenuLinker menuLinker)
    {
        ArgumentNullException.ThrowIfNull(menuLinker);
        var menu = menuLinker.Menu;
        return IsPooledMenu(menu) ? ShowLastRecordedMenu() : InstantiateNewMenu(menu);
    }

    /// <summary>Destroys every stacked screen; the next screen pushed sets the current index.</summary>
    public void ResetStack()
    {
        foreach (var menu in menuStack) Scene.Destroy(menu.Owner);
        menuStack.Clear();
    }

    /// <summary>Closes a screen: the top one is deactivated and kept for reuse, any other is removed.</summary>
    public void CloseMenu(Menu menu)
    {
        if (menuStack[currentShowingMenu] == menu) CloseTopMenu();
        else DestroyMenuInStack(menu, false);
    }

    /// <summary>
    /// Removes the topmost stacked screen of the class of <paramref name="menu"/> (a template or a screen), at once
    /// or after that screen's close animation.
    /// </summary>
    public void DestroyMenuInStack(Menu menu, bool destroyImmediately)
    {
        CheckStackExceptions();
        var index = -1;
        for (var i = menuStack.Count - 1; i >= 0; i--)
        {
            if (menuStack[i].GetType() != menu.GetType()) continue;
            index = i;
            break;
        }
        if (index < 0) return;
        if (destroyImmediately)
        {
            DestroyMenu(index);
            return;
        }
        // The stack may change during the close wait: remove the screen that was found, wherever it is by then,
        // and nothing when it is already gone.
        var found = menuStack[index];
        StartRoutine(found.PlayCloseAnimation(() =>
        {
            var now = menuStack.IndexOf(found);
            if (now >= 0) DestroyMenu(now);
        }));
    }

    /// <summary>Whether a stacked screen of that class is active itself (its parents are not asked).</summary>
    public bool IsMenuEnabled(Menu menu)
    {
        for (var i = menuStack.Count - 1; i >= 0; i--)
            if (menuStack[i].GetType() == menu.GetType() && menuStack[i].Owner.ActiveSelf) return true;
        return false;
    }

    public Menu GetCurrentShowingMenu() => menuStack[currentShowingMenu];

    // ---- opening ----

    private bool IsPooledMenu(Menu menu) =>
        currentShowingMenu < menuStack.Count - 1 && menuStack[currentShowingMenu + 1].GetType() == menu.GetType();

    /// <summary>Re-shows the closed screen directly above: no new instance, no reset, no new sorting order.</summary>
    private Menu ShowLastRecordedMenu()
    {
        currentShowingMenu += 1;
        var menu = menuStack[currentShowingMenu];
        menu.Owner.SetActive(true);
        DisableMenusUnder(menu);
        return menu;
    }

    /// <summary>
    /// Copies the template under the manager. The copy's creation and first showing run inside the copy, before
    /// it knows its manager; its start runs before its first frame, after this call has returned.
    /// </summary>
    private Menu InstantiateNewMenu(Menu menu)
    {
        var instantiatedMenu = Templates.Copy(menu, Owner);
        instantiatedMenu.Initialize(this, UICamera);
        DestroyAllTopInactiveMenus();
        CalculateMenusOrder(instantiatedMenu);
        AddToStack(instantiatedMenu);
        DisableMenusUnder(instantiatedMenu);
        return instantiatedMenu;
    }

    private void DestroyAllTopInactiveMenus()
    {
        for (var i = menuStack.Count - 1; i > currentShowingMenu; i--)
        {
            Scene.Destroy(menuStack[i].Owner);
            menuStack.RemoveAt(i);
        }
    }

    private void CalculateMenusOrder(Menu instantiatedMenu)
    {
        if (instantiatedMenu.ResetMenuStackOnStart) ResetStack();
        if (menuStack.Count > 0) SetOrder(instantiatedMenu);
    }

    /// <summary>
    /// Hides the screens under a screen that hides its lower ones, down to the first that hides its own lower
    /// ones: those under it are hidden already.
    /// </summary>
    private void DisableMenusUnder(Menu instantiatedMenu)
    {
        if (!instantiatedMenu.DisableMenusUnder) return;
        for (var i = currentShowingMenu - 1; i >= 0; i--)
        {
            menuStack[i].Owner.SetActive(false);
            if (menuStack[i].DisableMenusUnder) break;
        }
    }

    /// <summary>One above the last stacked screen; orders are never renumbered.</summary>
    private void SetOrder(Menu instantiatedMenu) =>
        instantiatedMenu.Canvas.SortingOrder = menuStack[^1].Canvas.SortingOrder + 1;

    private void AddToStack(Menu menu)
    {
        menuStack.Add(menu);
        currentShowingMenu = menuStack.Count - 1;
    }

    // ---- closing ----

    private void CloseTopMenu()
    {
        CheckStackExceptions();
        DisableShowingMenu();
        ReActiveMenusBelow(currentShowingMenu);
    }

    private void CheckStackExceptions()
    {
        if (menuStack.Count == 1)
            throw new InvalidOperationException("Can't close any Menu, because it's the only one left! Use 'ResetStack' as an alternative.");
        if (menuStack.Count == 0)
            throw new InvalidOperationException("Menu Stack is empty");
        if (currentShowingMenu <= 0)
            throw new InvalidOperationException("Can't close Menu, because it's the first in the stack! Use 'ResetStack' as an alternative.");
    }

    private void DisableShowingMenu()
    {
        menuStack[currentShowingMenu].Owner.SetActive(false);
        currentShowingMenu -= 1;
    }

    /// <summary>Activates screens from that index down, stopping after the first that hides its lower ones.</summary>
    private void ReActiveMenusBelow(int startingIndex)
    {
        for (var i = startingIndex; i >= 0; i--)
        {
            menuStack[i].Owner.SetActive(true);
            if (menuStack[i].DisableMenusUnder) break;
        }
    }

    private void DestroyMenu(int index)
    {
        Scene.Destroy(menuStack[index].Owner);
        menuStack.RemoveAt(index);
        if (index > currentShowingMenu) return;
        currentShowingMenu -= 1;
        ReActiveMenusBelow(index - 1);
    }

    /// <summary>The stack from the bottom, for tests and diagnostics.</summary>
    internal IReadOnlyList<Menu> Stack => menuStack;

    internal int CurrentIndex => currentShowingMenu;
}
