using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Drawing;
using Engine.Imaging;

namespace FuelPrices.Kit;

/// <summary>
/// Scales textures in place, the pixel arithmetic split by rows over the processors, and turns textures by quarter
/// turns into new ones. Call it from the main thread: reading, re-initialising and uploading textures happen on the
/// calling thread; worker threads only fill their own rows of the target.
/// </summary>
public static class TextureManager
{
    // One scaling at a time shares these with its workers.
    private static Color[]? texColors;
    private static Color[]? newColors;
    private static int w;
    private static float ratioX;
    private static float ratioY;
    private static int w2;
    private static int finishCount;
    private static Mutex? mutex;

    // The fields above belong to one scaling; a second caller waits here instead of overwriting them mid-way.
    private static readonly Lock Scaling = new();

    // Bilinear sampling reads the row above and the column to the right of each sample; a source one pixel wide or
    // high reuses its edge instead of reading past it.
    private static int sourceHeight;

    // The first error of a slice, raised on the calling thread once every slice has finished.
    private static Exception? sliceError;

    internal static Func<int> ProcessorCount { get; set; } = () => Environment.ProcessorCount;

    /// <summary>The number of worker threads the last scaling started.</summary>
    internal static int LastWorkerCount { get; private set; }

    /// <summary>One slice of target rows, [start, end).</summary>
    public sealed class ThreadData(int s, int e)
    {
        public readonly int start = s;
        public readonly int end = e;
    }

