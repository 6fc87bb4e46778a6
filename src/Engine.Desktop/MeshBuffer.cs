using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.UI.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws a large mesh without texture (a chart of thousands of weeks) in one call, from GPU buffers of its own: the
/// same triangles, colours, shader, matrices and blending as Raylib's batch would use, so the pixels are the same,
/// but each vertex is sent and shaded once instead of once per triangle corner, and in one copy instead of one call
/// per corner. The buffers grow to the largest mesh drawn and are reused.
/// </summary>
internal sealed unsafe class MeshBuffer : IDisposable
{
    private const int GlTriangles = 4;
    private const int GlUnsignedInt = 0x1405;

    /// <summary>Depth of every vertex: any depth inside the 2D projection's range draws alike (no depth test).</summary>
    private const float Depth = -0.5f;

    private uint vao;
    private uint positions;
    private uint colours;
    private uint elements;
    private int vertexCapacity;
    private int indexCapacity;
    private float[] positionData = [];
    private byte[] colourData = [];
    private int[] indexData = [];

    // Raylib-cs 7.0.2 draws elements only with 16-bit indices; a long chart has more vertices than that.
    [DllImport("libGL.so.1", EntryPoint = "glDrawElements")]
    private static extern void GlDrawElements(int mode, int count, int type, void* indices);

    /// <summary>
    /// Draws the triangles of <paramref name="indices"/> over <paramref name="vertices"/> with the default texture;
    /// a triangle naming a vertex that is not there is left out, as the batch path leaves it out.
    /// </summary>
    public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        var count = Fill(vertices, indices);
        if (count == 0) return;
        // What was batched before this mesh is drawn first.
        Rlgl.DrawRenderBatchActive();
        Upload(vertices.Length, count);

        var shader = Rlgl.GetShaderIdDefault();
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = stackalloc float[] { 1, 1, 1, 1 };
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapDiffuse], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        GlDrawElements(GlTriangles, count, GlUnsignedInt, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>The indices of a mesh of separate quads (a chart's segments): half as many triangles as vertices.</summary>
    public static int IndicesFor(int vertices) => vertices * 3 / 2;

    /// <summary>
    /// Readies the path before a frame needs it, where the first use is slow under a software renderer: the buffers
    /// are made for <paramref name="vertices"/> vertices (and half as many triangles) and written through once, and
    /// one triangle is drawn off the window, so that the vertex stage is compiled.
    /// </summary>
    public void Prime(int vertices)
    {
        var indices = IndicesFor(vertices);
        positionData = new float[vertices * 3];
        colourData = new byte[vertices * 4];
        indexData = new int[indices];
        Upload(vertices, indices);
        var corner = new Vertex(new System.Numerics.Vector2(-8, -8), Engine.Drawing.Color.Clear, default);
        Draw([corner, corner with { Position = new(-4, -8) }, corner with { Position = new(-8, -4) }], [0, 1, 2]);
    }

    /// <summary>Positions, colours and the indices of whole, valid triangles into the staging arrays; gives the index count.</summary>
    // Runs over tens of thousands of vertices on its first real call: compiled fully optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Fill(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        if (positionData.Length < vertices.Length * 3)
        {
            positionData = new float[vertices.Length * 3];
            colourData = new byte[vertices.Length * 4];
        }
        if (indexData.Length < indices.Length) indexData = new int[indices.Length];
        var last = default(Engine.Drawing.Color);
        (byte R, byte G, byte B, byte A) bytes = default;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            positionData[i * 3] = v.Position.X;
            positionData[i * 3 + 1] = v.Position.Y;
            positionData[i * 3 + 2] = Depth;
            if (i == 0 || v.Color != last)
            {
                bytes = v.Color.ToBytes();
                last = v.Color;
            }
            colourData[i * 4] = bytes.R;
            colourData[i * 4 + 1] = bytes.G;
            colourData[i * 4 + 2] = bytes.B;
            colourData[i * 4 + 3] = bytes.A;
        }
        var count = 0;
        var n = (uint)vertices.Length;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= n || (uint)b >= n || (uint)c >= n) continue;
            indexData[count] = a;
            indexData[count + 1] = b;
            indexData[count + 2] = c;
            count += 3;
        }
        return count;
    }

    private void Upload(int vertexCount, int indexCount)
    {
        if (vao == 0 || vertexCount > vertexCapacity || indexCount > indexCapacity)
        {
            Release();
            vertexCapacity = Math.Max(vertexCount, vertexCapacity * 2);
            indexCapacity = Math.Max(indexCount, indexCapacity * 2);
            Create();
        }
        // Bound first: the element buffer belongs to the vertex array. It stays bound for the draw.
        Rlgl.EnableVertexArray(vao);
        fixed (float* p = positionData) Rlgl.UpdateVertexBuffer(positions, p, vertexCount * 3 * sizeof(float), 0);
        fixed (byte* c = colourData) Rlgl.UpdateVertexBuffer(colours, c, vertexCount * 4, 0);
        fixed (int* e = indexData) Rlgl.UpdateVertexBufferElements(elements, e, indexCount * sizeof(int), 0);
    }

    private void Create()
    {
        var locations = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positions = Rlgl.LoadVertexBuffer(null, vertexCapacity * 3 * sizeof(float), true);
        var position = (uint)locations[(int)ShaderLocationIndex.VertexPosition];
        Rlgl.SetVertexAttribute(position, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(position);
        colours = Rlgl.LoadVertexBuffer(null, vertexCapacity * 4, true);
        var colour = (uint)locations[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(colour, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(colour);
        // No texture coordinates: the attribute keeps its constant (0, 0), which samples the white default texture.
        elements = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(int), true);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(colours);
        Rlgl.UnloadVertexBuffer(elements);
        vao = positions = colours = elements = 0;
    }

    public void Dispose() => Release();
}
