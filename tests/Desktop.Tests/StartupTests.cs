/*
 * Launches the program as a child process with chosen arguments and environment, waits for it to
 * end, then judges it by its exit code and the lines it printed. Two tests take the display away
 * or name one that cannot be opened. The others give command lines that must be answered without
 * opening a window: help, version and bad options. Exit codes come from DesktopHost's constants,
 * with 0 for help and version, so a changed code or message shows up here.
 */
using System.Reflection;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>How the program starts and refuses to start; none of these needs a display.</summary>
public sealed class StartupTests
{
    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_its_code()
    {
        using var host = HostProcess.Start(["--demo", "--quit-after", "2"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(DesktopHost.ExitNoDisplay, host.WaitForExit());
        Assert.Contains(host.Lines, l => l.Contains("error: no display"));
    }

    [Fact]
    public void An_unreachable_display_is_reported_the_same_way()
    {
        // DISPLAY has a value this time, so the failure comes from trying to open it; the message
        // must quote the name while the exit code stays the same.
        using var host = HostProcess.Start(["--demo", "--quit-after", "2"], new Dictionary<string, string?> { ["DISPLAY"] = ":987" });
        Assert.Equal(DesktopHost.ExitNoDisplay, host.WaitForExit());
        Assert.Contains(host.Lines, l => l.Contains("cannot open X display ':987'"));
    }

    /// <summary>
    /// With no display at all, anything that went on to open a window would end in "no display" (exit code 3): these
    /// answer before that.
    /// </summary>
    [Theory]
    [InlineData(0, "--quit-after <SECONDS>", "--help")]
    [InlineData(0, "--pause-on-focus-loss", "-h")]
    [InlineData(DesktopHost.ExitUsage, "error: Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData(DesktopHost.ExitUsage, "error: --capture needs a file name", "--capture", "--quit-after", "6")]
    public void Help_and_a_bad_command_line_are_answered_before_any_window(int exitCode, string line, params string[] args)
    {
        var home = Directory.CreateTempSubdirectory("fuelprices-cli-").FullName;
        try
        {
            // In the last row --capture is followed by another option, so "--quit-after" must not
            // be taken as its file name. The data and cache paths are named but not created, so
            // any entry found under home afterwards was made by the program.
            using var host = HostProcess.Start(args, new Dictionary<string, string?>
            {
                ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null,
                ["XDG_DATA_HOME"] = Path.Combine(home, "data"), ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            });
            Assert.Equal(exitCode, host.WaitForExit());
            Assert.Contains(host.Lines, l => l.Contains(line, StringComparison.Ordinal));
            Assert.DoesNotContain(host.Lines, l => l.Contains("no display", StringComparison.Ordinal));
            // Nothing of the user's folders is made (no data folder, no start-up profile) for a run that never starts.
            Assert.Empty(Directory.EnumerateFileSystemEntries(home));
        }
        finally
        {
            // The process is declared inside the try, so it is disposed before its folders are
            // deleted, also when an assertion fails.
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void Version_prints_the_apps_version_alone()
    {
        using var host = HostProcess.Start(["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(0, host.WaitForExit());
        // Build metadata after a plus sign is cut off: "1.2.3+abc" is expected as "1.2.3".
        var shown = typeof(FuelPrices.Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
        // Compares the whole output, so one extra line fails the test.
        Assert.Equal([shown], host.Lines);
    }

    [Theory]
    [InlineData("--size", "12x34")]
    [InlineData("--size", "wide")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--capture-after", "soon")]
    [InlineData("--capture")]
    public void A_bad_option_is_named_and_nothing_opens(params string[] args)
    {
        using var host = HostProcess.Start(["--demo", .. args]);
        Assert.Equal(DesktopHost.ExitUsage, host.WaitForExit());
        // Only the option's name is checked: for --size 12x34 the line must start with "error:
        // --size".
        Assert.Contains(host.Lines, l => l.StartsWith("error: " + args[0]));
    }
}
