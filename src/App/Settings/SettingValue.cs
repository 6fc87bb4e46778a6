namespace FuelPrices.Settings;

/// <summary>One source's value of a setting: a file's text as written, or an environment variable's.</summary>
/// <param name="Variable">The variable it came from; null when it came from a file.</param>
public readonly record struct SettingValue(string Text, string? Variable);
