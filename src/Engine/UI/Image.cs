using Engine.Imaging;

namespace Engine.UI;

/// <summary>A sprite, or a plain rectangle of its colour when it has none, tinted by its colour.</summary>
public class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Corner radius in reference units for plain rectangles (0: square corners).</summary>
    public float cornerRadius;

    public bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            SetDirty();
        }
    }
}
