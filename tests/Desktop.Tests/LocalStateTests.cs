/*
 * Spoils the files a user's folders hold before the program starts, once with invalid JSON and
 * once with named pipes, then reads the log to see how the launch coped. The damage must be done
 * before the start, as the program reads these files while it comes up.
 */
using FuelPrices.Services;

namespace Desktop.Tests;

/// <summary>A launch with the user's own files damaged: the window comes, and each file is named once in the log.</summary>
public sealed class LocalStateTests
{
    /// <summary>
    /// Only the beginning of the log line, so the rest may vary. It appears when the prices could
    /// not be loaded.
    /// </summary>
    private const string FetchFailed = "Error_GetOnlineData(string ";

    public LocalStateTests() => X11.RequireDisplay();

    [Fact]
    public async Task A_broken_user_settings_file_is_named_once_in_a_launch_with_where_it_breaks_and_no_trace()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token);
        var settings = UserSettings(user);
        // The unquoted x is the 29th character of the line, hence column 29 in the warning.
        File.WriteAllText(settings, "{\"priceServer\": {\"baseUrl\": x}}");

        using var app = user.Start();
        app.WaitForLine(FetchFailed);
        app.WaitForLine("Showing banner view.");

        // Compares every line that names the file with a list of one, so a repeated or reworded
        // warning fails.
        Assert.Equal(
            [$"[warning] The settings file {settings} cannot be read (not valid JSON at line 1, column 29); its settings are not used."],
            app.Lines.Where(l => l.Contains(settings, StringComparison.Ordinal)));
        Assert.DoesNotContain(app.Lines, l => l.StartsWith("   at ", StringComparison.Ordinal));
        // The price server's settings may be in the file that could not be read: nothing is asked.
        Assert.DoesNotContain(server.Lines, l => l.StartsWith("GET ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Pipes_in_place_of_every_file_the_app_reads_leave_the_launch_to_its_window()
    {
        await using var server = await SamplePriceServer.Start();
        using var user = new AppUser(server.BaseUrl, server.Token);
        // mkfifo refuses a path that exists, so an answer already saved there has to go first.
        File.Delete(user.DataFile(PlatformServices.NotificationStateFile));
        string[] pipes =
        [
            UserSettings(user),
            user.DataFile(PlatformServices.ConsentStateFile),
            user.DataFile(PlatformServices.NotificationStateFile),
            user.DataFile(Engine.Data.Preferences.DefaultFileName),
        ];
        // Opening a pipe for reading normally blocks until something writes to it, and nothing
        // does here, so a plain read would stall the launch and the waits below would fail.
        foreach (var pipe in pipes) MakePipe(pipe);
        MakePipe(user.Folder("pipe"));
        // Here the pipe is behind a symbolic link, and the log must name the link's own path.
        File.CreateSymbolicLink(user.SavedFile, user.Folder("pipe"));

        using var app = user.Start();
        app.WaitForLine("host: window");
        app.WaitForLine(FetchFailed);
        // The notification question reads its answer when it comes up, about two seconds in.
        app.WaitForLine("Request Notification");

        foreach (var path in pipes.Append(user.SavedFile))
            Assert.Single(app.Lines, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("it is a pipe, not a plain file", StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs mkfifo on the PATH. Checking its exit code makes a failed setup show here and not as a
    /// puzzling log later.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Creates the folder but not the file, so the caller can put either text or a pipe there.
    /// </summary>
    private static string UserSettings(AppUser user)
    {
        var folder = Path.Combine(user.Folder("config"), "FuelPrices");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, "settings.json");
    }
}
