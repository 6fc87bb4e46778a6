using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>
/// The window host's command line, read with System.CommandLine in its POSIX style ("--size 540x960" or
/// "--size=540x960"). "--help" (also "-h") lists the options, one line each, and "--version" prints the version;
/// either ends the run with 0. An unknown option, a stray argument, a repeated option, or a value that is missing,
/// malformed or itself an option is an error: each is named on standard error, the help follows, and the run ends
/// with <see cref="DesktopHost.ExitUsage"/>, before the window or the scene is made.
/// </summary>
public static class HostCommandLine
{
    public const int MinSide = 100;
    public const int MaxSide = 16384;

    // A value such as "@home.png" is a file name, not the name of a file of more arguments to read.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>Reads <paramref name="args"/>; help and the version go to <paramref name="output"/>, mistakes to <paramref name="error"/>.</summary>
    public static CommandLineResult Read(IReadOnlyList<string> args, TextWriter output, TextWriter error, string description = "Fuel Prices")
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var grammar = new Grammar(description);
        var parsed = grammar.Root.Parse(args, Parsing);
        if (parsed.Errors.Count > 0)
        {
            foreach (var mistake in parsed.Errors) error.WriteLine($"error: {mistake.Message}");
            error.WriteLine();
            Invoke(grammar.Root.Parse(["--help"], Parsing), error, error);
            return new CommandLineResult(null, DesktopHost.ExitUsage);
        }
        // Help or the version: the only actions the root command has.
        if (parsed.Action is not null) return new CommandLineResult(null, Invoke(parsed, output, error));

        var size = parsed.GetValue(grammar.Size);
        return new CommandLineResult(new HostOptions
        {
            Width = size?.Width ?? HostOptions.DefaultWidth,
            Height = size?.Height ?? HostOptions.DefaultHeight,
            SizeGiven = size is not null,
            CapturePath = parsed.GetValue(grammar.Capture),
            CaptureAfter = parsed.GetValue(grammar.CaptureAfter) ?? 1.0,
            QuitAfter = parsed.GetValue(grammar.QuitAfter),
            PauseOnFocusLoss = parsed.GetValue(grammar.PauseOnFocusLoss),
            Demo = parsed.GetValue(grammar.Demo),
        }, 0);
    }

    private static int Invoke(ParseResult parsed, TextWriter output, TextWriter error) =>
        // No handler of the process's signals: the run ends as soon as the text is written.
        parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, ProcessTerminationTimeout = null });

    /// <summary>The options, each with its one line of help.</summary>
    private sealed class Grammar
    {
        public readonly Option<(int Width, int Height)?> Size = Valued<(int, int)?>("--size", "WxH", "a width and a height",
            $"window size in pixels (default {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight})", text => ParseSize(text));

        public readonly Option<string?> Capture = Valued<string?>("--capture", "FILE.png", "a file name",
            "write the drawn frame to this PNG file, once", ParseCapturePath);

        public readonly Option<double?> CaptureAfter = Valued<double?>("--capture-after", "SECONDS", "a number of seconds",
            "seconds of running before the capture (default 1)", text => Seconds(text, "--capture-after"));

        public readonly Option<double?> QuitAfter = Valued<double?>("--quit-after", "SECONDS", "a number of seconds",
            "close the window after this many seconds", text => Seconds(text, "--quit-after"));

        public readonly Option<bool> PauseOnFocusLoss = Flag("--pause-on-focus-loss", "also pause while another window has the focus");

        public readonly Option<bool> Demo = Flag("--demo", "run the engine's demo scene instead of the app");

        public Grammar(string description)
        {
            Root = new RootCommand(description) { Size, Capture, CaptureAfter, QuitAfter, PauseOnFocusLoss, Demo };
            // The version the app shows of itself, without the build's "+commit".
            Root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        }

        public RootCommand Root { get; }
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(AppFacts.Version);
            return 0;
        }
    }

    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>An option with one value, read by <paramref name="read"/>, which words what is wrong with it in a <see cref="FormatException"/>.</summary>
    private static Option<T> Valued<T>(string name, string helpName, string needs, string description, Func<string, T> read) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            // At most one value: the parser then never takes the option after this one for its value, and a value
            // left out comes here as none, to be named.
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                if (result.Tokens is not [{ Value: { Length: > 0 } text }])
                {
                    result.AddError($"{name} needs {needs}");
                    return default;
                }
                try
                {
                    return read(text);
                }
                catch (FormatException bad)
                {
                    result.AddError(bad.Message);
                    return default;
                }
            },
        };

    private static (int, int) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
            return (w, h);
        throw new FormatException($"--size '{text}' is not WIDTHxHEIGHT ({MinSide} to {MaxSide} pixels each)");
    }

    private static string ParseCapturePath(string text) =>
        // An unknown option after --capture is not a file name: a file whose name starts with "-" is written "./-…".
        text.StartsWith('-')
            ? throw new FormatException($"--capture needs a file name, not the option '{text}'")
            : Path.GetFullPath(text);

    /// <summary>Seconds in the invariant form ("2.5"), whatever the user's culture writes.</summary>
    private static double Seconds(string text, string name)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0)
            return s;
        throw new FormatException($"{name} '{text}' is not a number of seconds");
    }
}
