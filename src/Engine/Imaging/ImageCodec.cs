using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Imaging;

/// <summary>
/// PNG and JPEG files to and from textures. Files store the top row first, textures the bottom row first, so rows
/// are flipped both ways.
/// </summary>
public static class ImageCodec
{
    /// <summary>Reads only the header: the image's size, without decoding its pixels.</summary>
    public static bool TryReadSize(byte[] data, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(data);
        width = height = 0;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var info = ImageInfo.FromStream(stream);
            if (info is not { Width: > 0, Height: > 0 } found)
                return false;
            width = found.Width;
            height = found.Height;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>Decodes an image file into a new texture; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static Texture Decode(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("The data is not an image that can be decoded: " + e.Message, e);
        }
        if (image is null || image.Width <= 0 || image.Height <= 0 || image.Data is null
            || image.Data.Length < (long)image.Width * image.Height * 4)
            throw new InvalidDataException("The data is not an image that can be decoded.");

        var texture = new Texture(image.Width, image.Height) { Name = name };
        CopyFlipped(image.Data, texture.Pixels, image.Width, image.Height);
        texture.MarkChanged();
        return texture;
    }

    public static Texture Load(string path) => Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>The whole texture as a PNG file; without <paramref name="alpha"/> the file is 24-bit RGB.</summary>
    public static byte[] EncodePng(Texture texture, bool alpha = true)
    {
        var topFirst = alpha ? TopRowFirst(texture) : TopRowFirstRgb(texture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(topFirst, texture.Width, texture.Height,
            alpha ? StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha : StbImageWriteSharp.ColorComponents.RedGreenBlue, output);
        return output.ToArray();
    }

    /// <summary>The whole texture as a JPEG file of the given quality (1 to 100); JPEG has no alpha.</summary>
    public static byte[] EncodeJpeg(Texture texture, int quality = 90)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        var topFirst = TopRowFirstRgb(texture);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(topFirst, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, output, quality);
        return output.ToArray();
    }

    /// <summary>A copy of the texture's RGBA pixels with the top row first, the order of image files and GPU uploads.</summary>
    public static byte[] TopRowFirst(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var topFirst = new byte[texture.Pixels.Length];
        CopyFlipped(texture.Pixels, topFirst, texture.Width, texture.Height);
        return topFirst;
    }

    private static byte[] TopRowFirstRgb(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int width = texture.Width, height = texture.Height;
        var source = texture.Pixels;
        var rows = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var from = (height - 1 - y) * width * 4;
            var to = y * width * 3;
            for (var x = 0; x < width; x++)
            {
                rows[to + x * 3] = source[from + x * 4];
                rows[to + x * 3 + 1] = source[from + x * 4 + 1];
                rows[to + x * 3 + 2] = source[from + x * 4 + 2];
            }
        }
        return rows;
    }

    private static void CopyFlipped(byte[] source, byte[] target, int width, int height)
    {
        var row = width * 4;
        for (var y = 0; y < height; y++)
            Buffer.BlockCopy(source, y * row, target, (height - 1 - y) * row, row);
    }
}