    /// <summary>Fits the sprite's texture into the box (enlarging it when the box is bigger), in place.</summary>
    public static Sprite Resize(Sprite sprite, int maxWidth, int maxHeight)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.Texture;
        var r = MathF.Min(maxWidth / (float)texture.Width, maxHeight / (float)texture.Height);
        ThreadedScale(texture, (int)MathF.Floor(r * texture.Width), (int)MathF.Floor(r * texture.Height), true);
        return WholeSprite(texture);
    }

    /// <summary>
    /// Rescales <paramref name="tex"/> itself to <paramref name="width"/> by <paramref name="height"/>. A slice that
    /// fails still counts as finished, so the caller never waits for ever; its error comes back here and the
    /// texture stays as it was.
    /// </summary>
    public static Texture ThreadedScale(Texture tex, int width, int height, bool useBilinear)
    {
        ArgumentNullException.ThrowIfNull(tex);
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"cannot scale to {width}x{height}: a texture needs at least 1x1 pixels");
        // Refused before any worker starts: the target's pixel count would not fit in the arrays it needs.
        if (!Texture.IsValidSize(width, height))
            throw new ArgumentOutOfRangeException(nameof(width), $"cannot scale to {width}x{height}: larger than a texture can be");
        lock (Scaling)
        {
            texColors = ReadColors(tex);
            newColors = new Color[width * height];
            if (useBilinear)
            {
                ratioX = 1f / ((float)width / (tex.Width - 1));
                ratioY = 1f / ((float)height / (tex.Height - 1));
            }
            else
            {
                ratioX = (float)tex.Width / width;
                ratioY = (float)tex.Height / height;
            }
            w = tex.Width;
            w2 = width;
            sourceHeight = tex.Height;
            var cores = Math.Min(ProcessorCount(), height);
            finishCount = 0;
            sliceError = null;
            mutex ??= new Mutex(false);

            ParameterizedThreadStart routine = useBilinear ? BilinearScale : PointScale;
            var slices = SliceRows(height, cores);
            LastWorkerCount = slices.Length - 1;
            try
            {
                for (var i = 0; i < slices.Length - 1; i++)
                    new Thread(routine) { IsBackground = true, Name = "Texture scaling" }.Start(slices[i]);
                routine(slices[^1]);
                while (Volatile.Read(ref finishCount) < slices.Length) Thread.Sleep(1);

                if (sliceError != null) throw new InvalidOperationException("scaling the texture failed", sliceError);
                tex.Reinitialize(width, height);
                WriteColors(tex, newColors);
                return tex;
            }
            finally
            {
                texColors = null;
                newColors = null;
            }
        }
    }

    /// <summary>Rows split over the processors: equal slices, the last (run by the caller) takes the remainder.</summary>
    internal static ThreadData[] SliceRows(int height, int cores)
    {
        if (cores < 2) return [new ThreadData(0, height)];
        var slice = height / cores;
        var slices = new ThreadData[cores];
        for (var i = 0; i < cores - 1; i++) slices[i] = new ThreadData(slice * i, slice * (i + 1));
        slices[^1] = new ThreadData(slice * (cores - 1), height);
        return slices;
    }

    public static void BilinearScale(object? obj)
    {
        var data = (ThreadData)obj!;
        try
        {
            var source = texColors!;
            var target = newColors!;
            for (var y = data.start; y < data.end; y++)
            {
                var yFloor = (int)MathF.Floor(y * ratioY);
                var y1 = yFloor * w;
                var y2 = Math.Min(yFloor + 1, sourceHeight - 1) * w;
                var yw = y * w2;
                var yLerp = y * ratioY - yFloor;
                for (var x = 0; x < w2; x++)
                {
                    var xFloor = (int)MathF.Floor(x * ratioX);
                    var xNext = Math.Min(xFloor + 1, w - 1);
                    var xLerp = x * ratioX - xFloor;
                    target[yw + x] = ColorLerpUnclamped(
                        ColorLerpUnclamped(source[y1 + xFloor], source[y1 + xNext], xLerp),
                        ColorLerpUnclamped(source[y2 + xFloor], source[y2 + xNext], xLerp),
                        yLerp);
                }
            }
        }
        catch (Exception exception)
        {
            Interlocked.CompareExchange(ref sliceError, exception, null);
        }
        finally
        {
            FinishSlice();
        }
    }

    public static void PointScale(object? obj)
    {
        var data = (ThreadData)obj!;
        try
        {
            var source = texColors!;
            var target = newColors!;
            for (var y = data.start; y < data.end; y++)
            {
                var thisY = (int)(ratioY * y) * w;
                var yw = y * w2;
                for (var x = 0; x < w2; x++)
                {
                    // The sum is a float; on huge sources its rounding could step one past the last pixel.
                    var index = (int)((float)thisY + ratioX * x);
                    target[yw + x] = source[Math.Min(index, source.Length - 1)];
                }
            }
        }
        catch (Exception exception)
        {
            Interlocked.CompareExchange(ref sliceError, exception, null);
        }
        finally
        {
            FinishSlice();
        }
    }

    private static void FinishSlice()
    {
        mutex!.WaitOne();
        finishCount++;
        mutex.ReleaseMutex();
    }

    public static Color ColorLerpUnclamped(Color c1, Color c2, float value) => new(
        c1.R + (c2.R - c1.R) * value,
        c1.G + (c2.G - c1.G) * value,
        c1.B + (c2.B - c1.B) * value,
        c1.A + (c2.A - c1.A) * value);

    /// <summary>Quarter turns, counter-clockwise as the image is shown; the source texture is never changed.</summary>
    public static Sprite RotateTexture(Sprite sprite, float degree)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (Approximately(degree, 0)) return sprite;
        var texture = sprite.Texture;
        if (Approximately(degree, 90)) texture = DrawTexture(texture, false);
        else if (Approximately(degree, 270)) texture = DrawTexture(texture, true);
        else if (Approximately(degree, 180)) texture = DrawTexture(DrawTexture(texture, false), false);
        return WholeSprite(texture);
    }

    /// <summary>One quarter turn into a new texture: counter-clockwise, or clockwise when <paramref name="clockwise"/>.</summary>
    public static Texture DrawTexture(Texture originalTexture, bool clockwise)
    {
        ArgumentNullException.ThrowIfNull(originalTexture);
        var width = originalTexture.Width;
        var height = originalTexture.Height;
        var n = width * height;
        var turned = new Texture(height, width) { Name = originalTexture.Name };
        var src = MemoryMarshal.Cast<byte, int>(originalTexture.Pixels.AsSpan());
        var dst = MemoryMarshal.Cast<byte, int>(turned.Pixels.AsSpan());
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
            {
                var k = clockwise ? n - 1 - (j * width + i) : j * width + i;
                dst[(i + 1) * height - j - 1] = src[k];
            }
        turned.MarkChanged();
        return turned;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    private static Sprite WholeSprite(Texture texture) => new(texture) { Pivot = Vector2.Zero, PixelsPerUnit = 100f };

    private static Color[] ReadColors(Texture texture)
    {
        var pixels = texture.Pixels;
        var colors = new Color[texture.Width * texture.Height];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = new Color(pixels[i * 4] / 255f, pixels[i * 4 + 1] / 255f, pixels[i * 4 + 2] / 255f, pixels[i * 4 + 3] / 255f);
        return colors;
    }

    private static void WriteColors(Texture texture, Color[] colors)
    {
        var pixels = texture.Pixels;
        for (var i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            pixels[i * 4] = r;
            pixels[i * 4 + 1] = g;
            pixels[i * 4 + 2] = b;
            pixels[i * 4 + 3] = a;
        }
        texture.MarkChanged();
    }
}
