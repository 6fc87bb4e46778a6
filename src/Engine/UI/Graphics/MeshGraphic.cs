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
        // A new colour marks the graphic dirty, so converting it here, once per rebuild, keeps it current.
        VertexColor = Color32.From(Color);
        OnPopulateMesh(mesh);
    }

    /// <summary>The graphic's colour as vertex colour (8-bit, clamped, rounded half to even), at the current rebuild.</summary>
    protected Color32 VertexColor { get; private set; }
}
