using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Input;
using Engine.UI.Layout;

namespace FuelPrices.Skin;

/// <summary>
/// Fits one element to the part of the screen free of notches and rounded corners, once, when it is created. The
/// anchors are fractions of the element's parent: on a full-screen parent, zero offsets cover the safe area exactly.
/// </summary>
public sealed class SafeArea : Component
{
    internal LayoutRect? _rectTransform;
    internal Rect _safeArea;
    internal Vector2 _minAnchor;
    internal Vector2 _maxAnchor;

    protected override void OnCreated()
    {
        var input = InputState.Of(Scene);
        _safeArea = input.SafeArea;
        var screen = input.ScreenSize;
        // A minimised window reports no size; dividing by it would give anchors that hide the element for good.
        if (screen.X <= 0 || screen.Y <= 0) return;

        _minAnchor = new Vector2(_safeArea.X, _safeArea.Y);
        _maxAnchor = new Vector2(_safeArea.X + _safeArea.Width, _safeArea.Y + _safeArea.Height);
        _minAnchor.X /= screen.X;
        _maxAnchor.X /= screen.X;
        _minAnchor.Y /= screen.Y;
        _maxAnchor.Y /= screen.Y;

        _rectTransform!.AnchorMin = _minAnchor;
        _rectTransform.AnchorMax = _maxAnchor;
    }
}
