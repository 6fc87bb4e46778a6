using Engine.UI.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws a draw list as one whole frame into whatever is bound, the window or the capture texture: cleared, then
/// blended so that alpha stays opaque over the opaque background, which keeps the window and a capture the same
/// colours.
/// </summary>
internal static class FramePainter
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    public static void Paint(DrawListRenderer renderer, DrawList list, Raylib_cs.Color background)
    {
        Raylib.ClearBackground(background);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        renderer.Render(list);
        Raylib.EndBlendMode();
    }
}
