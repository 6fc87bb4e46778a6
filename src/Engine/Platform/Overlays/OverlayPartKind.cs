namespace Engine.Platform.Overlays;

/// <summary>What an <see cref="OverlayPart"/> is, and so how the host draws it.</summary>
public enum OverlayPartKind
{
    /// <summary>The shade over the whole window behind a dialog.</summary>
    Dim,

    /// <summary>A strip or a dialog's box.</summary>
    Panel,

    /// <summary>A button with its label.</summary>
    Button,

    /// <summary>One line of a panel's title or text.</summary>
    Text,
}
