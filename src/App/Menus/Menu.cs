using System.Collections;
using Engine.Core;
using Engine.Scheduling;
using Engine.UI;

namespace FuelPrices.Menus;

/// <summary>
/// The base of every screen and pop-up. A screen is created, shown, hidden, closed, reused and destroyed by the
/// <see cref="MenuManager"/> that copied it from its template; it asks that manager for everything that touches
/// other screens. Its own calls, in order:
/// <list type="number">
/// <item><see cref="OnCreate"/> while the manager copies the template (the manager is not known yet);</item>
/// <item><see cref="OnShow"/> right after, and each time the screen becomes active again;</item>
/// <item><see cref="Initialize"/> from the manager, once the copy exists;</item>
/// <item><see cref="OnStart"/> before the screen's first frame, after the opening call has returned.</item>
/// </list>
/// The forwarding operations therefore work from <see cref="OnStart"/> on; earlier they fail with a null reference.
/// </summary>
public abstract class Menu : Component
{
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>
    /// Opening this screen destroys every screen already in the stack: after its copy has been made (and has run its
    /// creation and first showing), before the copy is stacked. Set by the template.
    /// </summary>
    internal bool resetMenuStackOnStart;

    /// <summary>Disable menus that are under this one in the stack. Set by the template.</summary>
    internal bool disableMenusUnder = true;

    public List<Action> onOpenAnimation = [];

    private readonly float closeAnimationLength = 0.5f;

    /// <summary>Set during the close wait: a close asked for meanwhile is ignored.</summary>
    private bool closeAnimationRunning;

    /// <summary>Run when the close wait starts; a close waits only when this holds an action.</summary>
    public List<Action> onCloseAnimation = [];

    /// <summary>When set, every showing runs <see cref="OnStart"/> again.</summary>
    protected bool reDrawView;

    private MenuManager? menuManager;

    public bool ResetMenuStackOnStart => resetMenuStackOnStart;

    public bool DisableMenusUnder => disableMenusUnder;

    // ---- engine calls ----

    protected sealed override void OnCreated() => OnCreate();

    protected sealed override void OnEnabled() => OnShow();

    protected sealed override void OnFirstFrame() => OnStart();

    /// <summary>
    /// Deactivation stops the close wait mid-way; the flag goes with it, or a screen hidden during its close wait
    /// could never be closed once shown again.
    /// </summary>
    protected sealed override void OnDisabled() => closeAnimationRunning = false;

    // ---- screen calls ----

    protected virtual void OnCreate()
    {
        Canvas = GetComponent<Canvas>() ?? throw new MissingReferenceException("Menu with no Canvas");
    }

    protected virtual void OnStart()
    {
        reDrawView = false;
    }

    protected virtual void OnShow()
    {
        if (onOpenAnimation.Count > 0)
            foreach (var action in onOpenAnimation.ToArray()) action();
        if (reDrawView) OnStart();
    }

    public virtual void OnBackPressed() => Close();

    /// <summary>Plays the close animation, then asks the manager to close this screen.</summary>
    public virtual void Close() => StartRoutine(PlayCloseAnimation(() => menuManager!.CloseMenu(this)));

    public void Initialize(MenuManager manager, object? camera)
    {
        menuManager = manager;
        Canvas.WorldCamera = camera;
    }

    /// <summary>
    /// The close routine: nothing while a close wait runs; at once (inside the starting call) without close
    /// subscribers; otherwise after the wait, which always runs on this screen whoever hosts this routine.
    /// </summary>
    public IEnumerator PlayCloseAnimation(Action? onCloseAnimationEnd)
    {
        if (closeAnimationRunning) yield break;
        if (onCloseAnimation.Count == 0)
        {
            onCloseAnimationEnd?.Invoke();
            yield break;
        }
        yield return StartRoutine(WaitCloseAnimation());
        onCloseAnimationEnd?.Invoke();
    }

    private IEnumerator WaitCloseAnimation()
    {
        foreach (var action in onCloseAnimation.ToArray()) action();
        closeAnimationRunning = true;
        yield return Wait.Seconds(closeAnimationLength);
        closeAnimationRunning = false;
    }

    // ---- requests forwarded to the manager ----

    public void OpenMenu(MenuLinker menuLinker) => menuManager!.OpenMenu(menuLinker);

    /// <summary>Opens the linked screen and returns it as T; a screen of another class fails after it has opened.</summary>
    public T OpenMenuOfType<T>(MenuLinker menuLinker) where T : Menu =>
        (T)Convert.ChangeType(menuManager!.OpenMenu(menuLinker), typeof(T));

    public void DestroyMenuInStack(MenuLinker menuLinker, bool destroyImmediately) =>
        menuManager!.DestroyMenuInStack(menuLinker.Menu, destroyImmediately);

    public void CloseALLMenus() => menuManager!.ResetStack();

    public bool IsMenuEnabled(MenuLinker menuLinker) => menuManager!.IsMenuEnabled(menuLinker.Menu);

    protected void RedrawViewOnEnable() => reDrawView = true;
}
