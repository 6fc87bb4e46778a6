using System.Numerics;
using Engine.Drawing;

namespace Engine.UI.Graphics;

/// <summary>
/// A vertex of a graphic's mesh in the graphic's own space (origin at its pivot, reference units, y up).
/// <see cref="Uv"/> is in 0..1 of the graphic's texture with v = 0 at the top of the picture.
/// </summary>
public readonly record struct UIVertex(Vector3 Position, Color32 Color, Vector2 Uv)
{
    public UIVertex(Vector2 position, Color32 color, Vector2 uv = default) : this(new Vector3(position, 0), color, uv) { }

    public Vector3 Normal { get; init; } = new(0, 0, -1);

    public Vector4 Tangent { get; init; } = new(1, 0, 0, -1);

    /// <summary>A vertex at a position with the defaults of everything else (white, uv 0).</summary>
    public static UIVertex At(Vector3 position) => new(position, Color32.White, Vector2.Zero);
}
