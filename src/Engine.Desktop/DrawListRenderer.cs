using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.UI.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Imaging.Texture;

namespace Engine.Desktop;

/// <summary>Draws the UI's draw list with Raylib: meshes as triangles with colours per vertex, text with the host's fonts, clips as a scissor stack.</summary>
internal sealed class DrawListRenderer(FontSet fonts, TextureCache textures) : IDisposable
{
    private const int Triangles = 4; // RL_TRIANGLES

    /// <summary>An untextured mesh of at least this many vertices is drawn from buffers of its own (see <see cref="MeshBuffer"/>).</summary>
    public const int LargeMesh = 4096;

    private readonly MeshBuffer large = new();

    private readonly Stack<(int X, int Y, int W, int H)> clips = new();
    private readonly HashSet<EngineTexture> used = new(ReferenceEqualityComparer.Instance);

    /// <summary>The textures the last render drew (to notice pixel changes without a new draw list).</summary>
    public IReadOnlyCollection<EngineTexture> UsedTextures => used;

    /// <summary>Draws every command in order into whatever target is bound (the host's frame texture).</summary>
    public void Render(DrawList list)
    {
        textures.BeginRender();
        used.Clear();
        clips.Clear();
        Rlgl.DisableBackfaceCulling();
        foreach (var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Mesh:
                    DrawMesh(command);
                    break;
                case DrawKind.Text:
                    fonts.Draw(command.Text, command.Face, command.PixelSize, command.Position, ToRaylib(command.Color));
                    break;
                case DrawKind.PushClip:
                    var r = command.ClipPixels;
                    var x = (int)MathF.Floor(r.X);
                    var y = (int)MathF.Floor(r.Y);
                    var clip = (x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
                    clips.Push(clip);
                    Scissor(clip);
                    break;
                case DrawKind.PopClip:
                    if (clips.Count == 0) break;
                    clips.Pop();
                    if (clips.Count > 0) Scissor(clips.Peek());
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        if (clips.Count > 0) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Scissor((int X, int Y, int W, int H) clip)
    {
        // A new scissor replaces the old one; Raylib flushes the batch drawn under the old one first.
        Raylib.BeginScissorMode(clip.X, clip.Y, clip.W, clip.H);
    }

    // Runs over every corner of a frame's meshes (tens of thousands for a long chart), often on its first call:
    // compiled fully optimised at once rather than first in the quick, slow form.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawMesh(DrawCommand command)
    {
        var vertices = Span(command.Vertices);
        var indices = Span(command.Indices);
        if (indices.Length < 3 || vertices.Length == 0) return;
        if (command.Texture is null && vertices.Length >= LargeMesh)
        {
            large.Draw(vertices, indices);
            return;
        }
        uint id;
        if (command.Texture is { } texture)
        {
            used.Add(texture);
            id = textures.Id(texture);
        }
        else
        {
            id = Rlgl.GetTextureIdDefault();
        }
        // Starting a batch of another primitive kind resets its texture to the default one, and a texture switch
        // in a batch with vertices opens a new batch of the default kind: setting it before and after Begin gives a
        // triangle batch with this texture either way.
        Rlgl.SetTexture(id);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(id);
        var corners = new CornerState();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // A triangle naming a vertex that is not there is left out rather than drawn from a wrong corner.
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            corners.Add(vertices[a]);
            corners.Add(vertices[b]);
            corners.Add(vertices[c]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The items without a copy when they are a list or an array (as the UI's draw lists hold them).</summary>
    private static ReadOnlySpan<T> Span<T>(IReadOnlyList<T> items) => items switch
    {
        List<T> list => CollectionsMarshal.AsSpan(list),
        T[] array => array,
        _ => items.ToArray(),
    };

    /// <summary>
    /// Sends corners to Raylib. Colour and texture coordinate are Raylib's current state, which each vertex takes:
    /// they are sent only when they change, which for a one-colour line or grid of thousands of vertices is once.
    /// </summary>
    private struct CornerState
    {
        private bool started;
        private Engine.Drawing.Color color;
        private System.Numerics.Vector2 uv;

        public void Add(Vertex v)
        {
            if (!started || v.Color != color)
            {
                var (r, g, b, a) = v.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                color = v.Color;
            }
            if (!started || v.Uv != uv)
            {
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                uv = v.Uv;
            }
            started = true;
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
    }

    /// <summary>
    /// Room the large-mesh path is readied with: two chart lines of some 8,000 weeks each; a larger mesh grows it
    /// when it comes.
    /// </summary>
    private const int PrimedVertices = 65536;

    /// <summary>
    /// Readies the large-mesh path (see <see cref="MeshBuffer.Prime"/>) and keeps room for such a batch in
    /// <paramref name="list"/>; draws nothing visible.
    /// </summary>
    public void Prime(DrawList list)
    {
        large.Prime(PrimedVertices);
        list.Reserve(PrimedVertices, MeshBuffer.IndicesFor(PrimedVertices));
    }

    public void Dispose() => large.Dispose();

    public static Raylib_cs.Color ToRaylib(Engine.Drawing.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
