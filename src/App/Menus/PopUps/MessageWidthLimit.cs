using Engine.Core;

namespace FuelPrices.Menus.PopUps;

/// <summary>
/// The width limit of a toast's message box: while switched on the box is held at <see cref="maxWidth"/> so a long
/// message wraps; switched off it keeps the width the template gave it.
/// </summary>
public sealed class MessageWidthLimit : Component
{
    public float maxWidth = 900;

    [NotCopied]
    private float? templateWidth;

    [NotCopied]
    private bool on;

    public bool IsOn
    {
        get => on;
        set
        {
            on = value;
            templateWidth ??= Owner.Rect.SizeDelta.X;
            Owner.Rect.SizeDelta = Owner.Rect.SizeDelta with { X = on ? maxWidth : templateWidth.Value };
        }
    }
}
