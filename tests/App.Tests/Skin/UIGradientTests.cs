/*
 * Checks how a gradient effect recolours or rebuilds a UI mesh. The tests call ModifyMesh directly
 * on a hand-built quad, so no frame or renderer takes part, and then read the vertices back.
 * Attach supplies the effect next to an image, and Quad supplies the mesh with known corners. A
 * ramp from black to white is in force unless a test replaces it, so a vertex colour shows
 * directly which ramp position t was read. Horizontal and vertical gradients only recolour, while
 * radial and diamond ones replace the geometry in the builder they are given.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Graphics;
using FuelPrices.Skin;

namespace FuelPrices.Tests.Skin;

[Collection(AppCollection.Name)]
public sealed class UIGradientTests
{
    /// <summary>
    /// The gradient shares its node with the image, which is how a changed gradient property can
    /// reach image.Version. Tests that only look at the mesh discard the image.
    /// </summary>
    private static (UIGradient gradient, Image image) Attach(Scene scene)
    {
        var node = scene.Add(new SceneObject("Painted"));
        var image = node.AddComponent<Image>();
        return (node.AddComponent<UIGradient>(), image);
    }

    /// <summary>A quad from (−50, −50) to (50, 50) plus an offset, as an image with its pivot at (0.5, 0.5) + shift builds it.</summary>
    private static MeshBuilder Quad(Color32 color, Vector2 shift = default)
    {
        var mesh = new MeshBuilder();
        // The shift moves positions only. The texture coordinates stay at the corners, with v
        // running from 1 at the bottom to 0 at the top.
        UIVertex At(float x, float y, float u, float v) => new(new Vector2(x, y) + shift, color, new Vector2(u, v));
        mesh.AddQuad(At(-50, -50, 0, 1), At(-50, 50, 0, 0), At(50, 50, 1, 0), At(50, -50, 1, 1));
        return mesh;
    }

    /// <summary>
    /// The alpha of 200 differs from the ramp's 255, so an untouched vertex can be told from a
    /// recoloured one by its alpha too.
    /// </summary>
    private static readonly Color32 Grey = new(128, 128, 128, 200);

    /// <summary>
    /// GradientType is left unset here, so these rows also pin the horizontal direction as the
    /// default.
    /// </summary>
    [Theory]
    [InlineData(UIGradient.Blend.Multiply, 255, 0, 255)] // black left, white right, times white
    [InlineData(UIGradient.Blend.Add, 255, 255, 255)] // white plus anything stays white
    [InlineData(UIGradient.Blend.Override, 128, 0, 255)] // the ramp alone, whatever the vertex held
    public void Horizontal_ramp_blends_with_the_vertex_colours(UIGradient.Blend blend, byte vertex, byte left, byte right)
    {
        var (gradient, _) = Attach(new Scene());
        gradient.BlendMode = blend;
        var mesh = Quad(new Color32(vertex, vertex, vertex, vertex));
        gradient.ModifyMesh(mesh);
        // Multiplying by the ramp's full alpha keeps the vertex alpha. Add saturates at 255, and
        // Override takes the ramp's own alpha, so a vertex alpha of 128 becomes 255.
        var alpha = blend == UIGradient.Blend.Multiply ? vertex : (byte)255;
        Assert.Equal(4, mesh.VertexCount);
        foreach (var v in mesh.Vertices)
        {
            var expected = v.Position.X < 0 ? left : right;
            Assert.Equal(new Color32(expected, expected, expected, alpha), v.Color);
        }
    }

    [Fact]
    public void Vertical_ramp_with_an_offset_shifts_positions_down_and_never_compounds()
    {
        var (gradient, _) = Attach(new Scene());
        gradient.GradientType = UIGradient.Type.Vertical;
        gradient.BlendMode = UIGradient.Blend.Override;
        // The offset is subtracted from the normalised height: the bottom goes from 0 to −0.5,
        // which is held at the ramp's start, and the top goes from 1 to 0.5.
        gradient.Offset = 0.5f;
        var first = Quad(Grey);
        gradient.ModifyMesh(first);
        // Bottom at t = −0.5 reads the ramp's start, top at t = 0.5 reads its middle (127.5 rounds to even: 128).
        Assert.All(first.Vertices, v => Assert.Equal(v.Position.Y < 0 ? new Color32(0, 0, 0) : new Color32(128, 128, 128), v.Color));
        // A second fresh quad through the same effect must give equal vertices. It would differ if
        // the effect kept the shifted positions or added the offset up from call to call.
        var second = Quad(Grey);
        gradient.ModifyMesh(second);
        Assert.Equal(first.Vertices, second.Vertices);
    }

    /// <summary>
    /// The ring's radius is 50, half the 100 wide quad. Vertices 0 to 63 lie on the ring and the
    /// centre comes last, at index 64.
    /// </summary>
    [Fact]
    public void Radial_replaces_the_mesh_with_a_ring_of_64_around_a_centre()
    {
        var (gradient, _) = Attach(new Scene());
        gradient.GradientType = UIGradient.Type.Radial;
        gradient.BlendMode = UIGradient.Blend.Override;
        var mesh = Quad(Grey);
        gradient.ModifyMesh(mesh);

        Assert.Equal(65, mesh.VertexCount);
        Assert.Equal(64, mesh.TriangleCount);
        // The last two triangles show the pattern and its end: triangle i joins i, i + 1 and the
        // centre, while the closing one joins 0 and 63, so the ring has no gap.
        Assert.Equal([62, 63, 64, 0, 63, 64], mesh.Indices.TakeLast(6));
        Assert.Equal(new Vector3(50, 0, 0), mesh.GetVertex(0).Position);
        Assert.Equal(Vector3.Zero, mesh.GetVertex(64).Position);
        for (var i = 0; i < 64; i++)
        {
            var v = mesh.GetVertex(i);
            // The sine and cosine positions are not exact in single precision, so the radius is
            // compared to three decimals.
            Assert.Equal(50, v.Position.Length(), 3);
            Assert.Equal(Vector2.Zero, v.Uv);
            Assert.Equal(new Color32(255, 255, 255), v.Color); // t = 1 on the ring
        }
        Assert.Equal(new Color32(0, 0, 0), mesh.GetVertex(64).Color); // t = 0 at the centre
    }

    /// <summary>
    /// The shifted quad covers 0 to 100 on both axes, so the middle of its bounds is (50, 50). Only
    /// the centre vertex moves there; ring vertex 0 is still at (50, 0), measured from the local
    /// origin.
    /// </summary>
    [Fact]
    public void Radial_ring_stays_on_the_local_origin_while_its_centre_follows_the_bounds()
    {
        var (gradient, _) = Attach(new Scene());
        gradient.GradientType = UIGradient.Type.Radial;
        var mesh = Quad(Grey, new Vector2(50, 50));
        gradient.ModifyMesh(mesh);
        Assert.Equal(new Vector3(50, 0, 0), mesh.GetVertex(0).Position);
        Assert.Equal(new Vector3(50, 50, 0), mesh.GetVertex(64).Position);
    }

    [Fact]
    public void Diamond_fans_the_triangle_stream_around_a_centre_at_mid_height()
    {
        var (gradient, _) = Attach(new Scene());
        gradient.GradientType = UIGradient.Type.Diamond;
        gradient.BlendMode = UIGradient.Blend.Override;
        var source = Quad(Grey, new Vector2(100, 0));
        var stream = new List<UIVertex>();
        // The stream must be read before ModifyMesh, which replaces the contents of this same
        // builder. It holds the quad's two triangles as six separate vertices.
        source.GetTriangleStream(stream);
        gradient.ModifyMesh(source);

        Assert.Equal(7, source.VertexCount);
        Assert.Equal(6, source.TriangleCount);
        // Six stream vertices give six triangles around the centre at index 6. The last one joins
        // 0 and 5 to close the fan.
        Assert.Equal([0, 1, 6, 1, 2, 6, 2, 3, 6, 3, 4, 6, 4, 5, 6, 0, 5, 6], source.Indices);
        Assert.Equal(stream.Select(v => (v.Position, v.Uv)), source.Vertices.Take(6).Select(v => (v.Position, v.Uv)));
        // The quad spans 50 to 150 in x and −50 to 50 in y. A centre taken from the bounds would
        // have x = 100, so the zero shows that the mid-height is used for x as well.
        Assert.Equal(Vector3.Zero, source.GetVertex(6).Position); // mid-height 0 on both axes
        Assert.Equal(new Color32(0, 0, 0), source.GetVertex(6).Color);
    }

    [Fact]
    public void Setting_a_property_asks_the_graphic_for_a_new_mesh_and_an_unknown_type_leaves_it()
    {
        var (gradient, image) = Attach(new Scene());
        var before = image.Version;
        gradient.EffectGradient = new ColorGradient();
        gradient.GradientType = (UIGradient.Type)7;
        // Each of the two assignments raises the version by one, including the one that sets a
        // type outside the enumeration.
        Assert.Equal(before + 2, image.Version);
        var mesh = Quad(Grey);
        gradient.ModifyMesh(mesh);
        Assert.All(mesh.Vertices, v => Assert.Equal(Grey, v.Color));
    }

    /// <summary>
    /// All four corners coincide, so the extent that t is divided by is zero. The colours must
    /// still come out as the ramp's start and not from a NaN.
    /// </summary>
    [Theory]
    [InlineData(UIGradient.Type.Horizontal)]
    [InlineData(UIGradient.Type.Radial)]
    [InlineData(UIGradient.Type.Diamond)]
    public void A_graphic_without_area_gets_finite_colours(UIGradient.Type type)
    {
        var (gradient, _) = Attach(new Scene());
        gradient.GradientType = type;
        gradient.BlendMode = UIGradient.Blend.Override;
        var mesh = new MeshBuilder();
        var flat = new UIVertex(Vector2.Zero, Grey);
        mesh.AddQuad(flat, flat, flat, flat);
        gradient.ModifyMesh(mesh);
        Assert.All(mesh.Vertices, v => Assert.Equal(new Color32(0, 0, 0), v.Color));
    }

    /// <summary>
    /// With the default horizontal ramp, each of the three blend modes would change at least one
    /// grey corner, so an unchanged quad shows that the effect was skipped.
    /// </summary>
    [Fact]
    public void An_inactive_effect_leaves_the_mesh()
    {
        var (gradient, _) = Attach(new Scene());
        gradient.Owner.SetActive(false);
        var mesh = Quad(Grey);
        gradient.ModifyMesh(mesh);
        Assert.All(mesh.Vertices, v => Assert.Equal(Grey, v.Color));
    }
}
