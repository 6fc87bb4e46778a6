using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Engine.Data;
using Engine.Imaging;
using Engine.Logging;
using Engine.Platform;
using FuelPrices.Kit;

namespace FuelPrices.Text;

/// <summary>
/// The text-lookup service. When created it becomes <see cref="instance"/>, chooses the active language (the stored
/// one, else the device's, else the default, each only when the app offers it), stores that choice under
/// <see cref="PP.LANGUAGE"/>, refreshes the active plain labels and then reads its table. Lookups go through
/// <see cref="This"/>, which creates a table-less component when none is alive, so a lookup never fails: a key
/// the table lacks shows as itself.
/// </summary>
public sealed class Translate : Component
{
    private TextAsset? translationFile;

    /// <summary>The language of every lookup; the designer sees it but does not set it.</summary>
    [ReadOnlyMarker]
    public SystemLanguage activeLanguage;

    private SystemLanguage defaultLanguage = SystemLanguage.English;

    public List<SystemLanguage> appLanguages = [];

    /// <summary>Flag images; position i belongs to position i of <see cref="appLanguages"/>.</summary>
    public List<Sprite?> languageFlags = [];

    private readonly TranslationTable translations = new();

    /// <summary>Raised after every change of language.</summary>
    public Action? OnLanguageChanged;

    /// <summary>The translation component created last; it is replaced by the next one created, never cleared.</summary>
    public static Translate? instance;

    /// <summary>The translation table; set by the scene data before the component is created.</summary>
    public TextAsset? TranslationFile
    {
        get => translationFile;
        set => translationFile = value;
    }

    /// <summary>The language used when neither the stored nor the device's language is offered; one of <see cref="appLanguages"/>.</summary>
    public SystemLanguage DefaultLanguage
    {
        get => defaultLanguage;
        set => defaultLanguage = value;
    }

    /// <summary>The store that keeps the chosen language; the app's own unless the scene data names another.</summary>
    public Preferences? PreferenceStore { get; set; }

    /// <summary>The number of (key, language) texts read from the table.</summary>
    public int TranslationCount => translations.Count;

    private Preferences Store => PreferenceStore ?? Preferences.Current;

    /// <summary>The text of the trimmed tag in the active language (see <see cref="GetTranslation"/>).</summary>
    [return: NotNullIfNotNull(nameof(tag))]
    public static string? This(string? tag, params object?[]? parameters)
    {
        if (!Exists(instance)) CreateStandIn();
        return instance!.GetTranslation(tag, parameters);
    }

    /// <summary>
    /// The text of the trimmed tag in the active language, with "{0}", "{1}" … filled when values are given and
    /// each backslash-n turned into a line break. A blank tag comes back as it came; a tag the table lacks comes
    /// back trimmed.
    /// </summary>
    [return: NotNullIfNotNull(nameof(tag))]
    public string? GetTranslation(string? tag, params object?[]? parameters) =>
        translations.Lookup(tag, activeLanguage, parameters);

    /// <summary>Makes a language active, stores it and refreshes the active plain labels.</summary>
    public void SetLanguage(SystemLanguage language)
    {
        activeLanguage = language;
        Store.SetInt(PP.LANGUAGE, (int)language);

        // Rich-text labels take the new language at their next activation only.
        if (Owner?.Scene is { } scene)
            foreach (var label in scene.FindActive<TranslateText>()) label.Translate();

        OnLanguageChanged?.Invoke();
    }

    /// <summary>The flag at the language's position in <see cref="appLanguages"/>, or none.</summary>
    public Sprite? GetLanguageFlag(SystemLanguage language)
    {
        var index = appLanguages.IndexOf(language);
        return index >= 0 && index < languageFlags.Count ? languageFlags[index] : null;
    }

    protected override void OnCreated() => Initialize();

    private void Initialize()
    {
        instance = this;
        if (!ThingsAreValid()) return;
        SetInitLanguage();
        FillTranslation();
    }

    private bool ThingsAreValid()
    {
        if (translationFile is null)
        {
            Log.Warning("translationFile is null");
            return false;
        }
        if (!appLanguages.Contains(defaultLanguage))
        {
            Log.Error("appLanguages doesn't contain defaultLanguage");
            return false;
        }
        return true;
    }

    private void SetInitLanguage()
    {
        var store = Store;
        SystemLanguage? chosen = null;
        if (store.HasKey(PP.LANGUAGE))
        {
            // A language the app no longer offers would show raw keys on every start; the device's or the
            // default language replaces it, and the store is corrected below.
            var stored = (SystemLanguage)store.GetInt(PP.LANGUAGE);
            if (appLanguages.Contains(stored)) chosen = stored;
            else Log.Warning($"stored language {stored} is not offered; choosing again");
        }
        if (chosen is null && appLanguages.Contains(AppFacts.SystemLanguage)) chosen = AppFacts.SystemLanguage;
        SetLanguage(chosen ?? defaultLanguage);
    }

    private void FillTranslation() => translations.Fill(translationFile!.Text, appLanguages);

    /// <summary>A translation component for lookups made before the scene's own exists; it has no table.</summary>
    private static void CreateStandIn()
    {
        var node = new SceneObject(nameof(Translate));
        var standIn = node.AddComponent<Translate>();
        if (Scene.Current is { } scene) scene.Add(node);
        // Outside a running scene (or under an inactive root) nothing creates it; it is set up here instead.
        if (!ReferenceEquals(instance, standIn)) standIn.Initialize();
    }
}
