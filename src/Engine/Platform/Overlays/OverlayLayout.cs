using System.Numerics;
using Engine.Drawing;
using Engine.Logging;
using Engine.UI.Rendering;
using Engine.UI.Text;

namespace Engine.Platform.Overlays;

/// <summary>
/// Where the panels of an <see cref="Overlay"/> go on a window of a given size, piece by piece, and which piece a
/// press lands on. Strips stack from the window's top and bottom edges, their buttons at the right end and their
/// lines centred in their height; a dialog dims the whole window and sits in a box in its middle, its text wrapped to
/// the box and its buttons sharing one row. A press that lands on a panel, or any press while a dialog is shown,
/// belongs to the overlay; a click is a press and a release on the same button. Text is measured with the fonts the
/// host draws with, so the pieces are where the host draws them.
/// </summary>
public sealed class OverlayLayout(IFontMetrics fonts)
{
    private const float Padding = 14;
    private const float TitleSize = 17;
    private const float TextSize = 14;
    private const float ButtonHeight = 38;
    private const float Gap = 8;
    private const float DialogMargin = 16;
    private const float DialogMaxWidth = 420;
    private const float DialogLineGap = 2;

    private readonly List<OverlayPart> parts = [];
    private int laidOutVersion = -1;
    private Vector2 laidOutSize;

    /// <summary>The pieces in drawing order: strips first, then the dialog (its dim, box, lines and buttons).</summary>
    public IReadOnlyList<OverlayPart> Parts => parts;

    /// <summary>The button or panel held down, until its release (drawn pressed).</summary>
    public OverlayPart? Pressed { get; private set; }

    /// <summary>Grows when what the overlay shows changed (panels, window size, the pressed button).</summary>
    public int Version { get; private set; }

    /// <summary>Recomputes the layout when the panels or the window size changed; a press under way is dropped then.</summary>
    public void Layout(Overlay overlay, Vector2 window)
    {
        if (overlay.Version == laidOutVersion && window == laidOutSize) return;
        laidOutVersion = overlay.Version;
        laidOutSize = window;
        parts.Clear();
        Pressed = null;
        Version++;
        float top = 0, bottom = window.Y;
        // Strips first, the dialog last: a strip shown while a dialog is up stays under its dim, as the whole app does.
        foreach (var panel in overlay.Panels.OrderBy(p => p.Placement == OverlayPlacement.Dialog))
        {
            switch (panel.Placement)
            {
                case OverlayPlacement.Top:
                    Strip(panel, new Rect(0, top, window.X, panel.StripHeight));
                    top += panel.StripHeight;
                    break;
                case OverlayPlacement.Bottom:
                    bottom -= panel.StripHeight;
                    Strip(panel, new Rect(0, bottom, window.X, panel.StripHeight));
                    break;
                default:
                    Dialog(panel, window);
                    break;
            }
        }
    }

    /// <summary>The button or panel at <paramref name="at"/>, the topmost; with <paramref name="dialogOnly"/> only a dialog's.</summary>
    public OverlayPart? HitTest(Vector2 at, bool dialogOnly)
    {
        for (var i = parts.Count - 1; i >= 0; i--)
        {
            var part = parts[i];
            if (dialogOnly && part.Panel.Placement != OverlayPlacement.Dialog) continue;
            if (part.Kind is OverlayPartKind.Button or OverlayPartKind.Panel && part.Area.Contains(at)) return part;
        }
        return null;
    }

    /// <summary>
    /// Offers a press to the overlay; true when the overlay takes it (the app must not see it, nor its release).
    /// </summary>
    public bool Press(Vector2 at, bool dialogShown)
    {
        // While a dialog is shown it takes every click: a strip under its dim is not pressed either.
        var hit = HitTest(at, dialogShown);
        if (hit is null) return dialogShown;
        Pressed = hit;
        Version++;
        return true;
    }

