/*
 * Runs the desktop services against the shipped translation table to show that a dialog uses the
 * language active when it opens. The consent form appears in Portuguese, then the app switches to
 * English and the notification question is asked through the same services object. Words fixed
 * when the services were built would leave the second dialog in Portuguese.
 */
using Engine.Data;
using Engine.Platform;
using Engine.Platform.Consent;
using Engine.Platform.StandIns;
using FuelPrices.Services;
using FuelPrices.Tests.Text;

namespace FuelPrices.Tests.Services;

[Collection(TextStaticState.Name)]
public sealed class StandInLanguageTests
{
    [Fact]
    public void On_the_desktop_the_stand_ins_speak_the_apps_active_language_from_the_shipped_table()
    {
        using var text = new TranslationScene(SystemLanguage.Portuguese);
        var table = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "translations", "translations.csv"));
        var translate = text.AddTranslate(table);
        var folder = text.Rig.NewFolder("standin-language-");
        var surface = new HeadlessSurface();
        var services = PlatformServices.ForDesktop(text.Scene, surface, new ServicesSettings(),
            new AppFolders(Path.Combine(folder, "data"), Path.Combine(folder, "cache"), "FuelPrices"));
        services.Consent.Update(new ConsentRequest(false, false, []), _ => services.Consent.LoadAndShowFormIfRequired(_ => { }));
        text.Scene.RunFor(0.5);
        var form = Assert.Single(surface.Dialogs);
        Assert.Equal("Consentimento de publicidade", form.Title);
        Assert.Equal(["Consentir", "Não consentir", "Fechar"], form.Buttons.Select(b => b.Label));
        // Answering also takes the form away; otherwise the second Assert.Single would find two
        // dialogs.
        Assert.True(surface.Press("Consentir"));

        translate.SetLanguage(SystemLanguage.English);
        services.Notifications.Request();
        // The question is not expected at once, so the scene runs briefly before the surface is
        // read.
        text.Scene.RunFor(0.1);
        var question = Assert.Single(surface.Dialogs);
        Assert.Equal(("Notifications", "Allow"), (question.Title, question.Buttons[0].Label));
    }
}
