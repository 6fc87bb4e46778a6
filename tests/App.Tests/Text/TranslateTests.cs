/*
 * Checks the translation component: choosing a language, reading its table, looking keys up and
 * following language changes. Each test opens a TranslationScene, which pins the device language
 * and gives it a preference file of its own, and adds the component through AddTranslate. Setup
 * runs as the node is added, so results can be read without a frame. Lookups go through the static
 * Translate.This, which uses the component held in Translate.instance. Because that is shared
 * state, the collection runs alone.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using FuelPrices.Text;

namespace FuelPrices.Tests.Text;

[Collection(TextStaticState.Name)]
public sealed class TranslateTests
{
    private const SystemLanguage Portuguese = SystemLanguage.Portuguese;
    private const SystemLanguage English = SystemLanguage.English;
    private const SystemLanguage French = SystemLanguage.French;

    /// <summary>
    /// Only Portuguese and English are offered, and Portuguese is the default. A stored number
    /// counts only if it names an offered language; otherwise the device language is tried, then
    /// the default. So stored French gives English on an English device and Portuguese on a German
    /// one.
    /// </summary>
    public static TheoryData<int?, SystemLanguage, SystemLanguage> LanguageChoices => new()
    {
        // stored number, device language, chosen language
        { null, English, English },
        { null, Portuguese, Portuguese },
        { null, French, Portuguese },
        { null, SystemLanguage.Unknown, Portuguese },
        { (int)English, Portuguese, English },
        { (int)Portuguese, English, Portuguese },
        { (int)French, English, English },
        { (int)French, SystemLanguage.German, Portuguese },
        { 999, English, English },
        { -1, SystemLanguage.Unknown, Portuguese },
    };

    [Theory]
    [MemberData(nameof(LanguageChoices))]
    public void The_language_comes_from_the_store_then_the_device_then_the_default(
        int? stored, SystemLanguage device, SystemLanguage chosen)
    {
        using var world = new TranslationScene(device);
        if (stored is { } number) world.Preferences.SetInt(PP.LANGUAGE, number);

        var translate = world.AddTranslate();

        Assert.Equal(chosen, translate.activeLanguage);
        // Reading through a new store over the same file shows that the choice was written to
        // disk. The fallback of −100 matches no expected language, so a missing entry fails the
        // test.
        Assert.Equal((int)chosen, world.ReopenPreferences().GetInt(PP.LANGUAGE, -100));
        Assert.Same(translate, Translate.instance);
        Assert.Empty(world.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_later_start_keeps_the_stored_language_after_the_device_changed()
    {
        using var world = new TranslationScene(English);
        world.AddTranslate();

        // The device changes only after the first start has stored English, so the second start
        // has to prefer the file over the device.
        AppFacts.PinSystemLanguage(Portuguese);
        var nextStart = world.AddTranslate(store: world.ReopenPreferences());

        Assert.Equal(English, nextStart.activeLanguage);
        Assert.Equal("Close", Translate.This("CLOSE"));
    }

    [Fact]
    public void Lookups_give_the_active_language_text_or_the_trimmed_key()
    {
        using var world = new TranslationScene(Portuguese);
        world.AddTranslate();

        Assert.Equal("Fechar", Translate.This(" CLOSE "));
        Assert.Equal("Linha um\nLinha dois", Translate.This("TWO_LINES"));
        Assert.Equal("NOT_IN_TABLE", Translate.This("\tNOT_IN_TABLE "));
        // A text of spaces alone comes back unchanged, not trimmed to nothing, and null comes back
        // as null.
        Assert.Equal("  ", Translate.This("  "));
        Assert.Null(Translate.This(null));
    }

    [Fact]
    public void A_lookup_before_any_translation_component_creates_one_without_table()
    {
        using var world = new TranslationScene(Portuguese);

        Assert.Equal("CLOSE", Translate.This(" CLOSE "));
        Assert.Equal(["translationFile is null"], world.Log.Texts(LogLevel.Warning));
        var standIn = Translate.instance;
        Assert.True(Component.Exists(standIn));
        Assert.Same(world.Scene, standIn!.Owner.Scene);
        // The component made on demand must not store a language, or it would decide the choice
        // for the configured one added later.
        Assert.False(world.Preferences.HasKey(PP.LANGUAGE));

        // A configured component takes the instance over from the one made on demand.
        var configured = world.AddTranslate();
        Assert.Same(configured, Translate.instance);
        Assert.Equal("Fechar", Translate.This("CLOSE"));

        // After the configured component is gone, the next lookup makes a new one without a table.
        // It does not go back to the first, as the last two checks show.
        world.Scene.Destroy(configured.Owner);
        world.Scene.Step(Scene.DefaultDelta);
        Assert.Equal("CLOSE", Translate.This("CLOSE"));
        Assert.NotSame(configured, Translate.instance);
        Assert.NotSame(standIn, Translate.instance);
    }

    /// <summary>
    /// The setup stops before it stores a language or reads the table, so there are no translations
    /// and a lookup gives the key.
    /// </summary>
    [Fact]
    public void A_default_language_the_app_does_not_offer_stops_the_setup()
    {
        using var world = new TranslationScene(Portuguese);
        var translate = world.AddTranslate(defaultLanguage: French);

        Assert.Equal(["appLanguages doesn't contain defaultLanguage"], world.Log.Texts(LogLevel.Error));
        Assert.False(world.Preferences.HasKey(PP.LANGUAGE));
        Assert.Equal(0, translate.TranslationCount);
        Assert.Equal("CLOSE", Translate.This("CLOSE"));
    }

    /// <summary>
    /// The header must have one column for each offered language, and each name must be a known
    /// language. One column for two languages fails on the count, and "Portugues" fails on the
    /// name.
    /// </summary>
    [Theory]
    [InlineData("", "Error reading translationFile: no header line")]
    [InlineData("\r\n\r\n", "Error reading translationFile: no header line")]
    [InlineData("Keys;Portuguese\nCLOSE;Fechar", "Error reading translationFile: columns don't match with app languages")]
    [InlineData("Keys;Portugues;English\nCLOSE;Fechar;Close", "Error reading translationFile: couldn't find language 'Portugues'")]
    public void A_malformed_table_is_logged_and_the_component_still_serves(string table, string error)
    {
        using var world = new TranslationScene(English);
        var translate = world.AddTranslate(table);

        Assert.Equal([error], world.Log.Texts(LogLevel.Error));
        Assert.Empty(world.Log.Texts(LogLevel.Exception));
        Assert.True(Component.Exists(translate));
        Assert.Same(translate, Translate.instance);
        // The language is still chosen and stored although the table failed; only the texts are
        // missing.
        Assert.Equal(English, translate.activeLanguage);
        Assert.Equal((int)English, world.Preferences.GetInt(PP.LANGUAGE));
        Assert.Equal("CLOSE", Translate.This(" CLOSE "));

        // A removal may take effect only with the next frame, so the component is checked again
        // after a step.
        world.Scene.Step(Scene.DefaultDelta);
        Assert.True(Component.Exists(translate));
    }

    [Fact]
    public void Changing_the_language_stores_it_and_tells_the_subscriber()
    {
        using var world = new TranslationScene(Portuguese);
        var translate = world.AddTranslate();
        var changes = 0;
        // The callback is set after the setup has run, so the count covers only the explicit
        // change.
        translate.OnLanguageChanged = () => changes++;

        translate.SetLanguage(English);

        Assert.Equal(1, changes);
        Assert.Equal((int)English, world.ReopenPreferences().GetInt(PP.LANGUAGE));
        Assert.Equal("Close", Translate.This("CLOSE"));
    }

    [Fact]
    public void Flags_follow_the_language_positions()
    {
        using var world = new TranslationScene(Portuguese);
        var translate = world.AddTranslate();
        var portugal = new Engine.Imaging.Sprite(new Engine.Imaging.Texture(4, 2));
        // Flags are matched to languages by position. With one flag for two languages, English at
        // position 1 has none, and French is not offered at all; both give null instead of an
        // index error.
        translate.languageFlags = [portugal];

        Assert.Same(portugal, translate.GetLanguageFlag(Portuguese));
        Assert.Null(translate.GetLanguageFlag(English));
        Assert.Null(translate.GetLanguageFlag(French));
    }

    /// <summary>
    /// Calendar days decide, not elapsed hours. Now is 00:10 on 5 March, so 23:59 on the 4th is
    /// yesterday though only eleven minutes ago. Tomorrow has no word of its own and is written as
    /// a date.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, 0, 0, "Hoje")]
    [InlineData(2024, 3, 5, 0, 9, "Hoje")]
    [InlineData(2024, 3, 4, 23, 59, "Ontem")]
    [InlineData(2024, 3, 3, 12, 0, "03/03/2024")]
    [InlineData(2024, 3, 6, 0, 0, "06/03/2024")]
    public void Dates_read_as_today_yesterday_or_the_date(int year, int month, int day, int hour, int minute, string expected)
    {
        using var world = new TranslationScene(Portuguese);
        world.AddTranslate();
        var now = new DateTime(2024, 3, 5, 0, 10, 0);

        Assert.Equal(expected, Extensions.CheckIfTodayOrYesterday(new DateTime(year, month, day, hour, minute, 0), now));
    }
}
