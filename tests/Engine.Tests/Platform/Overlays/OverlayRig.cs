using System.Numerics;
using Engine.Core;
using Engine.Platform.Overlays;
using Engine.UI.Rendering;

namespace Engine.Tests.Platform.Overlays;

/// <summary>
/// An overlay of its own scene and its layout on a 480x854 window, measured with fixed metrics; puts the current
/// scene back when disposed.
/// </summary>
public sealed class OverlayRig : IDisposable
{
    public static readonly Vector2 Window = new(480, 854);

    private readonly Scene? previous = Scene.Current;

    public Overlay Overlay { get; } = Overlay.Of(new Scene("Overlay"));

    public OverlayLayout Layout { get; } = new(new FixedFontMetrics());

    /// <summary>The pieces laid out for the panels shown now.</summary>
    public IReadOnlyList<OverlayPart> Lay(Vector2? window = null)
    {
        Layout.Layout(Overlay, window ?? Window);
        return Layout.Parts;
    }

    public void Dispose() => Scene.Current = previous;
}
