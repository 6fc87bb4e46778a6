using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Graphics;

namespace FuelPrices.Skin;

/// <summary>
/// Paints a colour ramp over the graphic on its object each time the graphic rebuilds its mesh: left to right or
/// bottom to top by recolouring the vertices, or outwards from the centre by replacing the mesh with a fan (an
/// ellipse for <see cref="Type.Radial"/>, the graphic's own outline for <see cref="Type.Diamond"/>).
/// </summary>
public sealed class UIGradient : Component, IMeshModifier
{
    public enum Type
    {
        Horizontal = 0,
        Vertical = 1,
        Radial = 2,
        Diamond = 3,
    }

    public enum Blend
    {
        Override = 0,
        Add = 1,
        Multiply = 2,
    }

    private const int RingVertices = 64;

    private ColorGradient _effectGradient = new();
    private Type _gradientType = Type.Horizontal;
    private Blend _blendMode = Blend.Multiply;
    private float _offset;

    // Reused between rebuilds so that a rebuild allocates nothing once warm.
    private readonly List<UIVertex> stream = [];

    public ColorGradient EffectGradient
    {
        get => _effectGradient;
        set
        {
            _effectGradient = value;
            MarkDirty();
        }
    }

    public Type GradientType
    {
        get => _gradientType;
        set
        {
            _gradientType = value;
            MarkDirty();
        }
    }

    public Blend BlendMode
    {
        get => _blendMode;
        set
        {
            _blendMode = value;
            MarkDirty();
        }
    }

    /// <summary>Subtracted from every ramp position; the designer keeps it in −1..1.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkDirty();
        }
    }

    private void MarkDirty() => GetComponent<Graphic>()!.SetDirty();

    private Color BlendColor(Color colorA, Color colorB) => _blendMode switch
    {
        Blend.Add => new Color(colorA.R + colorB.R, colorA.G + colorB.G, colorA.B + colorB.B, colorA.A + colorB.A),
        Blend.Multiply => colorA * colorB,
        _ => colorB,
    };

    public void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsAlive || Owner.ActiveInHierarchy != true) return;
        if (mesh.VertexCount == 0) return;
        mesh.GetTriangleStream(stream);
        if (stream.Count == 0) return;

        Func<Vector3, float> position;
        switch (_gradientType)
        {
            case Type.Horizontal:
            {
                var (left, right) = Extent(stream, 0);
                var r = Reciprocal(right - left);
                position = p => r * (p.X - left) - _offset;
                break;
            }
            case Type.Vertical:
            {
                var (bottom, top) = Extent(stream, 1);
                var r = Reciprocal(top - bottom);
                position = p => r * (p.Y - bottom) - _offset;
                break;
            }
            case Type.Radial:
                position = BuildRing(mesh);
                break;
            case Type.Diamond:
                position = BuildDiamond(mesh);
                break;
            default:
                return;
        }

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var vertex = mesh.GetVertex(i);
            var color = BlendColor(vertex.Color.ToColor(), _effectGradient.Evaluate(position(vertex.Position)));
            mesh.SetVertex(i, vertex with { Color = Color32.From(color) });
        }
    }

    /// <summary>The ring is laid around the local origin, so it fits the graphic when its pivot is at its centre.</summary>
    private Func<Vector3, float> BuildRing(MeshBuilder mesh)
    {
        var (left, right) = Extent(stream, 0);
        var (bottom, top) = Extent(stream, 1);
        float width = right - left, height = top - bottom;
        float cx = (right + left) * 0.5f, cy = (top + bottom) * 0.5f;
        var z0 = stream[0].Position.Z;
        var normal = stream[0].Normal;

        mesh.Clear();
        for (var i = 0; i < RingVertices; i++)
        {
            var angle = i * 360f * 0.015625f * 0.017453292f;
            mesh.AddVertex(Plain(new Vector3(width * 0.5f * MathF.Cos(angle), height * 0.5f * MathF.Sin(angle), z0), normal));
        }
        mesh.AddVertex(Plain(new Vector3(cx, cy, z0), normal));
        for (var i = 1; i < RingVertices; i++) mesh.AddTriangle(i - 1, i, RingVertices);
        mesh.AddTriangle(0, RingVertices - 1, RingVertices);

        float rW = Reciprocal(width), rH = Reciprocal(height);
        return p =>
        {
            float dx = rW * MathF.Abs(p.X - cx), dy = rH * MathF.Abs(p.Y - cy);
            return 2f * MathF.Sqrt(dx * dx + dy * dy) - _offset;
        };
    }

    private Func<Vector3, float> BuildDiamond(MeshBuilder mesh)
    {
        var (bottom, top) = Extent(stream, 1);
        var z0 = stream[0].Position.Z;
        var normal = stream[0].Normal;
        var n = stream.Count;

        mesh.Clear();
        foreach (var vertex in stream) mesh.AddVertex(vertex);
        var m = (top + bottom) * 0.5f;
        var centre = new Vector3(m, m, z0);
        mesh.AddVertex(Plain(centre, normal));
        for (var i = 1; i < n; i++) mesh.AddTriangle(i - 1, i, n);
        mesh.AddTriangle(0, n - 1, n);

        var r = Reciprocal(top - bottom);
        return p => r * Vector3.Distance(p, centre) - _offset;
    }

    private static UIVertex Plain(Vector3 position, Vector3 normal) =>
        new(position, Color32.White, Vector2.Zero) { Normal = normal, Tangent = Vector4.Zero };

    /// <summary>
    /// A graphic without width or height has no area to colour; 0 instead of an infinite factor keeps its ramp
    /// positions finite (every vertex at −offset) rather than NaN.
    /// </summary>
    private static float Reciprocal(float extent) => extent == 0 ? 0 : 1f / extent;

    /// <summary>Min and max of one coordinate (0 = x, 1 = y) over the stream, scanned from the end.</summary>
    private static (float Min, float Max) Extent(List<UIVertex> vertices, int axis)
    {
        float min = Coordinate(vertices[0], axis), max = min;
        for (var k = vertices.Count - 1; k >= 1; k--)
        {
            var value = Coordinate(vertices[k], axis);
            if (value > max) max = value;
            else if (value < min) min = value;
        }
        return (min, max);
    }

    private static float Coordinate(UIVertex vertex, int axis) => axis == 0 ? vertex.Position.X : vertex.Position.Y;
}
