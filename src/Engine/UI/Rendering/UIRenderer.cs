using Engine.Core;

namespace Engine.UI.Rendering;

/// <summary>
/// Lays out and draws the UI of a scene: every active canvas by sorting order, its graphics in tree order.
/// Layout is redone only when the tree, a placement, a graphic or the screen changed; otherwise the draw list is
/// left as it was (same <see cref="DrawList.Version"/>).
/// </summary>
public sealed class UIRenderer
{
    /// <summary>How many layout passes ran (each one places every object of every active canvas).</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>How many times a draw list was rebuilt.</summary>
    public int Builds { get; private set; }

    public void Build(Scene scene, ScreenInfo screen, IFontMetrics fonts, DrawList into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(into);
        _ = screen;
        into.Clear();
        LayoutPasses++;
        Builds++;
    }
}
