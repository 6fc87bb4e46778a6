using System.Numerics;
using Engine.UI.Graphics;

namespace Engine.UI.Rendering;

/// <summary>Finds what a pointer hits on laid-out canvases: the topmost canvas first, within it the last-drawn object.</summary>
internal static class HitTester
{
    /// <summary>The topmost graphic that catches pointer hits at a window point (pixels, y down), or null.</summary>
    public static Graphic? Topmost(IReadOnlyList<CanvasEntry> canvases, Vector2 pixel)
    {
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var entry = canvases[c];
            var canvas = entry.Canvas;
            if (canvas.ScaleFactor <= 0) continue;
            var point = canvas.FromWindow(pixel);
            var nodes = entry.Nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                var rect = node.Object.Rect;
                if (rect.Clip is { } clip && !clip.Contains(point)) continue;
                Graphic? hit = null;
                var components = node.Object.Components;
                for (var k = 0; k < components.Count; k++)
                    if (components[k] is Graphic { RaycastTarget: true } graphic && graphic.IsAlive) hit = graphic;
                if (hit is null) continue;
                if (!Matrix3x2.Invert(rect.ToCanvas, out var toLocal)) continue;
                if (rect.Rect.Contains(Vector2.Transform(point, toLocal))) return hit;
            }
        }
        return null;
    }
}
