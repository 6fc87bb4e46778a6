/*
 * Scans the text once, left to right, gathering characters into a run that ends at a line break or
 * a recognised tag. Parse holds the bold depth, the open sizes and the run's start; its local
 * Flush turns the run into a span with the style current at that moment. Recognise decides whether
 * the text between angle brackets is a tag. Spans land in the caller's list, which is emptied
 * first.
 */
using System.Globalization;

namespace Engine.UI.Text;

/// <summary>
/// Splits a label's text into styled spans. Rich text honours <c>&lt;b&gt;</c>, <c>&lt;/b&gt;</c>,
/// <c>&lt;size=N&gt;</c> (N in reference units, nesting) and <c>&lt;/size&gt;</c>; anything else that looks like a
/// tag is shown as written. Plain text shows every tag as written. Line breaks ("\n", "\r\n") end lines in both.
/// </summary>
internal static class RichTextParser
{
    private enum Tag
    {
        None,
        Bold,
        EndBold,
        Size,
        EndSize,
    }

    public static void Parse(string text, bool rich, bool bold, float size, List<TextSpan> into)
    {
        into.Clear();
        // The label's own bold counts as one open level, so an unmatched end tag in a bold label
        // turns bold off.
        var boldDepth = bold ? 1 : 0;
        var sizes = new List<float>();
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c is '\n' or '\r')
            {
                Flush(i);
                into.Add(new TextSpan("", boldDepth > 0, CurrentSize(), LineBreak: true));
                // A "\r\n" pair is skipped whole, so it gives one break, not two.
                i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                start = i;
                continue;
            }
            if (rich && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                var value = 0f;
                var tag = close > i ? Recognise(text.AsSpan(i + 1, close - i - 1), out value) : Tag.None;
                if (tag != Tag.None)
                {
                    // Must precede the switch: the run before the tag takes the old style.
                    Flush(i);
                    switch (tag)
                    {
                        case Tag.Bold: boldDepth++; break;
                        case Tag.EndBold: if (boldDepth > 0) boldDepth--; break;
                        case Tag.Size: sizes.Add(value); break;
                        case Tag.EndSize: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                    }
                    i = close + 1;
                    start = i;
                    continue;
                }
            }
            // An unrecognised '<' advances by one character only, so in "<a <b>x" the inner tag
            // still works and "<a " stays as text.
            i++;
        }
        Flush(text.Length);
        return;

        float CurrentSize() => sizes.Count > 0 ? sizes[^1] : size;

        void Flush(int end)
        {
            if (end > start) into.Add(new TextSpan(text[start..end], boldDepth > 0, CurrentSize()));
        }
    }

    private static Tag Recognise(ReadOnlySpan<char> tag, out float value)
    {
        value = 0;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) return Tag.Bold;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return Tag.EndBold;
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Tag.EndSize;
        if (!tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase)) return Tag.None;
        var number = tag[5..].Trim().Trim('"');
        // Quotes go before the unit: "\"24px\"" becomes 24px, then 24.
        if (number.EndsWith("px", StringComparison.OrdinalIgnoreCase)) number = number[..^2];
        // Zero, negative, infinite or unreadable sizes are not tags, so they stay visible as text.
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0
            ? Tag.Size
            : Tag.None;
    }
}
