using Engine.Drawing;

namespace Engine.UI.Graphics;

/// <summary>
/// A graphic whose subclass builds the triangles itself (charts, grids). <see cref="OnPopulateMesh"/> runs when the
/// graphic is dirty or its rectangle changed, with an empty mesh; positions are in the graphic's own space, origin
/// at the pivot, and <see cref="RectInOwnSpace"/> is its rectangle there. Triangles may wind either way.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    /// <summary>The rectangle of the graphic in its own space at the current rebuild.</summary>
    protected Rect RectInOwnSpace { get; private set; }

    protected abstract void OnPopulateMesh(MeshBuilder mesh);

    protected internal sealed override void PopulateMesh(MeshBuilder mesh, Rect rect)
    {
        RectInOwnSpace = rect;
        OnPopulateMesh(mesh);
    }

    /// <summary>
    /// The graphic's current colour as vertex colour (8-bit, clamped, rounded half to even), also for a subclass
    /// member called outside a rebuild. A mesh asks for it per vertex, so each colour is converted only once.
    /// </summary>
    protected Color32 VertexColor
    {
        get
        {
            var colour = Color;
            if (colour != convertedFrom) (converted, convertedFrom) = (Color32.From(colour), colour);
            return converted;
        }
    }

    // Transparent black converts to itself, so the defaults agree before the first conversion.
    private Color convertedFrom;
    private Color32 converted;
}
