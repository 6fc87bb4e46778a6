using System.Numerics;
using Engine.Drawing;
using Engine.UI.Graphics;

namespace Engine.Desktop.Demo;

/// <summary>A band of quads whose colour runs from <see cref="from"/> on the left to <see cref="to"/> on the right, with a wave on top.</summary>
public sealed class GradientMesh : MeshGraphic
{
    public Color from = DemoLayout.GradientLeft;

    public Color to = DemoLayout.GradientRight;

    public int columns = 40;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var r = RectInOwnSpace;
        var steps = Math.Max(1, columns);
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var x = r.X + r.Width * t;
            // The top edge waves, so that the mesh is not a plain rectangle; the bottom half stays flat for checks.
            var top = r.Y + r.Height * (0.8f + 0.2f * MathF.Sin(t * MathF.PI * 4));
            var colour = Color32.From(Color.Lerp(from, to, t));
            mesh.AddVertex(new Vector2(x, r.Y), colour);
            mesh.AddVertex(new Vector2(x, top), colour);
            if (i == 0) continue;
            var b = mesh.VertexCount - 2;
            var a = b - 2;
            mesh.AddTriangle(a, a + 1, b + 1);
            mesh.AddTriangle(b + 1, b, a);
        }
    }
}
