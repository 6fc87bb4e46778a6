using Engine.Core;
using Engine.Drawing;
using Engine.Imaging;
using Engine.Logging;

namespace Engine.UI.Graphics;

/// <summary>
/// Anything drawn on a canvas: it has a colour and may catch pointer hits. Graphics that draw triangles fill a
/// <see cref="MeshBuilder"/> in <see cref="PopulateMesh"/>; the mesh is rebuilt before drawing only when the
/// graphic was marked dirty or its rectangle changed, and then every <see cref="IMeshModifier"/> on the object
/// changes it, in component order.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    /// <summary>Grows with every change that needs a new mesh or text layout.</summary>
    [NotCopied]
    private int version;

    [NotCopied]
    private Color tint = Color.White;

    [NotCopied]
    private int tintVersion;

    [NotCopied]
    private readonly MeshBuilder mesh = new();

    [NotCopied]
    private int builtVersion = -1;

    [NotCopied]
    private Rect builtRect;

    public Color Color { get => color; set { if (Change.Set(ref color, value)) SetDirty(); } }

    /// <summary>Whether pointer hits on the graphic's rectangle stop at it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public int Version => version;

    /// <summary>The tint of the control that targets this graphic (white when none); multiplies the colour when drawn.</summary>
    public Color StateTint => tint;

    internal int TintVersion => tintVersion;

    /// <summary>How many times the mesh was built (it is built again only after a change).</summary>
    public int MeshBuilds { get; private set; }

    /// <summary>Asks for a new mesh (and layout of text) before the next frame is drawn.</summary>
    public void SetDirty() => version++;

    /// <summary>The texture the mesh's uv coordinates refer to; null draws vertex colours only.</summary>
    public virtual Texture? MainTexture => null;

    internal void SetTint(Color value)
    {
        if (Change.Set(ref tint, value)) tintVersion++;
    }

    /// <summary>Fills the mesh in the graphic's own space; <paramref name="rect"/> is its rectangle there.</summary>
    protected internal virtual void PopulateMesh(MeshBuilder mesh, Rect rect) { }

    /// <summary>The mesh for the current rectangle, rebuilt first when something changed.</summary>
    internal MeshBuilder CurrentMesh()
    {
        var rect = Owner.Rect.Rect;
        if (builtVersion == version && builtRect == rect) return mesh;
        builtVersion = version;
        builtRect = rect;
        MeshBuilds++;
        mesh.Clear();
        try
        {
            PopulateMesh(mesh, rect);
            foreach (var component in Owner.Components)
                if (component is IMeshModifier modifier && component.IsAlive) modifier.ModifyMesh(mesh);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        return mesh;
    }
}
