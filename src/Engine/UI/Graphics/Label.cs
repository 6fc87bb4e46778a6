namespace Engine.UI.Graphics;

/// <summary>A plain text label: its text is shown as it stands, tags and all; line breaks break lines.</summary>
public class Label : TextGraphic
{
    internal override bool Rich => false;
}
