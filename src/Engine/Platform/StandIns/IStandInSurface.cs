using Engine.Platform.Ads;

namespace Engine.Platform.StandIns;

/// <summary>
/// Where the desktop stand-ins show what a phone's system would draw over the app: banner strips at an edge of the
/// window and dialogs above everything. The window host draws them; a headless run keeps them in memory. All calls
/// come from the main thread.
/// </summary>
public interface IStandInSurface
{
    /// <summary>Shows a strip across one edge; returns what <see cref="Hide"/> takes away.</summary>
    object ShowStrip(BannerPosition edge, string title, IReadOnlyList<string> lines, Action? onClick);

    /// <summary>Shows a dialog that takes every click until it is hidden.</summary>
    object ShowDialog(string title, IReadOnlyList<string> lines, IReadOnlyList<StandInButton> buttons);

    void Hide(object? shown);
}
