using System.Numerics;
using Engine.Drawing;
using Engine.Imaging;

namespace Engine.UI.Rendering;

/// <summary>
/// One step of drawing a frame, in window pixels (origin top-left, y down). Which members mean something depends on
/// <see cref="Kind"/>:
/// <list type="bullet">
/// <item>Mesh: <see cref="Vertices"/>, <see cref="Indices"/> (triangles, either winding: draw without back-face
/// culling) and <see cref="Texture"/> (null: vertex colours only);</item>
/// <item>Text: <see cref="Text"/> (one line, no tags), <see cref="Face"/> ("regular" or "bold"),
/// <see cref="PixelSize"/>, <see cref="Position"/> (top-left of the line box) and <see cref="Color"/>;</item>
/// <item>PushClip: <see cref="ClipPixels"/> (x, y of the top-left corner, width, height); PopClip: nothing.</item>
/// </list>
/// </summary>
public sealed class DrawCommand
{
    private static readonly Vertex[] NoVertices = [];
    private static readonly int[] NoIndices = [];

    private DrawCommand(DrawKind kind) => Kind = kind;

    public DrawKind Kind { get; }

    public IReadOnlyList<Vertex> Vertices { get; private init; } = NoVertices;

    public IReadOnlyList<int> Indices { get; private init; } = NoIndices;

    public Texture? Texture { get; private init; }

    public string Text { get; private init; } = "";

    public string Face { get; private init; } = FontFaces.Regular;

    public float PixelSize { get; private init; }

    public Vector2 Position { get; private init; }

    public Color Color { get; private init; } = Color.White;

    public Rect ClipPixels { get; private init; }

    public static DrawCommand Mesh(IReadOnlyList<Vertex> vertices, IReadOnlyList<int> indices, Texture? texture = null) =>
        new(DrawKind.Mesh) { Vertices = vertices, Indices = indices, Texture = texture };

    public static DrawCommand TextLine(string text, string face, float pixelSize, Vector2 position, Color color) =>
        new(DrawKind.Text) { Text = text, Face = face, PixelSize = pixelSize, Position = position, Color = color };

    public static DrawCommand PushClip(Rect clipPixels) => new(DrawKind.PushClip) { ClipPixels = clipPixels };

    public static DrawCommand PopClip() => new(DrawKind.PopClip);

    public override string ToString() => Kind switch
    {
        DrawKind.Mesh => $"Mesh {Vertices.Count} vertices, {Indices.Count / 3} triangles{(Texture is null ? "" : $", texture '{Texture.Name}'")}",
        DrawKind.Text => $"Text '{Text}' {Face} {PixelSize}px at {Position}",
        DrawKind.PushClip => $"PushClip {ClipPixels}",
        _ => "PopClip",
    };
}
