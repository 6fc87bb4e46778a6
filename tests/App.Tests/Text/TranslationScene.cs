using Engine.Core;
using Engine.Data;
using Engine.Platform;
using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

/// <summary>
/// A running scene with its own preference file, a pinned device language and a log capture; puts every static
/// it touches back when disposed.
/// </summary>
public sealed class TranslationScene : IDisposable
{
    public const string Table =
        "Keys;Portuguese;English\n" +
        "CLOSE;Fechar;Close\n" +
        "TODAY;Hoje;Today\n" +
        "YESTERDAY;Ontem;Yesterday\n" +
        "TWO_LINES;Linha um\\nLinha dois;Line one\\nLine two\n";

    private readonly TestRig rig = new("Text test");
    private readonly string file;

    public TranslationScene(SystemLanguage deviceLanguage = SystemLanguage.Unknown)
    {
        file = Path.Combine(rig.NewFolder("text-tests-"), "preferences.json");
        rig.PinCulture("pt-PT");
        rig.ForgetAppSingletons();
        rig.PinSystemLanguage(deviceLanguage);
        Preferences = new Preferences(file);
    }

    public TestRig Rig => rig;

    public Scene Scene => rig.Scene;

    public Preferences Preferences { get; }

    public LogCapture Log => rig.Log;

    /// <summary>A new preference store over the same file, as the next start of the app would read it.</summary>
    public Preferences ReopenPreferences() => new(file);

    /// <summary>Adds a translation component configured as the app's scene configures it.</summary>
    public Translate AddTranslate(string? table = Table, SystemLanguage defaultLanguage = SystemLanguage.Portuguese,
        SystemLanguage[]? languages = null, Preferences? store = null)
    {
        var node = new SceneObject("Translate");
        var translate = node.AddComponent<Translate>();
        translate.TranslationFile = table is null ? null : new TextAsset("translations", table);
        translate.DefaultLanguage = defaultLanguage;
        translate.appLanguages = [.. languages ?? [SystemLanguage.Portuguese, SystemLanguage.English]];
        translate.PreferenceStore = store ?? Preferences;
        Scene.Add(node);
        return translate;
    }

    public void Dispose() => rig.Dispose();
}
