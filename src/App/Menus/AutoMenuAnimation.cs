using Engine.Core;
using Engine.UI.Animations;

namespace FuelPrices.Menus;

/// <summary>
/// Plays a screen's "Show" clip when the screen opens and its "Hide" clip when it closes. Being subscribed to the
/// close event is what makes the screen wait before it leaves the stack. It subscribes while its object is active,
/// so "Show" plays only when this component comes before the screen component: both react to the same activation.
/// </summary>
public sealed class AutoMenuAnimation : Component
{
    private Menu? menu;

    /// <summary>Holds the clips "Show" and "Hide". Set by the template.</summary>
    internal Animation? anim;

    protected override void OnCreated() => menu = GetComponent<Menu>();

    protected override void OnEnabled()
    {
        if (anim is null) throw new MissingReferenceException("Animation not assigned to the AutoMenuAnimation of " + Owner.Name);
        menu!.onOpenAnimation.Add(Show);
        menu.onCloseAnimation.Add(Hide);
    }

    protected override void OnDisabled()
    {
        menu!.onOpenAnimation.Remove(Show);
        menu.onCloseAnimation.Remove(Hide);
    }

    private void Show() => anim!.Play("Show");

    private void Hide() => anim!.Play("Hide");
}
