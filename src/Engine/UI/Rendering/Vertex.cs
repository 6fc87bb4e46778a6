using System.Numerics;
using Engine.Drawing;

namespace Engine.UI.Rendering;

/// <summary>
/// One corner of a drawn triangle. <see cref="Position"/> is in window pixels, origin top-left, y down;
/// <see cref="Uv"/> is in 0..1 of the texture with v = 0 at the top of the image as drawn.
/// </summary>
public readonly record struct Vertex(Vector2 Position, Color Color, Vector2 Uv);
