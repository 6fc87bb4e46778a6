namespace Engine.Platform.Overlays;

/// <summary>A button of an overlay panel; its action runs on the main thread, between frames.</summary>
public sealed record OverlayButton(string Label, Action OnClick);
