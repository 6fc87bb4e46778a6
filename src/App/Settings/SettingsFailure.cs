namespace FuelPrices.Settings;

/// <summary>
/// A settings file that gives nothing for a section: <see cref="Kind"/> names the fault's kind (the exception's
/// type name), <see cref="Reason"/> says it in words; neither quotes the file's content.
/// </summary>
public sealed record SettingsFailure(string File, string Kind, string Reason)
{
    internal static SettingsFailure Shape(string file, string reason) => new(file, nameof(InvalidDataException), reason);
}
