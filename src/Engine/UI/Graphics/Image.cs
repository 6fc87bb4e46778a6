using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Imaging;

namespace Engine.UI.Graphics;

/// <summary>A sprite, or a plain rectangle of its colour when it has none (corners may be rounded), tinted by its colour.</summary>
public class Image : Graphic
{
    /// <summary>Segments of each rounded corner's arc.</summary>
    private const int CornerSegments = 8;

    private Sprite? sprite;
    private float cornerRadius;
    private bool preserveAspect;

    public Sprite? Sprite { get => sprite; set { if (Change.Set(ref sprite, value)) SetDirty(); } }

    /// <summary>Corner radius in reference units for plain rectangles (0: square corners).</summary>
    public float CornerRadius { get => cornerRadius; set { if (Change.Set(ref cornerRadius, value)) SetDirty(); } }

    /// <summary>Draws the sprite at its own aspect ratio, as large as fits, centred in the rectangle.</summary>
    public bool PreserveAspect { get => preserveAspect; set { if (Change.Set(ref preserveAspect, value)) SetDirty(); } }

    public override Texture? MainTexture => sprite?.Texture;

    protected internal override void PopulateMesh(MeshBuilder mesh, Rect rect)
    {
        var colour = Color32.From(Color);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (sprite is { } s)
        {
            var area = s.Area;
            if (preserveAspect && area.Width > 0 && area.Height > 0) rect = FitAspect(rect, area.Width / area.Height);
            var texture = s.Texture;
            // Sprite areas count rows from the bottom; uv v counts from the top of the picture.
            var u0 = area.X / texture.Width;
            var u1 = area.XMax / texture.Width;
            var vTop = 1f - area.YMax / texture.Height;
            var vBottom = 1f - area.Y / texture.Height;
            mesh.AddQuad(
                new UIVertex(rect.Min, colour, new Vector2(u0, vBottom)),
                new UIVertex(new Vector2(rect.X, rect.YMax), colour, new Vector2(u0, vTop)),
                new UIVertex(rect.Max, colour, new Vector2(u1, vTop)),
                new UIVertex(new Vector2(rect.XMax, rect.Y), colour, new Vector2(u1, vBottom)));
            return;
        }
        var radius = Math.Min(cornerRadius, Math.Min(rect.Width, rect.Height) / 2);
        if (!(radius > 0))
        {
            mesh.AddQuad(
                new UIVertex(rect.Min, colour),
                new UIVertex(new Vector2(rect.X, rect.YMax), colour),
                new UIVertex(rect.Max, colour),
                new UIVertex(new Vector2(rect.XMax, rect.Y), colour));
            return;
        }
        AddRoundedRect(mesh, rect, radius, colour);
    }

    /// <summary>A fan around the centre over the outline: four quarter arcs joined by straight sides.</summary>
    private static void AddRoundedRect(MeshBuilder mesh, Rect rect, float radius, Color32 colour)
    {
        var centre = mesh.AddVertex(rect.Center, colour);
        Span<Vector2> corners =
        [
            new(rect.XMax - radius, rect.YMax - radius),
            new(rect.X + radius, rect.YMax - radius),
            new(rect.X + radius, rect.Y + radius),
            new(rect.XMax - radius, rect.Y + radius),
        ];
        var first = mesh.VertexCount;
        for (var corner = 0; corner < 4; corner++)
        {
            for (var step = 0; step <= CornerSegments; step++)
            {
                var angle = (corner + step / (float)CornerSegments) * (MathF.PI / 2);
                mesh.AddVertex(corners[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, colour);
            }
        }
        var last = mesh.VertexCount - 1;
        for (var i = first; i < last; i++) mesh.AddTriangle(centre, i, i + 1);
        mesh.AddTriangle(centre, last, first);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        var width = rect.Width;
        var height = width / aspect;
        if (height > rect.Height)
        {
            height = rect.Height;
            width = height * aspect;
        }
        return new Rect(rect.Center.X - width / 2, rect.Center.Y - height / 2, width, height);
    }
}
