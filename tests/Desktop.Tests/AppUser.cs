using System.Text.Json;
using Engine.Data;
using FuelPrices.Prices;
using FuelPrices.Services;

namespace Desktop.Tests;

/// <summary>
/// One user of the app for one test: data, cache and config folders of their own (so no run sees another's saved
/// prices or answers), the price server and consent region they run with, and the app started in a 540x960
/// window with that environment. The same user can start the app again and finds what the last run left.
/// </summary>
internal sealed class AppUser : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The user's locale: the app's own language, with its decimal comma.</summary>
    public const string Locale = "pt_PT.UTF-8";

    private readonly string root = Directory.CreateTempSubdirectory("fuelprices-window-").FullName;

    /// <param name="notificationsAnswered">
    /// False for a user who never answered the notification question: it comes up as a dialog about two seconds in
    /// and takes every click until it is answered.
    /// </param>
    public AppUser(string baseUrl, string token, string consent = "not-required", bool notificationsAnswered = true)
    {
        BaseUrl = baseUrl;
        Token = token;
        Consent = consent;
        Directory.CreateDirectory(DataFolder);
        if (notificationsAnswered)
            File.WriteAllText(DataFile(PlatformServices.NotificationStateFile), JsonSerializer.Serialize(new Dictionary<string, string> { ["status"] = "Denied" }));
    }

    public string BaseUrl { get; }

    public string Token { get; }

    public string Consent { get; }

    public string DataFolder => Path.Combine(root, "data", "FuelPrices");

    public string SavedFile => DataFile("AppSavedData.data");

    public string CapturePath => Path.Combine(root, "frame.png");

    /// <summary>The screenshot the app writes when the user shares a screen.</summary>
    public string SharedScreenshot => Path.Combine(root, "cache", "FuelPrices", GetOnlineData.ScreenshotFileName);

    /// <summary>A folder of this user's for the test's own files (the pictures handed to the text reader).</summary>
    public string Folder(string name) => Path.Combine(root, name);

    public string DataFile(string name) => Path.Combine(DataFolder, name);

    public string CacheFolder => Path.Combine(root, "cache", "FuelPrices");

    /// <summary>A folder of programs found before the machine's own (a stand-in for the desktop's opener).</summary>
    public string ProgramsFolder => Path.Combine(root, "bin");

    /// <summary>
    /// Puts a desktop opener named "xdg-open" first on the app's path that writes each target it is given, one per
    /// line, to the file it returns, instead of opening anything on the machine running the tests.
    /// </summary>
    public string FakeOpener()
    {
        Directory.CreateDirectory(ProgramsFolder);
        var record = Path.Combine(root, "opened.txt");
        var opener = Path.Combine(ProgramsFolder, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$@\" >> '{record}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return record;
    }

    /// <summary>
    /// When set, the app's path is <see cref="ProgramsFolder"/> alone: a computer without the desktop's opener, unless
    /// <see cref="FakeOpener"/> put one there.
    /// </summary>
    public bool WithoutMachinePrograms { get; init; }

    /// <summary>
    /// The app in its window (on <paramref name="display"/> when given, else on the tests' display), capturing the
    /// frame after <paramref name="captureAfter"/> s of frame time when given.
    /// </summary>
    public HostProcess Start(double? captureAfter = null, string? display = null)
    {
        string[] capture = captureAfter is { } after
            ? ["--capture", CapturePath, "--capture-after", after.ToString(System.Globalization.CultureInfo.InvariantCulture)]
            : [];
        var environment = new Dictionary<string, string?>
        {
            [PriceServerSettings.UrlVariable] = BaseUrl,
            [PriceServerSettings.TokenVariable] = Token,
            [ServicesSettings.ConsentVariable] = Consent,
            [ServicesSettings.AdsVariable] = "fill",
            ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
            ["XDG_CACHE_HOME"] = Path.Combine(root, "cache"),
            ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
            ["LANG"] = Locale,
            ["LC_ALL"] = Locale,
            ["PATH"] = WithoutMachinePrograms ? ProgramsFolder : ProgramsFolder + ":" + Environment.GetEnvironmentVariable("PATH"),
        };
        if (display != null) environment["DISPLAY"] = display;
        return HostProcess.Start(["--size", $"{Width}x{Height}", .. capture], environment);
    }

    /// <summary>The saved prices as the app keeps them: a binary-format string holding the JSON of the fields.</summary>
    public AppSavedData ReadSaved()
    {
        var saved = new AppSavedData();
        JsonMapper.Overwrite(NrbfString.Read(File.ReadAllBytes(SavedFile)), saved);
        return saved;
    }

    /// <summary>Writes a saved-prices file as an earlier run of the app would have left it.</summary>
    public void WriteSaved(AppSavedData saved) => File.WriteAllBytes(SavedFile, NrbfString.Write(saved.ToJson()));

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
