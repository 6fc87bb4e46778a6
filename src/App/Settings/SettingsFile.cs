using System.Text.Json;

namespace FuelPrices.Settings;

/// <summary>One settings file as read: its top-level object, or why it cannot be read.</summary>
internal sealed class SettingsFile
{
    private SettingsFile(string source, JsonElement? root, SettingsFailure? failure)
    {
        Source = source;
        Root = root;
        Failure = failure;
    }

    /// <summary>The file's path, or what stands for it in messages.</summary>
    public string Source { get; }

    public JsonElement? Root { get; }

    public SettingsFailure? Failure { get; }

    public static SettingsFile Read(string path)
    {
        try
        {
            return Parse(path, File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SettingsFile(path, null, new SettingsFailure(path, e.GetType().Name, e.Message));
        }
    }

    public static SettingsFile Parse(string source, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return new SettingsFile(source, null, SettingsFailure.Shape(source, "not a JSON object"));
            return new SettingsFile(source, document.RootElement.Clone(), null);
        }
        catch (JsonException e)
        {
            // The parser's message quotes the text around the fault, which may be a secret: only where it is goes on.
            return new SettingsFile(source, null,
                new SettingsFailure(source, nameof(JsonException), $"not valid JSON at line {e.LineNumber + 1}"));
        }
    }
}
