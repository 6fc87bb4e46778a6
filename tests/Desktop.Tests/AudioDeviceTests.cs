namespace Desktop.Tests;

/// <summary>
/// What the terminal shows of the sound device at start-up, with and without one. ALSA reads its configuration from
/// the user's ~/.asoundrc, so each run gets a home of its own whose configuration plays the device: a card that does
/// not exist (no device, as on a machine without sound), or ALSA's null device (a device that plays into nothing).
/// </summary>
public sealed class AudioDeviceTests : IDisposable
{
    private const string NoDeviceLine = "[info] audio: no sound device, sounds are silent";

    private readonly string home = Directory.CreateTempSubdirectory("fuelprices-audio-").FullName;

    public AudioDeviceTests() => X11.RequireDisplay();

    public void Dispose() => Directory.Delete(home, recursive: true);

    private HostProcess RunDemo(string asoundrc)
    {
        File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
        var host = HostProcess.Start(["--demo", "--quit-after", "1"], new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_CACHE_HOME"] = Directory.CreateDirectory(Path.Combine(home, "cache")).FullName,
            ["XDG_DATA_HOME"] = Directory.CreateDirectory(Path.Combine(home, "data")).FullName,
            // Only ALSA: a sound server of the machine running the tests must not give the run a device.
            ["PULSE_SERVER"] = "unix:" + Path.Combine(home, "no-pulse-server"),
            ["JACK_NO_START_SERVER"] = "1",
        });
        Assert.Equal(0, host.WaitForExit());
        return host;
    }

    private static void AssertNothingOfTheSoundLibraries(HostProcess host)
    {
        Assert.DoesNotContain(host.Lines, l => l.Contains("ALSA", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Lines, l => l.Contains("AUDIO", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("WARNING:", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_sound_device_the_run_says_so_in_one_line_and_shows_nothing_of_the_sound_libraries()
    {
        using var host = RunDemo("pcm.!default { type hw card 57 }\nctl.!default { type hw card 57 }\n");
        Assert.Equal(1, host.Count(NoDeviceLine));
        AssertNothingOfTheSoundLibraries(host);
    }

    [Fact]
    public void With_a_sound_device_the_device_opens_and_nothing_is_said_about_it()
    {
        using var host = RunDemo("pcm.!default { type null }\nctl.!default { type hw card 57 }\n");
        Assert.Equal(0, host.Count("no sound device"));
        AssertNothingOfTheSoundLibraries(host);
    }
}
