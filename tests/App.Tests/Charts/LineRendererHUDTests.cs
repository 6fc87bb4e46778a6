/*
 * Draws LineRendererHUD headless and checks the mesh it builds. Draw puts a line and a MeshProbe
 * on one object in a ChartWorld, sets points given as fractions of the rectangle, and runs a
 * frame; the probe then holds the vertices and indices of that build. Later changes to the line
 * reach the probe only after another world.Frame(). The last test skips the frame and has the line
 * and a grid write straight into a MeshBuilder.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.UI.Graphics;
using FuelPrices.Charts;

namespace FuelPrices.Tests.Charts;

[Collection(AppCollection.Name)]
public sealed class LineRendererHUDTests
{
    /// <summary>
    /// Length of (16, 9): 256 + 81 = 337. Dividing by it makes the corner case's offset a unit
    /// vector, so with h = 2 the parts are 2 × 9 = 18 and 2 × 16 = 32 over this length.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(337); // |(16, 9)|

    /// <summary>A 100 × 50 line with its pivot at the lower left, drawn once with those points.</summary>
    private static (LineRendererHUD line, MeshProbe probe) Draw(ChartWorld world, List<Vector2> points, Color colour, float thickness)
    {
        // The size turns fractions into positions: x is multiplied by 100 and y by 50, measured
        // from the lower-left pivot.
        var node = ChartWorld.Child(world.Canvas, "Line", new Vector2(100, 50));
        var line = node.AddComponent<LineRendererHUD>();
        // The probe must sit on the line's own object, as it is handed the mesh built there.
        var probe = node.AddComponent<MeshProbe>();
        line.SetLine(points, colour, thickness, null);
        world.Frame();
        return (line, probe);
    }

    /// <summary>
    /// Each row is a second point and the expected corners as flat x, y pairs, in the order start
    /// −1, start +1, end −1, end +1. h is half the thickness of 4, so 2.
    /// </summary>
    public static TheoryData<float, float, float[]> Segments => new()
    {
        // Going right: side −1 lies h below each end, side +1 above.
        { 1, 0, [0, -2, 0, 2, 100, -2, 100, 2] },
        // Going up: side −1 lies h to the right, side +1 to the left; y runs over the full height.
        { 0, 1, [2, 0, -2, 0, 2, 50, -2, 50] },
        // To the far corner: the offset is across (16, 9), not across the rectangle's own diagonal.
        { 1, 1, [18 / Diagonal, -32 / Diagonal, -18 / Diagonal, 32 / Diagonal,
                 100 + 18 / Diagonal, 50 - 32 / Diagonal, 100 - 18 / Diagonal, 50 + 32 / Diagonal] },
        // Two equal points: a zero-length quad on one vertical stroke.
        { 0, 0, [0, -2, 0, 2, 0, -2, 0, 2] },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_segment_from_the_pivot_is_one_quad_as_wide_as_the_thickness(float x, float y, float[] expected)
    {
        using var world = new ChartWorld();
        var (_, probe) = Draw(world, [Vector2.Zero, new Vector2(x, y)], Color.White, 4);

        Assert.Equal(4, probe.vertices.Count);
        for (var i = 0; i < 4; i++)
        {
            // Corner i takes two slots of the flat array, x at 2i and y at 2i + 1; corner 3 reads
            // slots 6 and 7.
            Assert.Equal(expected[2 * i], probe.vertices[i].Position.X, 1e-4f);
            Assert.Equal(expected[2 * i + 1], probe.vertices[i].Position.Y, 1e-4f);
            Assert.Equal(0, probe.vertices[i].Position.Z);
        }
        // The two triangles share the edge from vertex 1 to vertex 2, which runs across the quad.
        Assert.Equal([0, 1, 2, 1, 2, 3], probe.indices);
    }

    /// <summary>
    /// Three points make two segments. The colour's alpha of 0 must still reach the vertices, and
    /// the mesh must still be built.
    /// </summary>
    [Fact]
    public void A_polyline_gets_four_vertices_and_two_triangles_per_segment_in_its_colour()
    {
        using var world = new ChartWorld();
        var (line, probe) = Draw(world, [new(0, 0), new(0.5f, 0.2f), new(1, 0.6f)], new Color(0.5f, 0.25f, 1, 0), 5);

        Assert.Equal(8, probe.vertices.Count);
        // Segments share no vertices, so the second quad repeats the first one's pattern with 4
        // added to each index.
        Assert.Equal([0, 1, 2, 1, 2, 3, 4, 5, 6, 5, 6, 7], probe.indices);
        // 0.5 × 255 = 127.5 and 0.25 × 255 = 63.75 round to 128 and 64.
        Assert.All(probe.vertices, v => Assert.Equal(new Color32(128, 64, 255, 0), v.Color));
        // The second segment starts where the first ends, at (50, 10), each side 2.5 from it.
        var start = (probe.vertices[4].Position + probe.vertices[5].Position) / 2;
        Assert.Equal(50, start.X, 1e-4f);
        Assert.Equal(10, start.Y, 1e-4f);
        Assert.Equal(5, Vector3.Distance(probe.vertices[4].Position, probe.vertices[5].Position), 1e-4f);
        // Points run from 0 to 1 over the rectangle, so one unit is the full width or height and
        // the unit sizes equal the sizes.
        Assert.Equal((100f, 50f, 100f, 50f), (line.width, line.height, line.unitWidth, line.unitHeight));
    }

    [Fact]
    public void Fewer_than_two_points_draw_nothing_and_new_points_are_drawn_even_in_the_same_colour()
    {
        using var world = new ChartWorld();
        var (line, probe) = Draw(world, [], Color.White, 4);
        Assert.Empty(probe.vertices);

        line.SetLine([new Vector2(0.5f, 0.5f)], Color.White, 4, null);
        world.Frame();
        Assert.Empty(probe.vertices);
        Assert.Empty(probe.indices);

        // The colour has been white since the first call, so a rebuild triggered by a colour
        // change alone would leave the probe empty here.
        line.SetLine([Vector2.Zero, Vector2.One], Color.White, 4, null);
        world.Frame();
        Assert.Equal(4, probe.vertices.Count);
    }

    [Fact]
    public void Set_line_keeps_the_list_it_is_given_and_registers_the_line_once()
    {
        using var world = new ChartWorld();
        var line = ChartWorld.Child(world.Canvas, "Line", new Vector2(100, 50)).AddComponent<LineRendererHUD>();
        var points = new List<Vector2> { Vector2.Zero, Vector2.One };
        var registered = new List<LineRendererHUD>();

        // The line hands itself to the callback during SetLine; no frame is run before the checks.
        line.SetLine(points, Color.Black, 3, registered.Add);

        // The same list instance is kept, not a copy, so whoever passed it still shares it with
        // the line.
        Assert.Same(points, line.points);
        Assert.Equal(3, line.thickness);
        Assert.Equal(Color.Black, line.Color);
        Assert.Equal([line], registered);
    }

    [Fact]
    public void The_chart_members_called_on_their_own_write_the_current_colour()
    {
        using var world = new ChartWorld();
        var (line, _) = Draw(world, [Vector2.Zero, Vector2.One], Color.White, 4);
        var grid = ChartWorld.Child(world.Canvas, "Grid", new Vector2(200, 100)).AddComponent<UIGridRenderer>();
        world.Frame();

        // A new colour with no rebuild in between.
        line.Color = new Color(1, 0, 0);
        grid.Color = new Color(0, 0, 1, 0.5f);
        var mesh = new MeshBuilder();
        // The line writes first and adds four vertices, which is why Take(4) below is the line's
        // part and Skip(4) the grid's.
        line.DrawVerticesForPoint(Vector2.Zero, Vector2.One, 0, mesh);
        grid.DrawCell(0, 0, 0, mesh);

        Assert.All(mesh.Vertices.Take(4), v => Assert.Equal(new Color32(255, 0, 0), v.Color));
        Assert.All(mesh.Vertices.Skip(4), v => Assert.Equal(new Color32(0, 0, 255, 128), v.Color));
    }
}
