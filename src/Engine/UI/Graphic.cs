using Engine.Core;

namespace Engine.UI;

/// <summary>Anything drawn on a canvas: it has a colour and may catch pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    public bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            SetDirty();
        }
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>Grows with every change that needs a redraw.</summary>
    [NotCopied]
    private int version;

    public int Version => version;

    public void SetDirty() => version++;
}
