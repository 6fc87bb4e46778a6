/*
 * Exercises VekoLineGraph, which fits price series into a grid and writes the axis labels. The
 * Chart helper builds the grid, a point-free template line and the eight labels; each test then
 * works on the chart it returns. SetGraphValues comes before AddNewLine wherever lines are added,
 * because the point scaling divides by the maxima it stores. AddNewLine puts scaled lines under
 * the grid and into lineRendererHUDs, and Clear_Lines removes them. A world frame has to run
 * before meshes or the grid's children are checked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Graphics;
using FuelPrices.Charts;

namespace FuelPrices.Tests.Charts;

[Collection(AppCollection.Name)]
public sealed class VekoLineGraphTests
{
    private static readonly Color Blue = new(0, 0, 1);
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>A chart over a 400 × 200 grid whose line template spans the grid and holds no points.</summary>
    private static (VekoLineGraph chart, SceneObject grid, LineRendererHUD template) Chart(ChartWorld world)
    {
        var node = world.Canvas.AddChild(new SceneObject("Chart"));
        var grid = ChartWorld.Child(node, "Grid", new Vector2(400, 200));
        grid.AddComponent<UIGridRenderer>();
        var templateNode = ChartWorld.Spanning(grid, "Line");
        var template = templateNode.AddComponent<LineRendererHUD>();
        // The probe sits on the template node, so the lines made from it carry one too, and the
        // tests can read the vertices each line draws.
        templateNode.AddComponent<MeshProbe>();

        var chart = node.AddComponent<VekoLineGraph>();
        RichLabel Label(string name, string text = "")
        {
            var label = node.AddChild(new SceneObject(name)).AddComponent<RichLabel>();
            label.Text = text;
            return label;
        }
        chart.firstXValueText = Label("FirstX");
        chart.midXValueText = Label("MidX");
        chart.maxXValueText = Label("MaxX");
        // Only this label gets text up front. SetGraphValues is expected to leave "0€" there, as
        // the label assertions show.
        chart.firstYValueText = Label("FirstY", "0€");
        chart.secoundYValueText = Label("SecondY");
        chart.thirdYValueText = Label("ThirdY");
        chart.fourthYValueText = Label("FourthY");
        chart.maxYValueText = Label("MaxY");
        chart.uiGridRenderer = grid;
        chart.lineRendererHUD = template;
        return (chart, grid, template);
    }

    /// <summary>
    /// The top of the scale is the highest price times 1.02, so 2 gives 2.04 with quarters at 0.51,
    /// 1.02 and 1.53. A price of 0 would leave a scale without height, so 0.05 is expected instead,
    /// and its quarter 0.0125 shows as 0.01. The pt-PT rows check that the decimal separator
    /// follows the current culture.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0f, 0.05f, "0.01€", "0.03€", "0.04€", "0.05€")]
    [InlineData("en-US", 2f, 2.04f, "0.51€", "1.02€", "1.53€", "2.04€")]
    [InlineData("en-US", 2.099f, 2.14098f, "0.54€", "1.07€", "1.61€", "2.14€")]
    [InlineData("pt-PT", 2f, 2.04f, "0,51€", "1,02€", "1,53€", "2,04€")]
    [InlineData("pt-PT", 1.8f, 1.836f, "0,46€", "0,92€", "1,38€", "1,84€")]
    public void The_y_scale_gets_two_percent_headroom_and_labels_at_each_quarter(
        string culture, float y, float scale, string quarter, string half, string threeQuarters, string top)
    {
        using var pinned = new CultureScope(culture);
        using var world = new ChartWorld();
        var (chart, _, _) = Chart(world);

        chart.SetGraphValues(12, y, "2024-01-01", "2024-02-12", "2024-03-31");

        Assert.Equal(12, chart.maxXValue);
        Assert.Equal(scale, chart.maxYValue, 1e-5f);
        Assert.Equal(
            ["2024-01-01", "2024-02-12", "2024-03-31", "0€", quarter, half, threeQuarters, top],
            new[]
            {
                chart.firstXValueText, chart.midXValueText, chart.maxXValueText, chart.firstYValueText,
                chart.secoundYValueText, chart.thirdYValueText, chart.fourthYValueText, chart.maxYValueText,
            }.Select(l => l.Text));
    }

    [Fact]
    public void Each_series_is_a_new_line_under_the_grid_scaled_into_the_unit_square()
    {
        using var world = new ChartWorld();
        var (chart, grid, template) = Chart(world);
        world.Frame();
        chart.SetGraphValues(4, 2, "a", "b", "c");

        // With 4 weeks and a top of 2 × 1.02 = 2.04, week 0 at 1.02 becomes (0, 0.5) and week 3 at
        // 2.04 becomes (0.75, 1).
        List<Vector2> prices = [new(0, 1.02f), new(3, 2.04f)];
        chart.AddNewLine(prices, Blue, 5);
        chart.AddNewLine(prices, Red, 5);
        world.Frame();

        Assert.Equal(2, chart.lineRendererHUDs.Count);
        var (first, second) = (chart.lineRendererHUDs[0], chart.lineRendererHUDs[1]);
        Assert.Equal([template.Owner, first.Owner, second.Owner], grid.Children);
        Assert.Equal(template.Owner.Rect.Pivot, first.Owner.Rect.Pivot);
        Assert.Equal(template.Owner.Rect.AnchorMax, first.Owner.Rect.AnchorMax);
        Assert.Equal([new Vector2(0, 0.5f), new Vector2(0.75f, 1)], first.points);
        // The chart must scale into a list of its own. The second AddNewLine call reuses the same
        // prices, which would be scaled twice if the first had changed them.
        Assert.NotSame(prices, first.points);

        // On the 400 × 200 grid the first week lies on the left edge at half height, the fourth at 3/4 of the width.
        var mesh = first.Owner.GetComponent<MeshProbe>()!.vertices;
        // Two points make one segment of four vertices, two at each end on either side of the
        // line. Averaging a pair cancels the thickness and leaves the point itself.
        Assert.Equal(4, mesh.Count);
        var start = (mesh[0].Position + mesh[1].Position) / 2;
        var end = (mesh[2].Position + mesh[3].Position) / 2;
        Assert.Equal(0, start.X, 1e-3f);
        Assert.Equal(100, start.Y, 1e-3f);
        Assert.Equal(300, end.X, 1e-3f);
        Assert.Equal(200, end.Y, 1e-3f);
        Assert.All(mesh, v => Assert.Equal(new Color32(0, 0, 255), v.Color));
        Assert.All(second.Owner.GetComponent<MeshProbe>()!.vertices, v => Assert.Equal(new Color32(255, 0, 0), v.Color));
        // The template serves only as a pattern and must not show up as a line of its own.
        Assert.Empty(template.Owner.GetComponent<MeshProbe>()!.vertices);
    }

    [Fact]
    public void Clear_lines_erases_every_line_and_new_lines_can_follow_in_the_same_frame()
    {
        using var world = new ChartWorld();
        var (chart, grid, template) = Chart(world);
        // Clearing a chart that has no lines yet must be harmless.
        chart.Clear_Lines();
        Assert.Empty(chart.lineRendererHUDs);

        chart.SetGraphValues(2, 1, "a", "b", "c");
        chart.AddNewLine([new(0, 0.5f), new(1, 0.5f)], Blue, 5);
        // An empty series still counts as a line, so two are registered and both must go at the
        // next clear.
        chart.AddNewLine([], Red, 5);
        world.Frame();
        var old = chart.lineRendererHUDs.ToArray();
        Assert.Equal(2, old.Length);

        chart.Clear_Lines();
        Assert.Empty(chart.lineRendererHUDs);
        // Added before any frame has run since the clear, so removing the old lines must not take
        // this one along.
        chart.AddNewLine([new(0, 0.2f), new(1, 0.4f)], Red, 5);
        world.Frame();

        Assert.All(old, line => Assert.False(line.IsAlive));
        var kept = Assert.Single(chart.lineRendererHUDs);
        Assert.Equal([template.Owner, kept.Owner], grid.Children);
    }

    [Fact]
    public void Without_weeks_a_line_is_still_registered_but_draws_nothing()
    {
        using var world = new ChartWorld();
        var (chart, _, _) = Chart(world);
        // Zero weeks leave no width to divide by, so the line is expected to have no points rather
        // than infinite or undefined coordinates.
        chart.SetGraphValues(0, 2, "", "", "");

        chart.AddNewLine([new(0, 1.5f), new(0, 1.6f)], Blue, 5);
        world.Frame();

        var line = Assert.Single(chart.lineRendererHUDs);
        Assert.Empty(line.points);
        Assert.Empty(line.Owner.GetComponent<MeshProbe>()!.vertices);
    }
}
