using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace FuelPrices.Text;

public static partial class Extensions
{
    /// <summary>Lays out the scene that holds the rectangle now, so its size is right before the next frame.</summary>
    public static void ForceLayoutRebuilder(LayoutRect rectTransform)
    {
        if (rectTransform.Owner.Scene is { } scene) UISystem.Of(scene).RebuildLayout();
    }

    public static void ScrollToTop(ScrollView scrollRect) => scrollRect.NormalizedPosition = new(0, 1);

    public static void ScrollToBottom(ScrollView scrollRect) => scrollRect.NormalizedPosition = new(0, 0);
}
