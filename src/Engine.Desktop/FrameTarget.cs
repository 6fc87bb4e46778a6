using Engine.UI.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Imaging.Texture;

namespace Engine.Desktop;

/// <summary>
/// A copy of the app's frame in a texture, painted from the same draw list the same way as the window: captures read
/// it (so a capture is exactly the app's frame, without the overlay), and an unchanged frame is shown again from it.
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    private RenderTexture2D target;

    public FrameTarget(int width, int height) => Resize(width, height);

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (target.Id != 0)
        {
            if (target.Texture.Width == width && target.Texture.Height == height) return;
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
    }

    /// <summary>Paints <paramref name="list"/> into the texture as a whole frame (see <see cref="FramePainter"/>).</summary>
    public void Paint(DrawListRenderer renderer, DrawList list, Raylib_cs.Color background)
    {
        Raylib.BeginTextureMode(target);
        FramePainter.Paint(renderer, list, background);
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the frame on the window at the top-left corner, pixel for pixel.</summary>
    public void Show()
    {
        // The frame is opaque and covers the window: a framebuffer copy is all it takes, and a software renderer
        // does it far more cheaply than drawing the frame as a textured quad. What was batched so far goes first.
        Rlgl.DrawRenderBatchActive();
        FramebufferBlit.ToWindow(target.Id, Width, Height);
    }

    /// <summary>The frame as an engine texture (RGBA, rows bottom first, opaque).</summary>
    public unsafe EngineTexture Read()
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new EngineTexture(image.Width, image.Height) { Name = "frame" };
            // GL reads rows bottom first, which is the engine's order already.
            new ReadOnlySpan<byte>(image.Data, texture.Pixels.Length).CopyTo(texture.Pixels);
            for (var i = 3; i < texture.Pixels.Length; i += 4) texture.Pixels[i] = 255;
            texture.MarkChanged();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the frame as an RGB PNG file; false (and nothing written) when Raylib could not.</summary>
    public bool WritePng(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Written beside the target and renamed, so that a reader never sees half a file.
            var partial = path + ".partial.png";
            if (!Raylib.ExportImage(image, partial)) return false;
            File.Move(partial, path, overwrite: true);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
