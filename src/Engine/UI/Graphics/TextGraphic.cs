using Engine.Core;
using Engine.UI.Rendering;
using Engine.UI.Text;

namespace Engine.UI.Graphics;

/// <summary>
/// The common ground of plain and rich-text labels: text in a size (reference units), a face, an alignment in its
/// rectangle and word wrap within its width. Text that does not fit just draws past the rectangle. The line layout
/// is kept until the text, its style, the rectangle's width or the drawing scale changes.
/// </summary>
public abstract class TextGraphic : Graphic
{
    private string text = "";
    private float fontSize = 40;
    private bool bold;
    private TextAlignment alignment = TextAlignment.Center;
    private bool wrap = true;
    private string font = "";

    [NotCopied]
    private TextLayout? layout;

    [NotCopied]
    private LayoutKey layoutKey;

    [NotCopied]
    private readonly List<TextSpan> spans = [];

    private readonly record struct LayoutKey(string Text, float Size, bool Bold, string Font, bool Wrap, float Width, float Scale, IFontMetrics? Fonts);

    public string Text { get => text; set { if (Change.Set(ref text, value ?? "")) SetDirty(); } }

    public float FontSize { get => fontSize; set { if (Change.Set(ref fontSize, value)) SetDirty(); } }

    public bool Bold { get => bold; set { if (Change.Set(ref bold, value)) SetDirty(); } }

    public TextAlignment Alignment { get => alignment; set { if (Change.Set(ref alignment, value)) SetDirty(); } }

    public bool Wrap { get => wrap; set { if (Change.Set(ref wrap, value)) SetDirty(); } }

    /// <summary>Name of the font face ("regular", "bold"); empty for the default.</summary>
    public string Font { get => font; set { if (Change.Set(ref font, value ?? "")) SetDirty(); } }

    /// <summary>Height the text needs at the last layout, reference units (what a scroll view's content may be sized by).</summary>
    public float PreferredHeight => layout?.Height ?? 0;

    /// <summary>Width of the widest line at the last layout, reference units.</summary>
    public float PreferredWidth => layout?.Width ?? 0;

    /// <summary>How many times the lines were laid out (measured) anew.</summary>
    public int TextLayouts { get; private set; }

    /// <summary>Whether tags in the text are honoured.</summary>
    internal abstract bool Rich { get; }

    internal string RegularFace => string.IsNullOrEmpty(font) ? FontFaces.Regular : font;

    internal TextLayout LayoutFor(float width, float pixelScale, IFontMetrics fonts)
    {
        var key = new LayoutKey(text, fontSize, bold, font, wrap, width, pixelScale, fonts);
        if (layout != null && key == layoutKey) return layout;
        layoutKey = key;
        TextLayouts++;
        RichTextParser.Parse(text ?? "", Rich, bold || font == FontFaces.Bold, fontSize, spans);
        layout = TextLayout.Build(spans, RegularFace, width, wrap, pixelScale, fonts);
        return layout;
    }
}
