using Engine.UI.Rendering;

namespace Engine.UI.Text;

/// <summary>
/// Lines of a text for a width: explicit line breaks, then (when wrapping) greedy word wrap at spaces. A word wider
/// than the whole width stays whole on its own line and overflows, or, when long words are broken, is broken where
/// the width ends, after its last "/" that fits if it has one (a file's full path breaks between its folders).
/// Measuring is done at the pixel size the text is drawn at, so wrapping matches what the host draws.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>How far past the width a line may reach and still fit (the sums of measured widths are not exact).</summary>
    private const float Slack = 0.001f;

    private TextLayout(List<TextLine> lines)
    {
        Lines = lines;
        foreach (var line in lines)
        {
            Height += line.Height;
            Width = Math.Max(Width, line.Width);
        }
    }

    public List<TextLine> Lines { get; }

    public float Height { get; }

    public float Width { get; }

    private readonly record struct Fragment(string Text, string Face, float Size, float Width, float TrimmedWidth);

    /// <param name="pixelScale">Window pixels per reference unit for this label.</param>
    /// <param name="breakLongWords">Break a word wider than <paramref name="maxWidth"/> instead of letting it overflow (only when wrapping).</param>
    public static TextLayout Build(List<TextSpan> spans, string regularFace, float maxWidth, bool wrap, float pixelScale, IFontMetrics fonts, bool breakLongWords = false)
    {
        var lines = new List<TextLine>();
        var pending = new List<Fragment>();
        var word = new List<Fragment>();
        var lineWidth = 0f;
        var lineTrimmed = 0f;
        var lastSize = spans.Count > 0 ? spans[0].Size : 0f;
        var lastFace = regularFace;

        foreach (var span in spans)
        {
            var face = span.Bold ? FontFaces.Bold : regularFace;
            lastSize = span.Size;
            lastFace = face;
            if (span.LineBreak)
            {
                PlaceWord();
                EndLine();
                continue;
            }
            var text = span.Text;
            var at = 0;
            while (at < text.Length)
            {
                // A fragment runs up to and including the spaces after a word, or to the end of the span.
                var end = at;
                while (end < text.Length && text[end] != ' ') end++;
                var wordEnd = end;
                while (end < text.Length && text[end] == ' ') end++;
                var piece = text[at..end];
                var width = Measure(piece, face, span.Size);
                var trimmed = wordEnd == end ? width : Measure(text[at..wordEnd], face, span.Size);
                word.Add(new Fragment(piece, face, span.Size, width, trimmed));
                if (wordEnd < end) PlaceWord();
                at = end;
            }
        }
        PlaceWord();
        EndLine();
        return new TextLayout(lines);

        float Measure(string s, string face, float size) =>
            s.Length == 0 ? 0f : fonts.MeasureWidth(s, face, size * pixelScale) / pixelScale;

        static float Full(List<Fragment> fragments)
        {
            var full = 0f;
            foreach (var f in fragments) full += f.Width;
            return full;
        }

        static float Trimmed(List<Fragment> fragments) => Full(fragments) - fragments[^1].Width + fragments[^1].TrimmedWidth;

        static int NextCharacter(string text, int at) =>
            char.IsHighSurrogate(text[at]) && at + 1 < text.Length && char.IsLowSurrogate(text[at + 1]) ? at + 2 : at + 1;

        void PlaceWord()
        {
            if (word.Count == 0) return;
            if (wrap && pending.Count > 0 && lineWidth + Trimmed(word) > maxWidth + Slack) EndLine();
            if (wrap && breakLongWords) BreakLongWord();
            var full = Full(word);
            pending.AddRange(word);
            lineTrimmed = lineWidth + Trimmed(word);
            lineWidth += full;
            word.Clear();
        }

        // Only a word that starts a line is broken, so every piece but the last is a line of its own.
        void BreakLongWord()
        {
            while (pending.Count == 0 && Trimmed(word) > maxWidth + Slack)
            {
                var visible = string.Concat(word.Select(f => f.Text)).TrimEnd(' ');
                if (visible.Length == 0) return;
                var cut = Cut(visible);
                // A single character wider than the width stays, as there is nothing to break.
                if (cut >= visible.Length) return;
                var head = Split(cut);
                pending.AddRange(head);
                lineTrimmed = Full(head);
                EndLine();
            }
        }

        // How many characters of the word go on this line: up to its last "/" that fits, else all that fit (at
        // least one character, a surrogate pair being one).
        int Cut(string visible)
        {
            var fits = NextCharacter(visible, 0);
            while (fits < visible.Length)
            {
                var next = NextCharacter(visible, fits);
                if (PrefixWidth(next) > maxWidth + Slack) break;
                fits = next;
            }
            var slash = visible.LastIndexOf('/', fits - 1);
            return slash > 0 ? slash + 1 : fits;
        }

        float PrefixWidth(int length)
        {
            var width = 0f;
            foreach (var f in word)
            {
                if (length <= 0) break;
                var take = Math.Min(length, f.Text.Length);
                width += take == f.Text.Length ? f.Width : Measure(f.Text[..take], f.Face, f.Size);
                length -= take;
            }
            return width;
        }

        // Takes the first characters of the word off it, as fragments of their own.
        List<Fragment> Split(int length)
        {
            var head = new List<Fragment>();
            while (length > 0)
            {
                var f = word[0];
                if (length >= f.Text.Length)
                {
                    head.Add(f);
                    word.RemoveAt(0);
                    length -= f.Text.Length;
                    continue;
                }
                var (start, rest) = (f.Text[..length], f.Text[length..]);
                var startWidth = Measure(start, f.Face, f.Size);
                head.Add(new Fragment(start, f.Face, f.Size, startWidth, startWidth));
                word[0] = new Fragment(rest, f.Face, f.Size, Measure(rest, f.Face, f.Size), Measure(rest.TrimEnd(' '), f.Face, f.Size));
                length = 0;
            }
            return head;
        }

        void EndLine()
        {
            var pieces = new List<TextPiece>();
            var x = 0f;
            var height = 0f;
            foreach (var f in pending)
            {
                var h = fonts.LineHeight(f.Face, f.Size * pixelScale) / pixelScale;
                height = Math.Max(height, h);
                if (pieces.Count > 0 && pieces[^1].Face == f.Face && pieces[^1].Size.Equals(f.Size))
                {
                    var previous = pieces[^1];
                    pieces[^1] = previous with { Text = previous.Text + f.Text, Width = previous.Width + f.Width };
                }
                else
                {
                    pieces.Add(new TextPiece(f.Text, f.Face, f.Size, x, f.Width, h));
                }
                x += f.Width;
            }
            if (pending.Count == 0) height = fonts.LineHeight(lastFace, lastSize * pixelScale) / pixelScale;
            lines.Add(new TextLine(pieces, pending.Count == 0 ? 0 : lineTrimmed, height));
            pending.Clear();
            lineWidth = 0;
            lineTrimmed = 0;
        }
    }
}
