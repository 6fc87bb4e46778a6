namespace FuelPrices.Settings;

/// <summary>
/// A settings file that gives nothing for a section: <see cref="Kind"/> names the fault's kind (the exception's
/// type name), <see cref="Reason"/> says it in words; neither quotes the file's content.
/// </summary>
public sealed record SettingsFailure(string File, string Kind, string Reason)
{
    /// <summary>
    /// The file as a whole cannot be read (it is not a plain file, it is too large, it is not a JSON object), so it
    /// gives nothing for any section. Its reading has named it in the log already, once for the launch; a section's
    /// reader leaves it to that.
    /// </summary>
    public bool WholeFile { get; init; }

    internal static SettingsFailure Shape(string file, string reason) => new(file, nameof(InvalidDataException), reason);
}
