namespace Engine.UI;

/// <summary>The common ground of plain and rich-text labels.</summary>
public abstract class TextGraphic : Graphic
{
    public string text = "";

    public float fontSize = 40;

    public bool bold;

    public TextAlignment alignment = TextAlignment.Center;

    public bool wrap = true;

    /// <summary>Name of the font face ("regular", "bold"); empty for the default.</summary>
    public string font = "";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            SetDirty();
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            fontSize = value;
            SetDirty();
        }
    }
}
