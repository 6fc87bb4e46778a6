/*
 * Checks a chart copied from the LineChartBuilder template: where its grid and a new line end up,
 * what its axis labels say, and that drawing on the copy adds no line to the template. One frame
 * runs after the copy is placed, and another after the values and the line are set, before
 * anything is read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using FuelPrices.SceneData;

namespace FuelPrices.Tests.Charts;

[Collection(AppCollection.Name)]
public sealed class LineChartBuilderTests
{
    [Fact]
    public void A_copy_of_the_template_draws_its_lines_over_its_own_grid_from_the_lower_left()
    {
        // The expected labels have a decimal comma, so the culture must be set before the chart
        // formats its numbers.
        using var pinned = new CultureScope("pt-PT");
        using var world = new ChartWorld();
        var template = LineChartBuilder.Build(new SceneObject("Templates"));
        var area = ChartWorld.Child(world.Canvas, "Area", new Vector2(960, 700));
        var chart = Templates.Copy(template, area);
        world.Frame();

        chart.SetGraphValues(4, 2, "2024-01-01", "2024-01-15", "2024-01-28");
        chart.Clear_Lines();
        chart.AddNewLine([new(0, 1.02f), new(3, 2.04f)], new Color(0, 0, 1), 5);
        world.Frame();

        var grid = chart.uiGridRenderer;
        Assert.Same(area, grid.Parent!.Parent);
        Assert.Equal(new Vector2(770, 600), grid.Rect.Size);
        var line = Assert.Single(chart.lineRendererHUDs);
        Assert.Same(grid, line.Owner.Parent);
        Assert.Same(grid.Children[^1], line.Owner);
        // Unit sizes are the grid's: the first week at the left edge, halfway up; the fourth at 3/4 of the width.
        Assert.Equal((770f, 600f), (line.unitWidth, line.unitHeight));
        Assert.Equal(Vector2.Zero, line.Owner.Rect.Rect.Min);
        Assert.Equal(
            [LineChartBuilder.ZeroLabel, "0,51€", "1,02€", "1,53€", "2,04€", "2024-01-01", "2024-01-15", "2024-01-28"],
            new[]
            {
                chart.firstYValueText, chart.secoundYValueText, chart.thirdYValueText, chart.fourthYValueText,
                chart.maxYValueText, chart.firstXValueText, chart.midXValueText, chart.maxXValueText,
            }.Select(l => l.Text));
        Assert.Empty(template.lineRendererHUDs);
        // The added line is an object of its own; the chart's lineRendererHUD gets no points from
        // it.
        Assert.Empty(chart.lineRendererHUD.points);
    }
}
