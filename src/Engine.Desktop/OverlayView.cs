using System.Numerics;
using Engine.Logging;
using Engine.Platform;
using Engine.UI.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Lays out, draws and clicks the platform overlay of a scene (strips and dialogs), on the window above the app's
/// frame. A press that lands on a panel, or any press while a dialog is shown, belongs to the overlay and never
/// reaches the app; a click is a press and a release on the same button.
/// </summary>
internal sealed class OverlayView(FontSet fonts)
{
    private const float Padding = 14;
    private const float TitleSize = 17;
    private const float TextSize = 14;
    private const float ButtonHeight = 38;
    private const float Gap = 8;

    private readonly List<Part> parts = [];
    private int laidOutVersion = -1;
    private Vector2 laidOutSize;
    private Part? pressed;

    private enum PartKind { Dim, Panel, Button, Text }

    /// <summary>One drawn piece; <see cref="Action"/> is what a click on it runs (panels and buttons).</summary>
    private sealed record Part(PartKind Kind, Rectangle Area, OverlayPanel Panel, string Text = "", string Face = FontFaces.Regular, float Size = 0, Action? Action = null);

    /// <summary>Grows when what the overlay shows changed (panels, window size, the pressed button).</summary>
    public int Version { get; private set; }

    /// <summary>Recomputes the layout when the panels or the window size changed.</summary>
    public void Layout(Overlay overlay, Vector2 window)
    {
        if (overlay.Version == laidOutVersion && window == laidOutSize) return;
        laidOutVersion = overlay.Version;
        laidOutSize = window;
        parts.Clear();
        pressed = null;
        Version++;
        float top = 0, bottom = window.Y;
        // Strips first, the dialog last: a strip shown while a dialog is up stays under its dim, as the whole app does.
        foreach (var panel in overlay.Panels.OrderBy(p => p.Placement == OverlayPlacement.Dialog))
        {
            switch (panel.Placement)
            {
                case OverlayPlacement.Top:
                    Strip(panel, new Rectangle(0, top, window.X, panel.StripHeight));
                    top += panel.StripHeight;
                    break;
                case OverlayPlacement.Bottom:
                    bottom -= panel.StripHeight;
                    Strip(panel, new Rectangle(0, bottom, window.X, panel.StripHeight));
                    break;
                default:
                    Dialog(panel, window);
                    break;
            }
        }
    }

    /// <summary>
    /// Offers a press to the overlay; true when the overlay takes it (the app must not see it, nor its release).
    /// </summary>
    public bool Press(Vector2 at, bool dialogShown)
    {
        // While a dialog is shown it takes every click: a strip under its dim is not pressed either.
        var hit = HitTest(at, dialogShown);
        if (hit is null) return dialogShown;
        pressed = hit;
        Version++;
        return true;
    }

