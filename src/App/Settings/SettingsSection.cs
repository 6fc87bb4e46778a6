using System.Text.Json;

namespace FuelPrices.Settings;

/// <summary>
/// One section of the settings across every source (see <see cref="SettingsSources"/>): the values of each of its
/// members, earliest source first, and the files that give nothing for it.
/// </summary>
public sealed class SettingsSection
{
    private readonly List<JsonElement> sections = [];
    private readonly List<SettingsFailure> failures = [];
    private readonly Func<string, string?> variables;

    /// <param name="variables">An environment variable's value, or null when it is unset or empty.</param>
    internal SettingsSection(IEnumerable<SettingsFile> files, Func<string, string?> variables, string? name,
        IReadOnlyCollection<string> members)
    {
        this.variables = variables;
        foreach (var file in files)
        {
            if (file.Failure is { } failure)
            {
                failures.Add(failure);
                continue;
            }
            var section = file.Root!.Value;
            if (name is not null && !section.TryGetProperty(name, out section)) continue;
            if (section.ValueKind != JsonValueKind.Object)
            {
                failures.Add(SettingsFailure.Shape(file.Source, $"\"{name}\" must be an object"));
                continue;
            }
            var wrong = members.FirstOrDefault(m => section.TryGetProperty(m, out var v) && v.ValueKind != JsonValueKind.String);
            if (wrong is not null)
            {
                failures.Add(SettingsFailure.Shape(file.Source, $"\"{wrong}\" must be a text"));
                continue;
            }
            sections.Add(section);
        }
    }

    /// <summary>The files, in source order, that could not be read or whose section is not of its shape.</summary>
    public IReadOnlyList<SettingsFailure> Failures => failures;

    /// <summary>
    /// The failures of the section's shape, for its reader to name: a file that cannot be read at all was named
    /// when it was read.
    /// </summary>
    public IEnumerable<SettingsFailure> ShapeFailures => failures.Where(f => !f.WholeFile);

    /// <summary>
    /// The values of <paramref name="member"/>, earliest source first: each file's text as written (blank ones too),
    /// then <paramref name="variable"/>'s value when it is set and not empty.
    /// </summary>
    public IEnumerable<SettingValue> Values(string member, string? variable = null)
    {
        foreach (var section in sections)
            if (section.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String)
                yield return new SettingValue(value.GetString()!, null);
        if (variable is not null && variables(variable) is { } set)
            yield return new SettingValue(set, variable);
    }

    /// <summary>The value of the latest source that gives one, or null.</summary>
    public string? Latest(string member, string? variable = null) =>
        Values(member, variable).Select(v => v.Text).LastOrDefault();
}
