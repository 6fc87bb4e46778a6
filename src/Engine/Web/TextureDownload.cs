using Engine.Imaging;
using Engine.Scheduling;

namespace Engine.Web;

/// <summary>
/// A GET whose answer must be an image. The body is decoded on the transfer's thread, before the request reports
/// done, so the routine that waits finds <see cref="Texture"/> ready. A body that is not an image, or whose
/// picture is larger than the caps, ends the download with a data-processing error.
/// </summary>
public sealed class TextureDownload : IPendingOperation, IDisposable
{
    public const int DefaultMaxSide = 8192;
    public const long DefaultMaxPixels = 4096L * 4096;

    private readonly HttpRequest request;
    private Texture? texture;

    public TextureDownload(string url)
    {
        request = HttpRequest.Get(url);
        request.BodyCheck = DecodeBody;
    }

    public string Url => request.Url;

    public double TimeoutSeconds
    {
        get => request.TimeoutSeconds;
        set => request.TimeoutSeconds = value;
    }

    public long MaxBodyBytes
    {
        get => request.MaxBodyBytes;
        set => request.MaxBodyBytes = value;
    }

    /// <summary>Largest width or height accepted.</summary>
    public int MaxSide { get; set; } = DefaultMaxSide;

    /// <summary>Largest width × height accepted: a small file can otherwise claim a huge picture.</summary>
    public long MaxPixels { get; set; } = DefaultMaxPixels;

    public bool IsDone => request.IsDone;

    public HttpResult Result => request.Result;

    public int ResponseCode => request.ResponseCode;

    public string? Error => request.Error;

    /// <summary>The body as text (an error page, say); kept for error statuses too.</summary>
    public string Text => request.Text;

    /// <summary>The decoded picture once the download succeeded; null otherwise.</summary>
    public Texture? Texture => request.IsDone && request.Result == HttpResult.Success ? texture : null;

    public TextureDownload Send()
    {
        request.Send();
        return this;
    }

    public void Abort()
    {
        request.Abort();
        texture = null;
    }

    /// <summary>Releases the request; a texture already taken by the caller stays the caller's.</summary>
    public void Dispose()
    {
        request.Dispose();
        texture = null;
    }

    private string? DecodeBody(byte[] body)
    {
        if (!ImageCodec.TryReadSize(body, out var width, out var height))
            return "The answer is not an image";
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            return $"The image is too large ({width}x{height})";
        try
        {
            texture = ImageCodec.Decode(body);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }
}
