using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Logging;
using Engine.Platform;

namespace FuelPrices.Text;

/// <summary>
/// The translation table as read: one text per (key, language). The table text is a header line (a free cell,
/// then one language name per column) followed by one line per key, cells separated by ";". Problems are logged,
/// never thrown: a faulty table leaves the entries read so far, possibly none.
/// </summary>
public sealed class TranslationTable
{
    private readonly Dictionary<(string Key, SystemLanguage Language), string> entries = [];

    public int Count => entries.Count;

    public bool TryGetText(string key, SystemLanguage language, [MaybeNullWhen(false)] out string text) =>
        entries.TryGetValue((key, language), out text);

    /// <summary>Adds the entries of a table text. The first line that gives a key wins; so does the first column of a language.</summary>
    public void Fill(string text, IReadOnlyList<SystemLanguage> appLanguages)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split(["\r\n", "\n"], StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0)
        {
            // A table with no header cannot name its columns; it is reported like any other header problem.
            Log.Error("Error reading translationFile: no header line");
            return;
        }

        var headers = lines[0].Split(';');
        if (TranslationFileHasProblems(headers, appLanguages)) return;

        for (var i = 1; i < lines.Length; i++)
        {
            try
            {
                var cells = lines[i].Split(';', StringSplitOptions.RemoveEmptyEntries);
                if (cells.Length != headers.Length || cells.Length < 2) continue;
                for (var j = 1; j < cells.Length; j++)
                {
                    var language = Extensions.ToEnum<SystemLanguage>(headers[j]);
                    entries.TryAdd((cells[0], language), cells[j]);
                }
            }
            catch (Exception failure)
            {
                Log.Error($"Error reading translationFile: Line={i + 1}\n{failure.Message}\n{failure.StackTrace}");
                return;
            }
        }
    }

    /// <summary>True (and logged) when the header's columns are not exactly the app's languages, in any order.</summary>
    public static bool TranslationFileHasProblems(string[] headers, IReadOnlyList<SystemLanguage> appLanguages)
    {
        if (headers.Length != appLanguages.Count + 1)
        {
            Log.Error("Error reading translationFile: columns don't match with app languages");
            return true;
        }
        for (var i = 1; i < headers.Length; i++)
        {
            if (!appLanguages.Any(language => language.ToString() == headers[i]))
            {
                Log.Error("Error reading translationFile: couldn't find language '" + headers[i] + "'");
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The text of the trimmed key in that language, with "{0}", "{1}" … filled when values are given and each
    /// backslash-n pair turned into a line break. A blank key comes back as it came; a key the table lacks comes
    /// back trimmed, unconverted.
    /// </summary>
    [return: NotNullIfNotNull(nameof(tag))]
    public string? Lookup(string? tag, SystemLanguage language, params object?[]? parameters)
    {
        if (string.IsNullOrWhiteSpace(tag)) return tag;
        var key = tag.Trim();
        if (!entries.TryGetValue((key, language), out var text)) return key;
        if (parameters is { Length: > 0 }) text = FillPlaceholders(key, text, parameters);
        return text.Replace("\\n", "\n");
    }

    private static string FillPlaceholders(string key, string text, object?[] parameters)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, parameters);
        }
        catch (FormatException failure)
        {
            // A stray brace or a placeholder beyond the values given: the text is shown as written, not lost.
            Log.Warning($"translation of '{key}' could not be filled: {failure.Message}");
            return text;
        }
    }
}
