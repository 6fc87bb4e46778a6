namespace Engine.UI.Text;

/// <summary>Where the lines of a text sit across its rectangle.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
