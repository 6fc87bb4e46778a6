using Engine.UI.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Imaging.Texture;

namespace Engine.Desktop;

/// <summary>Draws the UI's draw list with Raylib: meshes as triangles with colours per vertex, text with the host's fonts, clips as a scissor stack.</summary>
internal sealed class DrawListRenderer(FontSet fonts, TextureCache textures)
{
    private const int Triangles = 4; // RL_TRIANGLES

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

    private void DrawMesh(DrawCommand command)
    {
        var vertices = command.Vertices;
        var indices = command.Indices;
        if (indices.Count < 3 || vertices.Count == 0) return;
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
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // A triangle naming a vertex that is not there is left out rather than drawn from a wrong corner.
            if ((uint)a >= (uint)vertices.Count || (uint)b >= (uint)vertices.Count || (uint)c >= (uint)vertices.Count) continue;
            Corner(vertices[a]);
            Corner(vertices[b]);
            Corner(vertices[c]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vertex v)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public static Raylib_cs.Color ToRaylib(Engine.UI.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
