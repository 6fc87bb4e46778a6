using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Graphics;

namespace FuelPrices.Charts;

/// <summary>
/// The history chart: writes the axis labels, scales each series into the unit square (x by the X scale, y by the
/// Y scale) and draws it as its own line, a copy of <see cref="lineRendererHUD"/> under <see cref="uiGridRenderer"/>.
/// Lines are scaled with the scales set last and are not rescaled afterwards, so the scales come first.
/// </summary>
public sealed class VekoLineGraph : Component
{
    /// <summary>The Y scale used when the highest value is zero.</summary>
    private const float ZeroYScale = 0.05f;
    /// <summary>Headroom above the highest value, so the top line does not touch the chart's edge.</summary>
    private const float YHeadroom = 1.02f;
    private const string Currency = "€";

    internal RichLabel firstXValueText = null!;
    internal RichLabel midXValueText = null!;
    internal RichLabel maxXValueText = null!;
    /// <summary>The zero line's label; its text is the template's and is never written.</summary>
    internal RichLabel firstYValueText = null!;
    internal RichLabel secoundYValueText = null!;
    internal RichLabel thirdYValueText = null!;
    internal RichLabel fourthYValueText = null!;
    internal RichLabel maxYValueText = null!;
    /// <summary>The object the lines are created under (the chart's grid).</summary>
    internal SceneObject uiGridRenderer = null!;
    /// <summary>The line each drawn line is copied from; expected to span the grid with its pivot at the lower left.</summary>
    internal LineRendererHUD lineRendererHUD = null!;
    internal List<LineRendererHUD> lineRendererHUDs = [];
    internal float maxXValue;
    internal float maxYValue;

    /// <summary>Sets both scales and writes the X labels as given and the Y labels at ¼, ½, ¾ and all of the Y scale.</summary>
    public void SetGraphValues(float _maxXValue, float _maxYValue, string _startXValueText, string _midXValueText, string _maxXValueText)
    {
        maxYValue = _maxYValue == 0 ? ZeroYScale : _maxYValue * YHeadroom;
        maxXValue = _maxXValue;

        firstXValueText.Text = _startXValueText;
        midXValueText.Text = _midXValueText;
        maxXValueText.Text = _maxXValueText;

        secoundYValueText.Text = Price(maxYValue * 0.25f);
        thirdYValueText.Text = Price(maxYValue * 0.5f);
        fourthYValueText.Text = Price(maxYValue * 0.75f);
        maxYValueText.Text = Price(maxYValue);
    }

    private static string Price(float value) => value.ToString("F2", CultureInfo.CurrentCulture) + Currency;

    /// <summary>Draws one series as a new line in that colour and thickness, scaled into the unit square.</summary>
    // A long history scales thousands of points, once, in the frame that opens the chart: compiled fully optimised
    // ahead (see the host) rather than part-way through that loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddNewLine(List<Vector2> _positions, Color _lineColor, float _thickness)
    {
        ArgumentNullException.ThrowIfNull(_positions);
        var scaled = new List<Vector2>(_positions.Count);
        // With an X scale of zero (no weeks) every point would land at infinity: the line is drawn empty instead.
        if (maxXValue != 0)
        {
            foreach (var position in _positions) scaled.Add(new Vector2(position.X / maxXValue, position.Y / maxYValue));
        }
        var line = Templates.Copy(lineRendererHUD, uiGridRenderer);
        line.SetLine(scaled, _lineColor, _thickness, RegisterLineGraph);
    }

    /// <summary>Erases every line, the newest first.</summary>
    public void Clear_Lines()
    {
        for (var i = lineRendererHUDs.Count - 1; i >= 0; i--) lineRendererHUDs[i].EraseLine();
        lineRendererHUDs.Clear();
    }

    public void RegisterLineGraph(LineRendererHUD _lineRendererHUD) => lineRendererHUDs.Add(_lineRendererHUD);
}
