/*
 * Checks the mesh that UIGridRenderer builds: the shape of one cell, the totals for several grid
 * sizes and the order of the cells. Draw sets up a 200 × 100 grid and returns the probe that
 * captured its mesh, so the tests compare raw vertices and indices.
 */
using System.Numerics;
using Engine.Drawing;
using FuelPrices.Charts;

namespace FuelPrices.Tests.Charts;

[Collection(AppCollection.Name)]
public sealed class UIGridRendererTests
{
    private static MeshProbe Draw(ChartWorld world, (int x, int y) gridSize)
    {
        var node = ChartWorld.Child(world.Canvas, "Grid", new Vector2(200, 100));
        var grid = node.AddComponent<UIGridRenderer>();
        grid.gridSize = gridSize;
        grid.Color = new Color(0.5f, 0.5f, 0.5f);
        var probe = node.AddComponent<MeshProbe>();
        // The probe must be attached before this frame, since it only holds what is passed to it
        // while the mesh is built.
        world.Frame();
        return probe;
    }

    [Fact]
    public void One_cell_is_a_frame_inset_by_the_thickness_over_root_two()
    {
        using var world = new ChartWorld();
        var probe = Draw(world, (1, 1));
        // This is 10 / √2, so it relies on the renderer's initial thickness, which Draw leaves
        // unset.
        const float m = 7.0710678f;

        Vector2[] expected =
        [
            new(0, 0), new(0, 100), new(200, 100), new(200, 0),
            new(m, m), new(m, 100 - m), new(200 - m, 100 - m), new(200 - m, m),
        ];
        Assert.Equal(8, probe.vertices.Count);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(expected[i].X, probe.vertices[i].Position.X, 1e-4f);
            Assert.Equal(expected[i].Y, probe.vertices[i].Position.Y, 1e-4f);
        }
        // Each side of the frame is two triangles joining an outer edge to the inner one, such as
        // 0, 1, 5 and 5, 4, 0 on the left; the middle stays open.
        Assert.Equal([0, 1, 5, 5, 4, 0, 1, 2, 6, 6, 5, 1, 2, 3, 7, 7, 6, 2, 3, 0, 4, 4, 7, 3], probe.indices);
        Assert.All(probe.vertices, v => Assert.Equal(new Color32(128, 128, 128), v.Color));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 4)]
    [InlineData(5, 4, 20)]
    [InlineData(0, 3, 0)]
    [InlineData(-1, 1, 0)]
    public void Every_cell_adds_eight_vertices_and_eight_triangles(int columns, int rows, int cells)
    {
        using var world = new ChartWorld();
        var probe = Draw(world, (columns, rows));

        Assert.Equal(8 * cells, probe.vertices.Count);
        Assert.Equal(8 * 3 * cells, probe.indices.Count);
        // Max throws on an empty sequence, so grids with a zero or negative count stop here.
        if (cells == 0) return;
        Assert.Equal(8 * cells - 1, probe.indices.Max());
    }

    [Fact]
    public void Cells_run_row_by_row_from_the_bottom_left()
    {
        using var world = new ChartWorld();
        var probe = Draw(world, (2, 2));

        // Cell (1, 0) comes second and starts at x = 100; cell (0, 1) third and starts at y = 50.
        Assert.Equal(new Vector3(100, 0, 0), probe.vertices[8].Position);
        Assert.Equal(new Vector3(0, 50, 0), probe.vertices[16].Position);
        // A cell takes 24 indices and 8 vertices, so the second cell's first triangle is 0, 1, 5
        // shifted by 8, and the third's is shifted by 16.
        Assert.Equal([8, 9, 13], probe.indices.Skip(24).Take(3));
        Assert.Equal([16, 17, 21], probe.indices.Skip(48).Take(3));
    }
}
