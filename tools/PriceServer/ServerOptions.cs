/*
 * Turns the command line into checked settings for PriceServerHost.Create. Parse walks the
 * arguments once, passing each value through its option's parser into a local; only after the loop
 * does it settle the token and the defaults and build the object. A repeated option overwrites its
 * earlier value, and --port and --urls write the same local, so the last one given wins. Text that
 * fails a check raises ServerSetupException.
 */
using System.Globalization;

namespace PriceServer;

/// <summary>Command-line settings. The token may come from the environment so it stays out of process listings.</summary>
public sealed class ServerOptions
{
    public const string TokenVariable = "FUELPRICES_API_TOKEN";
    public const int DefaultPort = 5080;
    public const double MaxDelaySeconds = 600;

    public const string Usage =
        "usage: PriceServer [--port N | --urls http://127.0.0.1:N] [--token TOKEN] [--data FILE]" +
        " [--empty] [--status N] [--delay SECONDS]\n" +
        $"  the token (32 letters and digits) comes from --token or the environment variable {TokenVariable}.";

    public required AccessToken Token { get; init; }
    public int Port { get; init; } = DefaultPort;
    public string DataPath { get; init; } = WeeklyPricesFile.DefaultPath;
    /// <summary>
    /// The host still loads and checks the data file when this is set; only the reply body changes,
    /// to one with no weeks.
    /// </summary>
    public bool Empty { get; init; }
    /// <summary>
    /// Null means the normal reply. The host checks the token first, so a wrong token gets 401
    /// whatever is set here.
    /// </summary>
    public int? ForcedStatus { get; init; }
    /// <summary>
    /// Waited out before the token check, so 401 replies are delayed too.
    /// </summary>
    public TimeSpan Delay { get; init; }

    public static ServerOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        string? token = null;
        int? port = null;
        string? data = null;
        var empty = false;
        int? status = null;
        var delay = TimeSpan.Zero;

        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            var (option, inlineValue) = SplitInline(name);
            // Advances the loop's own i when the value is a separate argument, so the loop does
            // not then read it as an option. Call it once per option: after "--port 5081" a second
            // call would consume the argument after 5081.
            string Value()
            {
                if (inlineValue is not null)
                    return inlineValue;
                if (i + 1 >= args.Count)
                    throw new ServerSetupException($"{option} needs a value.\n{Usage}");
                return args[++i];
            }

            switch (option)
            {
                case "--token":
                    token = Value();
                    break;
                case "--port":
                    port = ParsePort(Value());
                    break;
                case "--urls":
                    port = ParseLoopbackUrl(Value());
                    break;
                case "--data":
                    // Resolved against the current directory, unlike the default path, which lies
                    // beside the program.
                    data = Path.GetFullPath(Value());
                    break;
                case "--empty":
                    // Without this check "--empty=false" would switch empty replies on, as the
                    // inline value would go unread.
                    if (inlineValue is not null)
                        throw new ServerSetupException($"--empty takes no value.\n{Usage}");
                    empty = true;
                    break;
                case "--status":
                    status = ParseStatus(Value());
                    break;
                case "--delay":
                    delay = ParseDelay(Value());
                    break;
                default:
                    throw new ServerSetupException($"unknown option {Describe(option)}.\n{Usage}");
            }
        }

        return new ServerOptions
        {
            Token = AccessToken.Parse(token ?? environment(TokenVariable)),
            Port = port ?? DefaultPort,
            DataPath = data ?? WeeklyPricesFile.DefaultPath,
            Empty = empty,
            ForcedStatus = status,
            Delay = delay,
        };
    }

    private static (string Option, string? Value) SplitInline(string arg)
    {
        // Cuts at the first '=', so "--data=a=b.json" gives "--data" and "a=b.json"; "--=x" has no
        // name and stays whole.
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    // An unknown argument may be a token pasted in the wrong place; never echo it whole.
    private static string Describe(string option) =>
        option.StartsWith("--", StringComparison.Ordinal) && option.Length <= 20 ? $"\"{option}\"" : "(an argument that is not an option)";

    private static int ParsePort(string text)
    {
        // NumberStyles.None refuses signs, so "-1" fails to parse and only the upper bound needs
        // testing.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
            throw new ServerSetupException($"--port must be a number from 0 to 65535 (0 picks a free port), not \"{text}\".");
        return port;
    }

    // The server only ever listens on the loopback address, so --urls may only choose the port.
    private static int ParseLoopbackUrl(string text)
    {
        if (text.Contains(';')
            || !Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || uri.Scheme != Uri.UriSchemeHttp
            || uri.Host != "127.0.0.1"
            || uri.AbsolutePath != "/")
            throw new ServerSetupException($"--urls must be one address of the form http://127.0.0.1:PORT, not \"{text}\".");
        // A URL without a port gives 80, the http default, not DefaultPort.
        return uri.Port;
    }

    private static int ParseStatus(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var status) || status is < 400 or > 599)
            throw new ServerSetupException($"--status must be an HTTP error status from 400 to 599, not \"{text}\".");
        return status;
    }

    private static TimeSpan ParseDelay(string text)
    {
        // With only a decimal point allowed, "0.5" gives 500 ms, while "0,5", "-1" and "1e2" are
        // refused.
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
            || seconds > MaxDelaySeconds)
            throw new ServerSetupException($"--delay must be a number of seconds from 0 to {MaxDelaySeconds}, not \"{text}\".");
        return TimeSpan.FromSeconds(seconds);
    }
}
