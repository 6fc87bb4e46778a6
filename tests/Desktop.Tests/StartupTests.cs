/*
 * Starts the real program through HostProcess and checks that each refused start gives its own
 * exit code and a log line naming the cause. WaitForExit comes before Lines is searched because it
 * also waits for the redirected output to be drained.
 */
namespace Desktop.Tests;

/// <summary>How the program starts and refuses to start; none of these needs a display.</summary>
public sealed class StartupTests
{
    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_its_code()
    {
        // Null values remove both variables from the child's environment, so the result is the
        // same on a machine with a desktop.
        using var host = HostProcess.Start(["--demo", "--quit-after", "2"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(Engine.Desktop.DesktopHost.ExitNoDisplay, host.WaitForExit());
        Assert.Contains(host.Lines, l => l.Contains("error: no display"));
    }

    [Fact]
    public void An_unreachable_display_is_reported_the_same_way()
    {
        using var host = HostProcess.Start(["--demo", "--quit-after", "2"], new Dictionary<string, string?> { ["DISPLAY"] = ":987" });
        Assert.Equal(Engine.Desktop.DesktopHost.ExitNoDisplay, host.WaitForExit());
        Assert.Contains(host.Lines, l => l.Contains("cannot open X display ':987'"));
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
        Assert.Equal(Engine.Desktop.DesktopHost.ExitUsage, host.WaitForExit());
        // The message must start with the option's name: for --size 12x34, "error: --size". The
        // lone --capture covers a missing value.
        Assert.Contains(host.Lines, l => l.StartsWith("error: " + args[0]));
    }
}
