using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Engine.UI.Text;
using FuelPrices.Charts;

namespace FuelPrices.SceneData;

/// <summary>
/// The history chart's template: a grid of four rows, so that its lines meet the Y labels at each quarter, the
/// five Y labels on its left, the three X labels under it, and the line every series is copied from, spanning the
/// grid with its pivot at the lower left.
/// </summary>
public static class LineChartBuilder
{
    /// <summary>The zero line's label: no decimals, so it reads the same in every culture.</summary>
    public const string ZeroLabel = "0€";

    private const float LabelSize = 30;
    private const float LeftMargin = 150;
    private const float BottomMargin = 70;
    private const float RightMargin = 40;
    private const float TopMargin = 30;
    private const float LabelGap = 12;
    private static readonly Vector2 YLabelBox = new(140, 44);
    private static readonly Vector2 XLabelBox = new(280, 44);
    private static readonly Color GridColor = Color.FromHex("#D5D9E0");

    /// <summary>A chart filling <paramref name="parent"/>; place its object to move or size it.</summary>
    public static VekoLineGraph Build(SceneObject parent, string name = "LineGraph")
    {
        var node = Sheet.Child(parent, name);
        node.Rect.Fill();
        var chart = node.AddComponent<VekoLineGraph>();

        var gridNode = Sheet.Child(node, "Grid");
        Span(gridNode.Rect, LeftMargin, BottomMargin, RightMargin, TopMargin);
        var grid = gridNode.AddComponent<UIGridRenderer>();
        grid.gridSize = (4, 4);
        grid.thickness = 4;
        grid.Color = GridColor;
        grid.RaycastTarget = false;

        chart.firstYValueText = YLabel(gridNode, "ZeroY", 0, ZeroLabel);
        chart.secoundYValueText = YLabel(gridNode, "QuarterY", 0.25f);
        chart.thirdYValueText = YLabel(gridNode, "HalfY", 0.5f);
        chart.fourthYValueText = YLabel(gridNode, "ThreeQuartersY", 0.75f);
        chart.maxYValueText = YLabel(gridNode, "MaxY", 1);
        chart.firstXValueText = XLabel(gridNode, "FirstX", 0);
        chart.midXValueText = XLabel(gridNode, "MidX", 0.5f);
        chart.maxXValueText = XLabel(gridNode, "MaxX", 1);

        // Last child of the grid, holding no points: it draws nothing itself, and the copies come after it.
        var lineNode = Sheet.Child(gridNode, "Line");
        Span(lineNode.Rect, 0, 0, 0, 0);
        var line = lineNode.AddComponent<LineRendererHUD>();
        line.RaycastTarget = false;

        chart.uiGridRenderer = gridNode;
        chart.lineRendererHUD = line;
        return chart;
    }

    /// <summary>Stretches over the parent within those margins, with the pivot at the lower-left corner.</summary>
    private static void Span(LayoutRect rect, float left, float bottom, float right, float top)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(left, bottom);
        rect.SizeDelta = new Vector2(-(left + right), -(bottom + top));
    }

    private static RichLabel YLabel(SceneObject grid, string name, float height, string text = "")
    {
        var node = Sheet.Child(grid, name);
        node.Rect.Place(new Vector2(0, height), YLabelBox, new Vector2(-LabelGap, 0), new Vector2(1, 0.5f));
        var label = Sheet.Text<RichLabel>(node, text, LabelSize, SceneStyle.Secondary);
        label.Alignment = TextAlignment.Right;
        label.Wrap = false;
        return label;
    }

    private static RichLabel XLabel(SceneObject grid, string name, float across)
    {
        var node = Sheet.Child(grid, name);
        node.Rect.Place(new Vector2(across, 0), XLabelBox, new Vector2(0, -LabelGap), new Vector2(0.5f, 1));
        var label = Sheet.Text<RichLabel>(node, "", LabelSize, SceneStyle.Secondary);
        label.Alignment = TextAlignment.Top;
        label.Wrap = false;
        return label;
    }
}
