using System.Text.Json;
using Engine.Logging;

namespace Engine.Data;

/// <summary>
/// Small integer settings that outlive the app (the chosen language, for one), kept as one JSON object in a file
/// of the data folder. Every change is written at once, atomically. The store never throws for its file: an
/// unreadable or corrupt file (anything but a plain file of at most <see cref="LocalFile.SmallFileMaxBytes"/> bytes
/// included) is logged and read as empty, and a failed write is logged while the value stays in memory for this run.
/// </summary>
public sealed class Preferences
{
    public const string DefaultFileName = "preferences.json";

    private static Preferences? current;

    private readonly string filePath;
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public Preferences(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        this.filePath = filePath;
        Load();
    }

    /// <summary>The app's store, in the data folder of <see cref="AppFolders.Current"/> unless set otherwise.</summary>
    public static Preferences Current
    {
        get => current ??= new Preferences(AppFolders.Current.DataFile(DefaultFileName));
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string FilePath => filePath;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Save();
    }

    private void Load()
    {
        byte[]? bytes = LocalFile.ReadAllBytes(filePath, LocalFile.SmallFileMaxBytes, out string? fault);
        if (fault is not null)
        {
            Log.Error($"Preferences could not be read from {filePath}; starting without them: {fault}.");
            return;
        }
        if (bytes is null)
            return;

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Preferences file {filePath} does not hold a JSON object; starting without preferences.");
                return;
            }
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int value))
                    values[member.Name] = value;
                else
                    Log.Warning($"Preference \"{member.Name}\" in {filePath} is not a whole number; it is ignored.");
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            Log.Error($"Preferences file {filePath} is corrupt; starting without preferences: {e.Message}");
        }
    }

    private void Save()
    {
        try
        {
            string? folder = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            AtomicFile.Write(filePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream);
                writer.WriteStartObject();
                foreach (KeyValuePair<string, int> pair in values)
                    writer.WriteNumber(pair.Key, pair.Value);
                writer.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {filePath}: {e.Message}");
        }
    }
}