    /// <summary>Ends an overlay press: a release on the pressed part clicks it.</summary>
    public void Release(Vector2 at)
    {
        if (pressed is null) return;
        var target = pressed;
        pressed = null;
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

    public void Draw()
    {
        foreach (var part in parts)
        {
            switch (part.Kind)
            {
                case PartKind.Dim:
                    Raylib.DrawRectangleRec(part.Area, new Raylib_cs.Color(0, 0, 0, 128));
                    break;
                case PartKind.Panel:
                    Raylib.DrawRectangleRec(part.Area, DrawListRenderer.ToRaylib(part.Panel.Background));
                    Raylib.DrawRectangleLinesEx(part.Area, 1, new Raylib_cs.Color(0, 0, 0, 60));
                    break;
                case PartKind.Button:
                    var fill = ReferenceEquals(part, pressed) ? new Raylib_cs.Color(30, 90, 170, 255) : new Raylib_cs.Color(50, 120, 210, 255);
                    Raylib.DrawRectangleRounded(part.Area, 0.25f, 6, fill);
                    var width = fonts.MeasureWidth(part.Text, FontFaces.Bold, TextSize);
                    var height = fonts.LineHeight(FontFaces.Bold, TextSize);
                    fonts.Draw(part.Text, FontFaces.Bold, TextSize,
                        new Vector2(part.Area.X + (part.Area.Width - width) / 2, part.Area.Y + (part.Area.Height - height) / 2), Raylib_cs.Color.White);
                    break;
                case PartKind.Text:
                    fonts.Draw(part.Text, part.Face, part.Size, new Vector2(part.Area.X, part.Area.Y), DrawListRenderer.ToRaylib(part.Panel.TextColor));
                    break;
            }
        }
    }

    private Part? HitTest(Vector2 at, bool dialogOnly)
    {
        for (var i = parts.Count - 1; i >= 0; i--)
        {
            var part = parts[i];
            if (dialogOnly && part.Panel.Placement != OverlayPlacement.Dialog) continue;
            if (part.Kind is PartKind.Button or PartKind.Panel && Raylib.CheckCollisionPointRec(at, part.Area)) return part;
        }
        return null;
    }

    private void Strip(OverlayPanel panel, Rectangle area)
    {
        parts.Add(new Part(PartKind.Panel, area, panel, Action: panel.OnClick));
        var right = area.X + area.Width - Padding;
        var buttonHeight = Math.Min(ButtonHeight, area.Height - 8);
        for (var i = panel.Buttons.Count - 1; i >= 0; i--)
        {
            var button = panel.Buttons[i];
            var width = fonts.MeasureWidth(button.Label, FontFaces.Bold, TextSize) + 24;
            right -= width;
            parts.Add(new Part(PartKind.Button, new Rectangle(right, area.Y + (area.Height - buttonHeight) / 2, width, buttonHeight), panel, button.Label, Action: button.OnClick));
            right -= Gap;
        }
        var lines = new List<(string Text, string Face, float Size)>();
        if (panel.Title.Length > 0) lines.Add((panel.Title, FontFaces.Bold, TitleSize - 2));
        foreach (var line in panel.Lines) lines.Add((line, FontFaces.Regular, TextSize - 2));
        var total = lines.Sum(l => fonts.LineHeight(l.Face, l.Size));
        var y = area.Y + (area.Height - total) / 2;
        foreach (var (text, face, size) in lines)
        {
            parts.Add(new Part(PartKind.Text, new Rectangle(area.X + Padding, y, 0, 0), panel, text, face, size));
            y += fonts.LineHeight(face, size);
        }
    }

    private void Dialog(OverlayPanel panel, Vector2 window)
    {
        parts.Add(new Part(PartKind.Dim, new Rectangle(0, 0, window.X, window.Y), panel));
        var width = Math.Min(window.X - 32, 420);
        var inner = width - 2 * Padding;
        var lines = new List<(string Text, string Face, float Size)>();
        foreach (var line in Wrap(panel.Title, FontFaces.Bold, TitleSize, inner)) lines.Add((line, FontFaces.Bold, TitleSize));
        foreach (var paragraph in panel.Lines)
            foreach (var line in Wrap(paragraph, FontFaces.Regular, TextSize, inner)) lines.Add((line, FontFaces.Regular, TextSize));
        var textHeight = lines.Sum(l => fonts.LineHeight(l.Face, l.Size) + 2);
        var height = Padding + textHeight + (panel.Buttons.Count > 0 ? Gap + ButtonHeight : 0) + Padding;
        var box = new Rectangle((window.X - width) / 2, Math.Max(0, (window.Y - height) / 2), width, height);
        // A click on the box outside its buttons does nothing, but it is the dialog's, not the app's.
        parts.Add(new Part(PartKind.Panel, box, panel, Action: panel.OnClick));
        var y = box.Y + Padding;
        foreach (var (text, face, size) in lines)
        {
            parts.Add(new Part(PartKind.Text, new Rectangle(box.X + Padding, y, 0, 0), panel, text, face, size));
            y += fonts.LineHeight(face, size) + 2;
        }
        if (panel.Buttons.Count == 0) return;
        var buttonWidth = (inner - Gap * (panel.Buttons.Count - 1)) / panel.Buttons.Count;
        var x = box.X + Padding;
        foreach (var button in panel.Buttons)
        {
            parts.Add(new Part(PartKind.Button, new Rectangle(x, y + Gap, buttonWidth, ButtonHeight), panel, button.Label, Action: button.OnClick));
            x += buttonWidth + Gap;
        }
    }

    private IEnumerable<string> Wrap(string text, string face, float size, float width)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (fonts.MeasureWidth(candidate, face, size) <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) yield return line;
                line = word;
                // A word wider than the dialog (a file's full path) is broken where it fits, after a "/" if it can.
                while (line.Length > 1 && fonts.MeasureWidth(line, face, size) > width)
                {
                    var cut = Cut(line, face, size, width);
                    yield return line[..cut];
                    line = line[cut..];
                }
            }
            yield return line;
        }
    }

    /// <summary>How many characters of <paramref name="word"/> go on this line: up to the last "/" that fits, else all that fit (at least one).</summary>
    private int Cut(string word, string face, float size, float width)
    {
        var fits = 1;
        while (fits < word.Length && fonts.MeasureWidth(word[..(fits + 1)], face, size) <= width) fits++;
        var slash = word.LastIndexOf('/', fits - 1);
        var cut = slash > 0 ? slash + 1 : fits;
        if (cut < word.Length && char.IsLowSurrogate(word[cut]) && cut > 1) cut--;
        return cut;
    }
}
