using Engine.Drawing;

namespace Engine.Platform.Overlays;

/// <summary>
/// One panel of the <see cref="Overlay"/>: a title, lines of text and buttons. Panels do not change once shown: to
/// change what one says, replace it (<see cref="Overlay.Replace"/>), so the host knows exactly when to redraw.
/// </summary>
public sealed class OverlayPanel
{
    public string Title { get; init; } = "";

    public IReadOnlyList<string> Lines { get; init; } = [];

    public IReadOnlyList<OverlayButton> Buttons { get; init; } = [];

    public OverlayPlacement Placement { get; init; } = OverlayPlacement.Dialog;

    /// <summary>Height of a strip in window pixels; a dialog sizes itself to its content.</summary>
    public float StripHeight { get; init; } = 50;

    public Color Background { get; init; } = new(0.96f, 0.96f, 0.96f);

    public Color TextColor { get; init; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Runs when the strip itself (not one of its buttons) is clicked; null: a click on it does nothing.</summary>
    public Action? OnClick { get; init; }
}
