namespace Engine.Imaging;

/// <summary>PNG and JPEG files to and from textures (rows bottom first in the texture, top first in the file).</summary>
public static class ImageCodec
{
    public static Texture Decode(byte[] data) => throw new NotImplementedException();

    public static byte[] EncodePng(Texture texture) => throw new NotImplementedException();

    public static byte[] EncodeJpeg(Texture texture, int quality = 90) => throw new NotImplementedException();
}
