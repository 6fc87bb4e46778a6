namespace Engine.UI;

/// <summary>A plain text label: its text is shown as it stands, line breaks included.</summary>
public class Label : TextGraphic;
