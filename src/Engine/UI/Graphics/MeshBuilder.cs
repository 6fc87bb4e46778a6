using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Drawing;

namespace Engine.UI.Graphics;

/// <summary>The mesh a graphic builds: vertices in its own space and triangles as triples of vertex indices.</summary>
public sealed class MeshBuilder
{
    private readonly List<UIVertex> vertices = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int TriangleCount => indices.Count / 3;

    public IReadOnlyList<UIVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    /// <summary>The vertices and indices as they are stored, for a reader that goes through all of them.</summary>
    internal ReadOnlySpan<UIVertex> VertexSpan => CollectionsMarshal.AsSpan(vertices);

    internal ReadOnlySpan<int> IndexSpan => CollectionsMarshal.AsSpan(indices);

    public UIVertex GetVertex(int index) => vertices[index];

    public void SetVertex(int index, UIVertex vertex) => vertices[index] = vertex;

    // Called once per corner of a long chart's segments, all in one frame: compiled fully optimised ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int AddVertex(UIVertex vertex)
    {
        vertices.Add(vertex);
        return vertices.Count - 1;
    }

    public int AddVertex(Vector2 position, Color32 color, Vector2 uv = default) => AddVertex(new UIVertex(position, color, uv));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTriangle(int a, int b, int c)
    {
        var count = vertices.Count;
        if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) names a vertex outside 0..{count - 1}");
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a quad of four vertices given in order around it (two triangles 0-1-2 and 2-3-0).</summary>
    public void AddQuad(UIVertex a, UIVertex b, UIVertex c, UIVertex d)
    {
        var i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(d);
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
        indices.Add(i + 2);
        indices.Add(i + 3);
        indices.Add(i);
    }

    /// <summary>Fills <paramref name="into"/> with the corners of every triangle, triangle after triangle.</summary>
    public void GetTriangleStream(List<UIVertex> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var index in indices) into.Add(vertices[index]);
    }

    /// <summary>Makes room for that many more vertices and triangles, so a large mesh is not copied as it grows.</summary>
    public void Reserve(int moreVertices, int moreTriangles)
    {
        if (moreVertices > 0) vertices.EnsureCapacity(vertices.Count + moreVertices);
        if (moreTriangles > 0) indices.EnsureCapacity(indices.Count + 3 * moreTriangles);
    }

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }
}
