namespace Engine.Platform.StandIns;

/// <summary>A button of a stand-in dialog; its action runs on the main thread.</summary>
public sealed record StandInButton(string Label, Action OnClick);
