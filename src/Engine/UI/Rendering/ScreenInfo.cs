using System.Numerics;
using Engine.Drawing;

namespace Engine.UI.Rendering;

/// <summary>The window the UI is drawn into: its size in pixels and its safe area (pixels, y up from bottom-left).</summary>
public readonly record struct ScreenInfo(Vector2 Size, Rect SafeArea)
{
    /// <summary>A screen whose safe area is all of it, as on a desktop.</summary>
    public static ScreenInfo Of(float width, float height) => new(new Vector2(width, height), new Rect(0, 0, width, height));
}
