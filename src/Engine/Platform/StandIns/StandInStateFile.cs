using System.Text.Json;
using Engine.Data;
using Engine.Logging;

namespace Engine.Platform.StandIns;

/// <summary>
/// A few named texts that a stand-in keeps across launches (what the user answered), as one JSON object in a file
/// of the data folder, replaced atomically. A missing file reads as empty; an unreadable one (anything but a plain file
/// of at most <see cref="LocalFile.SmallFileMaxBytes"/> bytes included) is named in a warning and reads as empty too. A
/// failed write is logged and the answer holds for this run only.
/// </summary>
public sealed class StandInStateFile(string path)
{
    public string Path { get; } = path;

    public Dictionary<string, string> Read()
    {
        string? text = LocalFile.ReadAllText(Path, LocalFile.SmallFileMaxBytes, out string? fault);
        if (fault is not null)
        {
            Log.Warning($"Stand-in state {Path} could not be read ({fault}); starting without it.");
            return [];
        }
        if (text is null) return [];
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning($"Stand-in state {Path} could not be read ({e.GetType().Name}); starting without it.");
            return [];
        }
    }

    public void Write(IReadOnlyDictionary<string, string> values)
    {
        try
        {
            AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stand-in state {Path} could not be written: {e.Message}");
        }
    }

    public void Delete()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stand-in state {Path} could not be deleted: {e.Message}");
        }
    }
}
