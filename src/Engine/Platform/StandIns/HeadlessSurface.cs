using Engine.Platform.Ads;

namespace Engine.Platform.StandIns;

/// <summary>
/// A surface without a window: it keeps what is shown so that a headless run (and a test) can see the strips and
/// press the dialogs' buttons.
/// </summary>
public sealed class HeadlessSurface : IStandInSurface
{
    private readonly List<Shown> shown = [];

    /// <summary>One strip or dialog; <see cref="Edge"/> is null for a dialog.</summary>
    public sealed record Shown(BannerPosition? Edge, string Title, IReadOnlyList<string> Lines, IReadOnlyList<StandInButton> Buttons, Action? OnClick);

    public IReadOnlyList<Shown> Items => shown;

    public IEnumerable<Shown> Strips => shown.Where(s => s.Edge is not null);

    public IEnumerable<Shown> Dialogs => shown.Where(s => s.Edge is null);

    public object ShowStrip(BannerPosition edge, string title, IReadOnlyList<string> lines, Action? onClick)
    {
        var item = new Shown(edge, title, lines, [], onClick);
        shown.Add(item);
        return item;
    }

    public object ShowDialog(string title, IReadOnlyList<string> lines, IReadOnlyList<StandInButton> buttons)
    {
        var item = new Shown(null, title, lines, buttons, null);
        shown.Add(item);
        return item;
    }

    public void Hide(object? item)
    {
        if (item is Shown s) shown.Remove(s);
    }

    /// <summary>Presses the button of that label on the dialog shown last that has one; false when none has.</summary>
    public bool Press(string label)
    {
        var dialog = shown.LastOrDefault(s => s.Edge is null && s.Buttons.Any(b => b.Label == label));
        if (dialog is null) return false;
        dialog.Buttons.First(b => b.Label == label).OnClick();
        return true;
    }

    /// <summary>Clicks the strip at that edge; false when none is shown there.</summary>
    public bool ClickStrip(BannerPosition edge)
    {
        var strip = shown.LastOrDefault(s => s.Edge == edge);
        if (strip is null) return false;
        strip.OnClick?.Invoke();
        return true;
    }
}
