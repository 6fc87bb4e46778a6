namespace Engine.Platform.Overlays;

/// <summary>Where the window host puts an overlay panel.</summary>
public enum OverlayPlacement
{
    /// <summary>A strip across the top of the window (a banner).</summary>
    Top,

    /// <summary>A strip across the bottom of the window.</summary>
    Bottom,

    /// <summary>A dialog in the middle of the window that dims the app and takes every click until it is closed.</summary>
    Dialog,
}