    /// <summary>Ends an overlay press: a release on the pressed piece clicks it.</summary>
    public void Release(Vector2 at)
    {
        if (Pressed is null) return;
        var target = Pressed;
        Pressed = null;
        Version++;
        if (!ReferenceEquals(HitTest(at, dialogOnly: false), target) || target.Action is null) return;
        try
        {
            target.Action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private void Strip(OverlayPanel panel, Rect area)
    {
        parts.Add(new OverlayPart(OverlayPartKind.Panel, area, panel) { Action = panel.OnClick });
        var right = area.X + area.Width - Padding;
        var buttonHeight = Math.Min(ButtonHeight, area.Height - 8);
        for (var i = panel.Buttons.Count - 1; i >= 0; i--)
        {
            var button = panel.Buttons[i];
            var labelWidth = fonts.MeasureWidth(button.Label, FontFaces.Bold, TextSize);
            var width = labelWidth + 24;
            right -= width;
            Button(panel, button, new Rect(right, area.Y + (area.Height - buttonHeight) / 2, width, buttonHeight), labelWidth);
            right -= Gap;
        }
        var lines = new List<(string Text, string Face, float Size)>();
        if (panel.Title.Length > 0) lines.Add((panel.Title, FontFaces.Bold, TitleSize - 2));
        foreach (var line in panel.Lines) lines.Add((line, FontFaces.Regular, TextSize - 2));
        var total = lines.Sum(l => fonts.LineHeight(l.Face, l.Size));
        var y = area.Y + (area.Height - total) / 2;
        foreach (var (text, face, size) in lines)
        {
            Line(panel, text, face, size, new Vector2(area.X + Padding, y));
            y += fonts.LineHeight(face, size);
        }
    }

    private void Dialog(OverlayPanel panel, Vector2 window)
    {
        parts.Add(new OverlayPart(OverlayPartKind.Dim, new Rect(0, 0, window.X, window.Y), panel));
        var width = Math.Min(window.X - 2 * DialogMargin, DialogMaxWidth);
        var inner = width - 2 * Padding;
        var lines = new List<(string Text, string Face, float Size)>();
        foreach (var line in Wrap(panel.Title, FontFaces.Bold, TitleSize, inner)) lines.Add((line, FontFaces.Bold, TitleSize));
        foreach (var paragraph in panel.Lines)
            foreach (var line in Wrap(paragraph, FontFaces.Regular, TextSize, inner)) lines.Add((line, FontFaces.Regular, TextSize));
        var textHeight = lines.Sum(l => fonts.LineHeight(l.Face, l.Size) + DialogLineGap);
        var height = Padding + textHeight + (panel.Buttons.Count > 0 ? Gap + ButtonHeight : 0) + Padding;
        var box = new Rect((window.X - width) / 2, Math.Max(0, (window.Y - height) / 2), width, height);
        // A click on the box outside its buttons does nothing, but it is the dialog's, not the app's.
        parts.Add(new OverlayPart(OverlayPartKind.Panel, box, panel) { Action = panel.OnClick });
        var y = box.Y + Padding;
        foreach (var (text, face, size) in lines)
        {
            Line(panel, text, face, size, new Vector2(box.X + Padding, y));
            y += fonts.LineHeight(face, size) + DialogLineGap;
        }
        if (panel.Buttons.Count == 0) return;
        var buttonWidth = (inner - Gap * (panel.Buttons.Count - 1)) / panel.Buttons.Count;
        var x = box.X + Padding;
        foreach (var button in panel.Buttons)
        {
            Button(panel, button, new Rect(x, y + Gap, buttonWidth, ButtonHeight), fonts.MeasureWidth(button.Label, FontFaces.Bold, TextSize));
            x += buttonWidth + Gap;
        }
    }

    private void Line(OverlayPanel panel, string text, string face, float size, Vector2 at) =>
        parts.Add(new OverlayPart(OverlayPartKind.Text, new Rect(at.X, at.Y, fonts.MeasureWidth(text, face, size), fonts.LineHeight(face, size)), panel)
        {
            Text = text,
            Face = face,
            Size = size,
            TextAt = at,
        });

    private void Button(OverlayPanel panel, OverlayButton button, Rect area, float labelWidth)
    {
        var labelHeight = fonts.LineHeight(FontFaces.Bold, TextSize);
        parts.Add(new OverlayPart(OverlayPartKind.Button, area, panel)
        {
            Text = button.Label,
            Face = FontFaces.Bold,
            Size = TextSize,
            TextAt = new Vector2(area.X + (area.Width - labelWidth) / 2, area.Y + (area.Height - labelHeight) / 2),
            Action = button.OnClick,
        });
    }

    /// <summary>The lines of a dialog's text at a width; none for no text.</summary>
    private List<string> Wrap(string text, string face, float size, float width)
    {
        if (string.IsNullOrEmpty(text)) return [];
        var bold = face == FontFaces.Bold;
        var spans = new List<TextSpan>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (spans.Count > 0) spans.Add(new TextSpan("", bold, size, LineBreak: true));
            // A paragraph starts at the box's edge, whatever spaces it starts with.
            spans.Add(new TextSpan(paragraph.TrimStart(' '), bold, size));
        }
        var layout = TextLayout.Build(spans, FontFaces.Regular, width, wrap: true, pixelScale: 1, fonts, breakLongWords: true);
        return layout.Lines.Select(line => string.Concat(line.Pieces.Select(piece => piece.Text)).TrimEnd(' ')).ToList();
    }
}
