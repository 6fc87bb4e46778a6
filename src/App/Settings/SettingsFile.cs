using System.Text.Json;
using Engine.Data;

namespace FuelPrices.Settings;

/// <summary>One settings file as read: its top-level object, or why it cannot be read.</summary>
internal sealed class SettingsFile
{
    /// <summary>The largest settings file that is read: settings are a few lines.</summary>
    public const int MaxBytes = LocalFile.SmallFileMaxBytes;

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

    /// <summary>The file at <paramref name="path"/>; null when there is none.</summary>
    public static SettingsFile? Read(string path)
    {
        var text = LocalFile.ReadAllText(path, MaxBytes, out var fault);
        if (fault is not null) return Failed(path, nameof(IOException), fault);
        return text is null ? null : Parse(path, text);
    }

    public static SettingsFile Parse(string source, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return Failed(source, nameof(InvalidDataException), "not a JSON object");
            return new SettingsFile(source, document.RootElement.Clone(), null);
        }
        catch (JsonException e)
        {
            // The parser's message quotes the text around the fault, which may be a secret: only where it is goes on.
            var where = e.LineNumber is { } line
                ? $" at line {line + 1}" + (e.BytePositionInLine is { } column ? $", column {column + 1}" : "")
                : "";
            return Failed(source, nameof(JsonException), "not valid JSON" + where);
        }
    }

    private static SettingsFile Failed(string source, string kind, string reason) =>
        new(source, null, new SettingsFailure(source, kind, reason) { WholeFile = true });
}
