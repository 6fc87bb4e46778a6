namespace Engine.Desktop;

/// <summary>The window host's options, as <see cref="HostCommandLine"/> reads them from the command line.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 480;
    public const int DefaultHeight = 854;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when the size came from the command line (it is still clamped to the monitor).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>PNG file to write the drawn frame to, once <see cref="CaptureAfter"/> seconds of frame time passed.</summary>
    public string? CapturePath { get; init; }

    public double CaptureAfter { get; init; } = 1.0;

    /// <summary>Seconds of running time after which the window closes by itself; null: it stays open.</summary>
    public double? QuitAfter { get; init; }

    public bool Demo { get; init; }

    /// <summary>
    /// Also pause while another window has the focus, not only while minimised. Off by default: on a desktop,
    /// looking at another window is not leaving the app. Window tests turn it on, since Xvfb has no window manager
    /// that could minimise a window.
    /// </summary>
    public bool PauseOnFocusLoss { get; init; }
}
