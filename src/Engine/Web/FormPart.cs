namespace Engine.Web;

/// <summary>One part of a form body: a text field, or a file with its bytes and file name.</summary>
public sealed class FormPart
{
    private FormPart(string name, string? text, byte[]? bytes, string? fileName, string? contentType)
    {
        Name = name;
        Text = text;
        Bytes = bytes;
        FileName = fileName;
        ContentType = contentType;
    }

    public string Name { get; }

    /// <summary>The value of a text field; null for a file part.</summary>
    public string? Text { get; }

    /// <summary>The content of a file part; null for a text field.</summary>
    public byte[]? Bytes { get; }

    public string? FileName { get; }

    /// <summary>The media type sent with a file part.</summary>
    public string? ContentType { get; }

    public bool IsFile => Bytes is not null;

    public static FormPart Field(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new FormPart(name, value ?? string.Empty, null, null, null);
    }

    /// <summary>A file part; without a content type one is chosen from the file name's extension.</summary>
    public static FormPart File(string name, byte[] bytes, string fileName, string? contentType = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(fileName);
        return new FormPart(name, null, bytes, fileName, contentType ?? ContentTypeOf(fileName));
    }

    private static string ContentTypeOf(string fileName) =>
        Path.GetExtension(fileName).ToLowerInvariant() switch
        {
            ".png" => "image/png",
            ".jpg" or ".jpeg" => "image/jpeg",
            ".mp4" => "video/mp4",
            ".json" => "application/json",
            ".txt" => "text/plain",
            _ => "application/octet-stream",
        };
}
