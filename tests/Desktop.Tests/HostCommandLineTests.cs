/*
 * Calls the host's argument reader directly, with string writers in place of the console, so no
 * process or window is started. All tests go through one helper that returns the result and both
 * texts, and they tell three outcomes apart: options with exit code 0 and no text, no options with
 * the usage code and an error, and no options with exit code 0 and the help or version as output.
 * The culture is set when xUnit creates the instance for a test case and restored when it is
 * disposed, so it surrounds each case.
 */
using System.Text.RegularExpressions;
using Engine.Desktop;
using Engine.Platform;
using TestSupport;

namespace Desktop.Tests;

/// <summary>
/// The host's command line, read in process: what each accepted line gives, and every mistake named with the help
/// after it. The culture is one that writes "2,5" for two and a half, so seconds must not follow it.
/// </summary>
public sealed class HostCommandLineTests : IDisposable
{
    /// <summary>
    /// The help must have exactly as many option rows as this list has names, so an option added to
    /// the host has to be added here too. The short form -h is left out, as it shares a row with
    /// --help.
    /// </summary>
    private static readonly string[] OptionNames =
        ["--size", "--capture", "--capture-after", "--quit-after", "--pause-on-focus-loss", "--demo", "--help", "--version"];

    /// <summary>
    /// With a comma as the decimal sign, a parser that followed the culture would accept "2,5",
    /// which the tests below expect to be refused, while "2.5" must give 2.5.
    /// </summary>
    private readonly CultureScope culture = new("pt-PT");

    public void Dispose() => culture.Dispose();

    /// <summary>
    /// Keeps the two streams apart, so a test can also require that the other one stayed empty.
    /// </summary>
    private static (CommandLineResult Result, string Output, string Error) Read(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var result = HostCommandLine.Read(args, output, error);
        return (result, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Options a row does not set are expected at their defaults, because whole objects are
    /// compared. The size rows cover a capital X, the "=" form and a height of 16384, which passes
    /// where 16385 is refused below. Capture paths are expected in full, resolved against the
    /// current directory.
    /// </summary>
    public static TheoryData<string[], HostOptions> Accepted => new()
    {
        { [], new HostOptions() },
        { ["--size", "600X1000"], new HostOptions { Width = 600, Height = 1000, SizeGiven = true } },
        { ["--size=100x16384"], new HostOptions { Width = 100, Height = 16384, SizeGiven = true } },
        { ["--capture", "out/a.png", "--capture-after", "2.5"], new HostOptions { CapturePath = Path.GetFullPath("out/a.png"), CaptureAfter = 2.5 } },
        // A name starting with "@" is a file, not a list of more arguments.
        { ["--capture", "@home.png"], new HostOptions { CapturePath = Path.GetFullPath("@home.png") } },
        { ["--quit-after", "0"], new HostOptions { QuitAfter = 0 } },
        {
            ["--demo", "--quit-after", "9", "--pause-on-focus-loss", "--size", "540x960"],
            new HostOptions { Demo = true, QuitAfter = 9, PauseOnFocusLoss = true, Width = 540, Height = 960, SizeGiven = true }
        },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void A_good_command_line_gives_its_options_and_says_nothing(string[] args, HostOptions expected)
    {
        var (result, output, error) = Read(args);
        Assert.Equal(expected, result.Options);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(("", ""), (output, error));
    }

    /// <summary>
    /// The first string is what the error line must contain; the rest become the arguments. In
    /// "--capture --quit-after 6" the second option must not be taken as the file name, which would
    /// leave "6" as a stray argument.
    /// </summary>
    [Theory]
    [InlineData("'--server'", "--server")]
    [InlineData("'--quit-afte'", "--quit-afte")]
    [InlineData("'prices.json'", "prices.json")]
    [InlineData("'yes'", "--demo", "yes")]
    [InlineData("--capture needs a file name", "--capture", "--quit-after", "6")]
    [InlineData("--capture needs a file name", "--capture")]
    [InlineData("--capture needs a file name", "--capture", "")]
    [InlineData("--capture needs a file name, not the option '--bogus'", "--capture", "--bogus")]
    [InlineData("--capture needs a file name, not the option '--demo'", "--capture=--demo")]
    [InlineData("--size needs a width and a height", "--size", "--demo")]
    [InlineData("--size 'wide' is not WIDTHxHEIGHT", "--size", "wide")]
    [InlineData("--size '12x34' is not WIDTHxHEIGHT", "--size", "12x34")]
    [InlineData("--size '100x16385' is not WIDTHxHEIGHT", "--size", "100x16385")]
    [InlineData("'--size'", "--size", "200x200", "--size", "300x300")]
    [InlineData("--quit-after needs a number of seconds", "--quit-after")]
    [InlineData("--quit-after '-1' is not a number of seconds", "--quit-after", "-1")]
    [InlineData("--quit-after '2,5' is not a number of seconds", "--quit-after", "2,5")]
    [InlineData("--quit-after 'Infinity' is not a number of seconds", "--quit-after", "Infinity")]
    [InlineData("--capture-after 'soon' is not a number of seconds", "--capture-after", "soon")]
    [InlineData("--version", "--version", "--demo")]
    public void A_mistake_is_named_first_then_the_help_and_nothing_runs(string named, params string[] args)
    {
        var (result, output, error) = Read(args);
        // Null options tell the caller that there is nothing to run.
        Assert.Null(result.Options);
        Assert.Equal(DesktopHost.ExitUsage, result.ExitCode);
        Assert.Equal("", output);
        var lines = error.Split('\n');
        Assert.StartsWith("error: ", lines[0]);
        Assert.Contains(named, lines[0]);
        // Only the one mistake: a value left out does not shift the arguments after it.
        Assert.Single(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        // The help after a mistake goes to the error stream, so the option names are looked for
        // there.
        Assert.All(OptionNames, name => Assert.Contains(name, error));
    }

    /// <summary>
    /// In the last case --help wins over the unknown option beside it: exit code 0 and no error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--help", "--bogus")]
    public void Help_lists_each_option_on_one_line_with_what_it_does(params string[] args)
    {
        var (result, output, error) = Read(args);
        Assert.Equal((null, 0, ""), (result.Options, result.ExitCode, error));
        // An option's line: its names (and value) in one column, what it does in the other, two spaces or more apart.
        var rows = output.Split('\n').Select(l => Regex.Split(l.Trim(), @"\s{2,}")).Where(r => r.Length == 2 && r[0].StartsWith('-')).ToArray();
        foreach (var name in OptionNames)
        {
            // Compares whole words, so "--capture" does not also match the "--capture-after" row,
            // which would give two rows and fail.
            var row = Assert.Single(rows, r => r[0].Split(' ', ',').Contains(name));
            Assert.True(row[1].Length > 10, $"'{string.Join("  ", row)}' says what {name} does");
        }
        // With every name found above, an equal count means that the help has no option row beyond
        // the list.
        Assert.Equal(OptionNames.Length, rows.Length);
        Assert.Contains(rows, r => r[0] == "--capture <FILE.png>");
    }

    [Fact]
    public void Version_prints_the_version_the_app_shows()
    {
        var (result, output, error) = Read("--version");
        Assert.Equal((null, 0, ""), (result.Options, result.ExitCode, error));
        Assert.Equal(AppFacts.Version + Environment.NewLine, output);
    }
}
