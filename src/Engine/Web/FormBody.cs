using System.Net.Http.Headers;

namespace Engine.Web;

/// <summary>
/// An ordered list of form parts. Sent URL-encoded while it holds only text fields (an empty form is an empty
/// URL-encoded body) and as multipart/form-data as soon as it holds a file part.
/// </summary>
public sealed class FormBody
{
    private readonly List<FormPart> parts = new();

    public IReadOnlyList<FormPart> Parts => parts;

    public bool HasFiles => parts.Exists(p => p.IsFile);

    public FormBody AddField(string name, string value)
    {
        parts.Add(FormPart.Field(name, value));
        return this;
    }

    public FormBody AddFile(string name, byte[] bytes, string fileName, string? contentType = null)
    {
        parts.Add(FormPart.File(name, bytes, fileName, contentType));
        return this;
    }

    internal HttpContent ToContent()
    {
        if (!HasFiles)
            return new FormUrlEncodedContent(parts.Select(p => new KeyValuePair<string, string>(p.Name, p.Text!)));

        var multipart = new MultipartFormDataContent();
        foreach (var part in parts)
        {
            if (part.IsFile)
            {
                var file = new ByteArrayContent(part.Bytes!);
                file.Headers.ContentType = MediaTypeHeaderValue.Parse(part.ContentType!);
                multipart.Add(file, part.Name, part.FileName!);
            }
            else
            {
                multipart.Add(new StringContent(part.Text!), part.Name);
            }
        }
        return multipart;
    }
}
