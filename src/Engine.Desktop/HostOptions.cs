using System.Globalization;

namespace Engine.Desktop;

/// <summary>The window host's command line: <c>--size WxH</c>, <c>--capture FILE</c>, <c>--capture-after S</c>,
/// <c>--quit-after S</c>, <c>--demo</c>. Arguments it does not know are kept for the app.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 480;
    public const int DefaultHeight = 854;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when the size came from the command line (it is still clamped to the monitor).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>PNG file to write the drawn frame to, once <see cref="CaptureAfter"/> seconds of frame time passed.</summary>
    public string? CapturePath { get; init; }

    public double CaptureAfter { get; init; } = 1.0;

    /// <summary>Seconds of running time after which the window closes by itself; null: it stays open.</summary>
    public double? QuitAfter { get; init; }

    public bool Demo { get; init; }

    /// <summary>
    /// Also pause while another window has the focus, not only while minimised. Off by default: on a desktop,
    /// looking at another window is not leaving the app. Window tests turn it on, since Xvfb has no window manager
    /// that could minimise a window.
    /// </summary>
    public bool PauseOnFocusLoss { get; init; }

    public IReadOnlyList<string> Rest { get; init; } = [];

    public const string Usage =
        "options: --size WxH  --capture FILE.png  --capture-after SECONDS  --quit-after SECONDS  --demo  --pause-on-focus-loss";

    /// <summary>Reads the options; a bad or incomplete one gives a <see cref="FormatException"/> that says which.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--size":
                    var (w, h) = ParseSize(Value(args, ref i, arg));
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--capture":
                    var path = Value(args, ref i, arg);
                    if (path.Length == 0) throw new FormatException("--capture needs a file name");
                    options = options with { CapturePath = Path.GetFullPath(path) };
                    break;
                case "--capture-after":
                    options = options with { CaptureAfter = Seconds(Value(args, ref i, arg), arg) };
                    break;
                case "--quit-after":
                    options = options with { QuitAfter = Seconds(Value(args, ref i, arg), arg) };
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--pause-on-focus-loss":
                    options = options with { PauseOnFocusLoss = true };
                    break;
                default:
                    rest.Add(arg);
                    break;
            }
        }
        return options with { Rest = rest };
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count) throw new FormatException($"{name} needs a value");
        return args[++i];
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 100 and <= 16384 && h is >= 100 and <= 16384)
            return (w, h);
        throw new FormatException($"--size '{text}' is not WIDTHxHEIGHT (100 to 16384 pixels each)");
    }

    private static double Seconds(string text, string name)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0)
            return s;
        throw new FormatException($"{name} '{text}' is not a number of seconds");
    }
}
