using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The platform's own layer above every canvas of a scene: stand-ins for what a phone draws outside the app (banner
/// strips, consent forms, share sheets). The window host draws the panels after the scene, in the order they were
/// shown, and routes clicks to them first: a dialog takes every click while it is shown, a strip the clicks that land
/// on it. Panels are drawn on the window only, outside the frame the app draws, so a screen capture shows the app
/// alone, as it does on a phone.
/// </summary>
public sealed class Overlay
{
    private static readonly ConditionalWeakTable<Scene, Overlay> PerScene = new();
    private readonly List<OverlayPanel> panels = [];

    /// <summary>The overlay of that scene (made on first use).</summary>
    public static Overlay Of(Scene scene) => PerScene.GetValue(scene, _ => new Overlay());

    public IReadOnlyList<OverlayPanel> Panels => panels;

    /// <summary>Grows with every change, so the host redraws only then.</summary>
    public int Version { get; private set; }

    public bool HasDialog => panels.Exists(p => p.Placement == OverlayPlacement.Dialog);

    public OverlayPanel Show(OverlayPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panels.Remove(panel);
        panels.Add(panel);
        Version++;
        return panel;
    }

    /// <summary>Takes a panel away; false when it was not shown.</summary>
    public bool Hide(OverlayPanel? panel)
    {
        if (panel is null || !panels.Remove(panel)) return false;
        Version++;
        return true;
    }

    /// <summary>Puts <paramref name="next"/> in the place of <paramref name="current"/> (or on top when that is not shown).</summary>
    public OverlayPanel Replace(OverlayPanel? current, OverlayPanel next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var index = current is null ? -1 : panels.IndexOf(current);
        if (index < 0) return Show(next);
        panels[index] = next;
        Version++;
        return next;
    }

    public void Clear()
    {
        if (panels.Count == 0) return;
        panels.Clear();
        Version++;
    }
}
