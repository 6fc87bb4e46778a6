namespace Engine.Platform.StandIns;

/// <summary>
/// Where the stand-ins take their words from: a lookup that the app hands in (its translation table, in its active
/// language), asked each time a dialog or strip is shown, so the words follow the language the app shows then. A key
/// the lookup does not know (null or empty) shows the text's English words.
/// </summary>
public sealed class StandInTexts(Func<string, string?> lookup)
{
    /// <summary>The English words, for an app that hands in no lookup.</summary>
    public static StandInTexts English { get; } = new(_ => null);

    public string this[StandInText text] => lookup(text.Key) is { Length: > 0 } found ? found : text.English;
}
