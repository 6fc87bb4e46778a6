using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Platform.Overlays;

/// <summary>
/// The platform's own layer above every canvas of a scene: stand-ins for what a phone draws outside the app (banner
/// strips, consent forms, share sheets). The window host draws the panels after the scene, in the order they were
/// shown and where <see cref="OverlayLayout"/> places them, and routes clicks to them first
/// (<see cref="OverlayPointer"/>): a dialog takes every click while it is shown, a strip the clicks that land on it. Panels are drawn on the window only, outside the frame the app draws, so a screen capture shows the app
/// alone, as it does on a phone.
/// <para>
/// One dialog is shown at a time, as a phone's system asks one question at a time: a dialog shown while another is
/// up waits, and the dialogs that wait come to the front one by one, in the order they were shown, each when the one
/// before it is hidden. Strips are shown at once.
/// </para>
/// </summary>
public sealed class Overlay
{
    private static readonly ConditionalWeakTable<Scene, Overlay> PerScene = new();
    private readonly List<OverlayPanel> panels = [];
    private readonly List<OverlayPanel> waiting = [];

    /// <summary>The overlay of that scene (made on first use).</summary>
    public static Overlay Of(Scene scene) => PerScene.GetValue(scene, _ => new Overlay());

    /// <summary>What is drawn: the strips and the one dialog in front, in the order they came.</summary>
    public IReadOnlyList<OverlayPanel> Panels => panels;

    /// <summary>Dialogs waiting for the one in front to be hidden, the next first.</summary>
    public IReadOnlyList<OverlayPanel> Waiting => waiting;

    /// <summary>Grows with every change, so the host redraws only then.</summary>
    public int Version { get; private set; }

    public bool HasDialog => panels.Exists(IsDialog);

    /// <summary>Shows a panel (drawn on top of the others), or puts a dialog in line behind the one in front.</summary>
    public OverlayPanel Show(OverlayPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (IsDialog(panel) && !panels.Contains(panel) && HasDialog)
        {
            waiting.Remove(panel);
            waiting.Add(panel);
            Version++;
            return panel;
        }
        waiting.Remove(panel);
        panels.Remove(panel);
        panels.Add(panel);
        Version++;
        return panel;
    }

    /// <summary>Takes a panel away, shown or waiting; false when it was neither. The next dialog in line comes to the front.</summary>
    public bool Hide(OverlayPanel? panel)
    {
        if (panel is null) return false;
        if (waiting.Remove(panel))
        {
            Version++;
            return true;
        }
        if (!panels.Remove(panel)) return false;
        PromoteWaiting();
        Version++;
        return true;
    }

    /// <summary>
    /// Puts <paramref name="next"/> in the place of <paramref name="current"/>, shown or waiting (or shows it as
    /// <see cref="Show"/> does when that is neither).
    /// </summary>
    public OverlayPanel Replace(OverlayPanel? current, OverlayPanel next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (current is not null && waiting.IndexOf(current) is var queued and >= 0)
        {
            waiting[queued] = next;
            Version++;
            return next;
        }
        var index = current is null ? -1 : panels.IndexOf(current);
        if (index < 0) return Show(next);
        if (IsDialog(next) && !IsDialog(current!) && HasDialog)
        {
            // A strip turned into a dialog while another dialog is up waits like any dialog.
            panels.RemoveAt(index);
            waiting.Add(next);
            Version++;
            return next;
        }
        panels[index] = next;
        // A strip put where the dialog was leaves the front free for the next dialog in line.
        if (IsDialog(current!) && !IsDialog(next)) PromoteWaiting();
        Version++;
        return next;
    }

    public void Clear()
    {
        if (panels.Count == 0 && waiting.Count == 0) return;
        panels.Clear();
        waiting.Clear();
        Version++;
    }

    private void PromoteWaiting()
    {
        if (waiting.Count == 0 || HasDialog) return;
        panels.Add(waiting[0]);
        waiting.RemoveAt(0);
    }

    private static bool IsDialog(OverlayPanel panel) => panel.Placement == OverlayPlacement.Dialog;
}
