using System.Numerics;
using Engine.UI.Graphics;

namespace FuelPrices.Charts;

/// <summary>
/// A grid of <see cref="gridSize"/> cells over the rectangle, each framed just inside its own border, so the lines
/// between neighbouring cells are twice as wide as the outer border. Cells run row by row from the bottom, columns
/// from the left; with the pivot at the lower-left corner the grid covers the rectangle exactly.
/// </summary>
public sealed class UIGridRenderer : MeshGraphic
{
    public (int x, int y) gridSize = (1, 1);
    /// <summary>The frame's inset is this divided by √2.</summary>
    public float thickness = 10f;
    internal float width;
    internal float height;
    internal float cellWidth;
    internal float cellHeight;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        mesh.Clear();
        var rect = RectInOwnSpace;
        width = rect.Width;
        height = rect.Height;
        cellWidth = width / gridSize.x;
        cellHeight = height / gridSize.y;
        for (var y = 0; y < gridSize.y; y++)
        {
            for (var x = 0; x < gridSize.x; x++) DrawCell(x, y, y * gridSize.x + x, mesh);
        }
    }

    /// <summary>Adds the cell's outer and inner corners, then two triangles per side: left, top, right, bottom.</summary>
    public void DrawCell(int _x, int _y, int _index, MeshBuilder _vh)
    {
        var colour = VertexColor;
        var xPos = cellWidth * _x;
        var yPos = cellHeight * _y;
        var m = MathF.Sqrt(thickness * thickness * 0.5f);

        _vh.AddVertex(new Vector2(xPos, yPos), colour);
        _vh.AddVertex(new Vector2(xPos, yPos + cellHeight), colour);
        _vh.AddVertex(new Vector2(xPos + cellWidth, yPos + cellHeight), colour);
        _vh.AddVertex(new Vector2(xPos + cellWidth, yPos), colour);
        _vh.AddVertex(new Vector2(xPos + m, yPos + m), colour);
        _vh.AddVertex(new Vector2(xPos + m, yPos + cellHeight - m), colour);
        _vh.AddVertex(new Vector2(xPos + cellWidth - m, yPos + cellHeight - m), colour);
        _vh.AddVertex(new Vector2(xPos + cellWidth - m, yPos + m), colour);

        var o = _index * 8;
        _vh.AddTriangle(o, o + 1, o + 5);
        _vh.AddTriangle(o + 5, o + 4, o);
        _vh.AddTriangle(o + 1, o + 2, o + 6);
        _vh.AddTriangle(o + 6, o + 5, o + 1);
        _vh.AddTriangle(o + 2, o + 3, o + 7);
        _vh.AddTriangle(o + 7, o + 6, o + 2);
        _vh.AddTriangle(o + 3, o, o + 4);
        _vh.AddTriangle(o + 4, o + 7, o + 3);
    }
}
