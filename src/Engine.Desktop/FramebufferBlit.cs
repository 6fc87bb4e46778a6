using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Copies a framebuffer's pixels onto the window's one. Raylib-cs 7.0.2 declares rlBlitFramebuffer without its
/// arguments, so it is bound here as raylib 5.5 defines it.
/// </summary>
internal static class FramebufferBlit
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColourBufferBit = 0x4000;

    // Raylib hands its arguments straight to glBlitFramebuffer: the "width" and "height" are the far corner.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void RlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>
    /// Copies <paramref name="width"/> x <paramref name="height"/> pixels of framebuffer <paramref name="source"/>
    /// to the top-left corner of the window, unscaled, with no blending (scissor must be off).
    /// </summary>
    public static void ToWindow(uint source, int width, int height)
    {
        // GL counts rows from the bottom in both framebuffers: the window's top-left corner is its last row.
        var top = Raylib.GetRenderHeight();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        RlBlitFramebuffer(0, 0, width, height, 0, top - height, width, top, ColourBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }
}
