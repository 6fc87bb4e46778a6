using System.Numerics;
using Engine.Core;
using Engine.UI.Graphics;

namespace Engine.UI.Rendering;

/// <summary>
/// Lays out and draws the UI of a scene: every active canvas by sorting order, its graphics in tree order.
/// Each call walks the active tree once to see what changed (<see cref="ChangeScan"/>). Layout
/// (<see cref="LayoutPass"/>) is redone only when the tree, a placement, a canvas or the screen size changed; the
/// draw list (<see cref="DrawListBuilder"/>) is rebuilt only when, besides those, a graphic, a tint or a fade
/// changed, and otherwise left as it was (same <see cref="DrawList.Version"/>). Meshes and text lines are kept by
/// each graphic until it changes.
/// </summary>
public sealed class UIRenderer
{
    private readonly ChangeScan scan = new();
    private readonly DrawListBuilder builder = new();

    private bool laidOut;
    private ulong lastLayoutHash;
    private ulong lastDrawHash;
    private DrawList? lastList;
    private long lastListVersion;

    /// <summary>How many layout passes ran (each one places every object of every active canvas).</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>How many times a draw list was rebuilt.</summary>
    public int Builds { get; private set; }

    public void Build(Scene scene, ScreenInfo screen, IFontMetrics fonts, DrawList into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(into);
        Layout(scene, screen.Size);
        // Other fonts measure text differently, so they need a new list as much as a changed graphic does.
        var hash = scan.Draw;
        hash.AddIdentity(fonts);
        if (into == lastList && into.Version == lastListVersion && hash.Value == lastDrawHash) return;
        into.Clear();
        builder.Fill(scan.Canvases, into, fonts);
        Builds++;
        lastList = into;
        lastListVersion = into.Version;
        lastDrawHash = hash.Value;
    }

    /// <summary>Brings the layout of the scene's canvases up to date for a window size (pixels).</summary>
    public void Layout(Scene scene, Vector2 window)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scan.Run(scene, window);
        if (laidOut && scan.Layout.Value == lastLayoutHash) return;
        laidOut = true;
        lastLayoutHash = scan.Layout.Value;
        LayoutPasses++;
        var canvases = scan.Canvases;
        for (var i = 0; i < canvases.Count; i++) LayoutPass.Place(canvases[i], window);
    }

    /// <summary>The topmost graphic that catches pointer hits at a window point (pixels, y down), or null.</summary>
    public Graphic? HitTest(Vector2 pixel) => HitTester.Topmost(scan.Canvases, pixel);
}
