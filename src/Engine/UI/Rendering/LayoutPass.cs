using System.Numerics;
using Engine.Drawing;
using Engine.UI.Layout;

namespace Engine.UI.Rendering;

/// <summary>
/// Places every object of a canvas, parents before children: its rectangle in its own space, the way to the
/// canvas, its bounds on the canvas and in window pixels, and the clip it inherits (narrowed under a clipping parent).
/// </summary>
internal static class LayoutPass
{
    public static void Place(CanvasEntry entry, Vector2 window)
    {
        var canvas = entry.Canvas;
        canvas.Fit(window);
        var nodes = entry.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var rect = node.Object.Rect;
            if (node.Parent < 0)
            {
                rect.Rect = canvas.UnitRect;
                rect.ToCanvas = Matrix3x2.Identity;
                rect.Clip = null;
            }
            else
            {
                var parent = nodes[node.Parent];
                var parentRect = parent.Object.Rect;
                rect.PlaceIn(parentRect.Rect, parentRect.ToCanvas);
                rect.Clip = parentRect.Clip;
                if (parent.Object.GetComponent<RectClip>() != null)
                    rect.Clip = parentRect.Clip is { } outer ? Intersect(outer, parentRect.CanvasRect) : parentRect.CanvasRect;
            }
            rect.Canvas = canvas;
            rect.CanvasRect = Bounds(rect.Rect, rect.ToCanvas);
            rect.PixelRect = ToPixels(canvas, rect.CanvasRect);
        }
    }

    /// <summary>A canvas rectangle (y up) as window pixels: top-left corner, y down.</summary>
    public static Rect ToPixels(Canvas canvas, Rect r)
    {
        var topLeft = canvas.ToWindow(new Vector2(r.X, r.YMax));
        return new Rect(topLeft.X, topLeft.Y, r.Width * canvas.ScaleFactor, r.Height * canvas.ScaleFactor);
    }

    private static Rect Bounds(Rect local, Matrix3x2 toCanvas)
    {
        var a = Vector2.Transform(local.Min, toCanvas);
        var b = Vector2.Transform(new Vector2(local.X, local.YMax), toCanvas);
        var c = Vector2.Transform(local.Max, toCanvas);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), toCanvas);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
