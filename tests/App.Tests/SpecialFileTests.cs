/*
 * Each case puts one kind of unusual file at one start-up path, runs the reader that belongs to
 * that path, and checks both the outcome and the log. Places supplies the pairs, and the test maps
 * each place to a path, a size cap and a reader. SpecialFiles makes the file and also gives the
 * reason expected in the message.
 */
using Engine.Core;
using Engine.Data;
using Engine.Logging;
using Engine.Platform.StandIns;
using FuelPrices.Prices;
using FuelPrices.Services;
using FuelPrices.Settings;
using FuelPrices.Tests.Prices;

namespace FuelPrices.Tests;

/// <summary>
/// Every file the app reads at start-up, with something else in its place: the read ends at once, names the file in
/// one line of the log (what is wrong, never the content) and goes on as if the file said nothing.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class SpecialFileTests
{
    /// <summary>
    /// These labels select the arms of both switches below and appear in the failure message; the
    /// real paths are worked out in the test.
    /// </summary>
    private const string UserSettings = "the user's settings.json";
    private const string ShippedSettings = "the shipped settings.json";
    private const string Consent = "standin-consent.json";
    private const string Notifications = "standin-notifications.json";
    private const string PreferencesFile = "preferences.json";
    private const string Saved = "AppSavedData.data";

    /// <summary>
    /// Pairs each of the six places with every kind, so a new kind is tried on all of them without
    /// further changes.
    /// </summary>
    public static TheoryData<string, string> Places()
    {
        var cases = new TheoryData<string, string>();
        foreach (var place in new[] { UserSettings, ShippedSettings, Consent, Notifications, PreferencesFile, Saved })
            foreach (var kind in SpecialFiles.Kinds)
                cases.Add(place, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public async Task Something_other_than_a_plain_file_within_its_cap_is_named_once_and_read_as_nothing(string place, string kind)
    {
        using var folders = new TestFolders();
        // The cap goes with the path because saved data has its own limit. Saved is handled by the
        // default arm in both switches, so a new place needs an arm in each or it is tested as
        // saved data.
        var (path, cap) = place switch
        {
            UserSettings => (Path.Combine(folders.Root, "config", SettingsSources.ProductFolder, SettingsSources.SettingsFileName), LocalFile.SmallFileMaxBytes),
            ShippedSettings => (Path.Combine(folders.Root, "assets", SettingsSources.SettingsFileName), LocalFile.SmallFileMaxBytes),
            Consent => (folders.Folders.DataFile(PlatformServices.ConsentStateFile), LocalFile.SmallFileMaxBytes),
            Notifications => (folders.Folders.DataFile(PlatformServices.NotificationStateFile), LocalFile.SmallFileMaxBytes),
            PreferencesFile => (folders.Folders.DataFile(Preferences.DefaultFileName), LocalFile.SmallFileMaxBytes),
            _ => (folders.SavedFile, AppSavedData.MaxFileBytes),
        };
        SpecialFiles.Make(kind, path, cap);
        using var log = new LogCapture();

        // Each arm reduces its reader's result to one bool, true when the file contributed
        // nothing. The settings arms pass null for the other path, so only the file under test
        // could change the defaults.
        var nothing = await SpecialFiles.MustFinish(path, () => place switch
        {
            UserSettings => ReadsAsDefaults(ContactSettings.Load(_ => null, null, path)),
            ShippedSettings => ReadsAsDefaults(ContactSettings.Load(_ => null, path, null)),
            Consent or Notifications => new StandInStateFile(path).Read().Count == 0,
            PreferencesFile => !new Preferences(path).HasKey("Language"),
            _ => new Scene("Launch").Load(new AppSavedData()).fuelData.Length == 0,
        });

        Assert.True(nothing, $"{place} as {kind} gave something");
        var named = Assert.Single(log.Messages, m => m.Text.Contains(path, StringComparison.Ordinal));
        // A warning or anything more severe is accepted; the text is passed along to show which
        // message failed.
        Assert.True(named.Level >= LogLevel.Warning, named.Text);
        Assert.Contains(SpecialFiles.Reason(kind, cap), named.Text);
    }

    private static bool ReadsAsDefaults(ContactSettings settings) =>
        (settings.Site, settings.Email) == (ContactSettings.DefaultSite, ContactSettings.DefaultEmail);
}
