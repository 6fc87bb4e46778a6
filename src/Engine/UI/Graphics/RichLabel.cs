namespace Engine.UI.Graphics;

/// <summary>A rich-text label: <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c> and line breaks in its text are honoured.</summary>
public class RichLabel : TextGraphic
{
    internal override bool Rich => true;
}
