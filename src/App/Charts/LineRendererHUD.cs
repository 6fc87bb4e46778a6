using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Drawing;
using Engine.UI.Graphics;

namespace FuelPrices.Charts;

/// <summary>
/// One polyline drawn as a chain of separate quads, one per segment, each <see cref="thickness"/> wide. A point
/// unit is the whole width (x) or height (y) of the rectangle, measured from the pivot: with the pivot at the
/// lower-left corner, (0, 0) is that corner and (1, 1) the opposite one. Joints are not filled and ends are square.
/// </summary>
public sealed class LineRendererHUD : MeshGraphic
{
    /// <summary>Weights that make a stroke's width run across the segment on a 16:9 chart.</summary>
    private const float AngleWeightX = 16f;
    private const float AngleWeightY = 9f;
    private const float RadiansToDegrees = 57.29578f;
    private const float DegreesToRadians = 0.017453292f;

    private (int x, int y) gridSize = (1, 1);
    internal float thickness;
    internal List<Vector2> points = [];
    internal float width;
    internal float height;
    internal float unitWidth;
    internal float unitHeight;

    /// <summary>
    /// Takes the very list handed in (not a copy), the colour and the thickness, and asks for a new mesh, then
    /// hands this line to <paramref name="_registerLine"/> when one is given.
    /// </summary>
    public void SetLine(List<Vector2> _points, Color _color, float _thickness, Action<LineRendererHUD>? _registerLine)
    {
        points = _points ?? [];
        Color = _color;
        thickness = _thickness;
        // A line set up again with the same colour must still show its new points.
        SetDirty();
        _registerLine?.Invoke(this);
    }

    public void EraseLine() => Owner.Scene?.Destroy(Owner);

    /// <summary>The segment's direction in degrees, with x weighted 16 and y weighted 9.</summary>
    public float GetAngle(Vector2 _me, Vector2 _target) =>
        MathF.Atan2((_target.Y - _me.Y) * AngleWeightY, (_target.X - _me.X) * AngleWeightX) * RadiansToDegrees;

    // A history of many weeks makes thousands of segments, built once when the chart opens: compiled fully
    // optimised at once rather than first in the quick, slow form.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        mesh.Clear();
        var rect = RectInOwnSpace;
        width = rect.Width;
        height = rect.Height;
        unitWidth = width / gridSize.x;
        unitHeight = height / gridSize.y;
        if (points.Count < 2) return;
        mesh.Reserve(4 * (points.Count - 1), 2 * (points.Count - 1));

        for (var i = 0; i < points.Count - 1; i++)
        {
            var p = points[i];
            var q = points[i + 1];
            DrawVerticesForPoint(p, q, GetAngle(p, q) + 90f, mesh);
        }
        for (var i = 0; i < points.Count - 1; i++)
        {
            var o = i * 4;
            mesh.AddTriangle(o, o + 1, o + 2);
            mesh.AddTriangle(o + 1, o + 2, o + 3);
        }
    }

    /// <summary>Adds the four corners of one segment: at p on side −1 and +1, then at q on side −1 and +1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawVerticesForPoint(Vector2 _point, Vector2 _point2, float _angle, MeshBuilder _vh)
    {
        var colour = VertexColor;
        var a = _angle * DegreesToRadians;
        var half = thickness * 0.5f;
        var across = new Vector2(half * MathF.Cos(a), half * MathF.Sin(a));
        var start = new Vector2(_point.X * unitWidth, _point.Y * unitHeight);
        var end = new Vector2(_point2.X * unitWidth, _point2.Y * unitHeight);
        _vh.AddVertex(new UIVertex(start - across, colour));
        _vh.AddVertex(new UIVertex(start + across, colour));
        _vh.AddVertex(new UIVertex(end - across, colour));
        _vh.AddVertex(new UIVertex(end + across, colour));
    }
}
