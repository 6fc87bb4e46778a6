namespace Engine.UI.Text;

/// <summary>A stretch of text in one style (bold or not, a size in reference units), or a line break.</summary>
internal readonly record struct TextSpan(string Text, bool Bold, float Size, bool LineBreak = false);
