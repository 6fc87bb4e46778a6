using Engine.UI.Rendering;

namespace Engine.UI.Text;

/// <summary>
/// Lines of a label's text for a width: explicit line breaks, then (when wrapping) greedy word wrap at spaces.
/// A word wider than the whole width stays whole on its own line and overflows. Measuring is done at the pixel
/// size the text is drawn at, so wrapping matches what the host draws.
/// </summary>
internal sealed class TextLayout
{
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
    public static TextLayout Build(List<TextSpan> spans, string regularFace, float maxWidth, bool wrap, float pixelScale, IFontMetrics fonts)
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

        void PlaceWord()
        {
            if (word.Count == 0) return;
            var full = 0f;
            foreach (var f in word) full += f.Width;
            var trimmed = full - word[^1].Width + word[^1].TrimmedWidth;
            if (wrap && pending.Count > 0 && lineWidth + trimmed > maxWidth + 0.001f) EndLine();
            pending.AddRange(word);
            lineTrimmed = lineWidth + trimmed;
            lineWidth += full;
            word.Clear();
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
