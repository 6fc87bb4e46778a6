using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace FuelPrices.Charts;

/// <summary>
/// One bar of a bar chart: a positive part shown for a value above zero and a negative part for one below, each
/// with its border and fill. Its length follows the value in percent of half the holding area's height, unclamped.
/// </summary>
public sealed class VekoBar : Component
{
    /// <summary>The bar's slot; its width is the bar's width.</summary>
    internal LayoutRect mainBar = null!;
    internal LayoutRect positiveBarTransform = null!;
    internal Image positiveBorder = null!;
    internal Image positiveBar = null!;
    internal LayoutRect negativeBarTransform = null!;
    internal Image negativeBorder = null!;
    internal Image negativeBar = null!;

    /// <summary>
    /// Sizes, shows and colours the bar for <paramref name="_value"/> percent: 100 is half of
    /// <paramref name="_parentHeight"/>. Zero hides both parts. Hands the bar to <paramref name="_registerBar"/> when given.
    /// </summary>
    public void Draw_Bar(float _value, Color _positiveBorder, Color _positiveBar, Color _negativeBorder, Color _negativeBar,
        float _size, float _parentHeight, Action<VekoBar>? _registerBar)
    {
        SetSize(mainBar, _size, horizontal: true);

        positiveBarTransform.Owner.SetActive(_value > 0);
        negativeBarTransform.Owner.SetActive(_value < 0);

        positiveBorder.Color = _positiveBorder;
        positiveBar.Color = _positiveBar;
        negativeBorder.Color = _negativeBorder;
        negativeBar.Color = _negativeBar;

        var part = _value > 0 ? positiveBarTransform : negativeBarTransform;
        SetSize(part, MathF.Abs(_value) * 0.01f * _parentHeight * 0.5f, horizontal: false);

        _registerBar?.Invoke(this);
    }

    public void EraseBar() => Owner.Scene?.Destroy(Owner);

    /// <summary>Gives the rectangle that width or height under its current anchors; the other side stays.</summary>
    private static void SetSize(LayoutRect rect, float size, bool horizontal)
    {
        var parent = rect.Owner.Parent?.Rect.Size ?? Vector2.Zero;
        var stretch = rect.AnchorMax - rect.AnchorMin;
        var delta = rect.SizeDelta;
        if (horizontal) delta.X = size - parent.X * stretch.X;
        else delta.Y = size - parent.Y * stretch.Y;
        rect.SizeDelta = delta;
    }
}
