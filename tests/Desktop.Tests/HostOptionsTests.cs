/*
 * Calls HostOptions.Parse directly on argument arrays, with no process or window, and checks the
 * parsed settings, the defaults and the arguments left over.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void Options_are_read_and_the_rest_is_left_for_the_app()
    {
        // The unknown pair --server x sits between host options, so Rest must keep both words in
        // their order.
        var options = HostOptions.Parse(["--size", "600X1000", "--server", "x", "--capture", "out/a.png", "--capture-after", "2.5", "--quit-after", "9", "--demo"]);
        Assert.Equal((600, 1000, true), (options.Width, options.Height, options.SizeGiven));
        Assert.Equal(Path.GetFullPath("out/a.png"), options.CapturePath);
        Assert.Equal(2.5, options.CaptureAfter);
        Assert.Equal(9, options.QuitAfter);
        Assert.True(options.Demo);
        Assert.Equal(["--server", "x"], options.Rest);
    }

    [Fact]
    public void Without_options_the_window_is_the_portrait_default_and_stays_open()
    {
        var options = HostOptions.Parse([]);
        // Width and Height are filled in even when no size was asked for, so only SizeGiven tells
        // a default from a request.
        Assert.Equal((480, 854, false, null, null), (options.Width, options.Height, options.SizeGiven, options.QuitAfter, options.CapturePath));
    }
}
