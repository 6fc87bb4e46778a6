using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Logging;

/// <summary>
/// Makes text that came from outside the program (a server's reply or error page, an error text, an address, a
/// date a server sent) fit for a log line. Every line that carries such text passes it through <see cref="Safe"/>:
/// <list type="number">
/// <item>each secret told to <see cref="AddSecret"/> is replaced by <see cref="Mask"/> wherever it stands and in
///   any letter case, also where a server quotes it back or an address gives it lower-cased as a host name, and so
///   is the value of any query parameter named by <see cref="AddSecretParameter"/>;</item>
/// <item>control characters (line breaks, terminal escapes), lone surrogates and the characters that turn the
///   writing direction are written as visible escapes (<c>\n</c>, <c>\u001B</c>), so outside text can neither
///   begin a log line of its own nor reach the terminal raw;</item>
/// <item>what is left is cut after <see cref="MaxLength"/> characters, with "… (N more characters)".</item>
/// </list>
/// Secrets are masked before the cut, so a cut never leaves the start of one visible.
/// </summary>
public static class OutsideText
{
    public const string Mask = "***";

    /// <summary>Longest outside text a log line carries.</summary>
    public const int MaxLength = 1000;

    // A huge body is masked and escaped only as far as it can be shown; this much more is looked at, so a
    // secret that straddles the cut is still found whole.
    private const int Slack = 256;

    private static readonly object Gate = new();
    private static string[] secrets = [];
    private static Regex? parameters;
    private static string[] parameterNames = [];

    /// <summary>Registers a secret (an access token, a service key) that no log line may show. Blank values are ignored.</summary>
    public static void AddSecret(string? secret)
    {
        if (string.IsNullOrWhiteSpace(secret)) return;
        lock (Gate)
        {
            if (secrets.Contains(secret, StringComparer.OrdinalIgnoreCase)) return;
            // Longest first, so a secret that contains another is masked whole.
            secrets = [.. secrets.Append(secret).OrderByDescending(s => s.Length)];
        }
    }

    /// <summary>Registers a query parameter (such as "key") whose value is masked in any address a log line quotes.</summary>
    public static void AddSecretParameter(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            if (parameterNames.Contains(name, StringComparer.OrdinalIgnoreCase)) return;
            parameterNames = [.. parameterNames, name];
            var names = string.Join("|", parameterNames.Select(Regex.Escape));
            parameters = new Regex($"(?<name>[?&;](?:{names})=)[^&#;\\s\"'<>]*",
                RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        }
    }

    /// <summary>The text as a log line may carry it; an absent text is empty.</summary>
    public static string Safe(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        string[] hidden;
        Regex? members;
        lock (Gate)
        {
            hidden = secrets;
            members = parameters;
        }

        // Only what can be shown is worked on; the rest is counted. An escape is at least two characters, so
        // MaxLength characters of input always fill the line.
        var window = MaxLength + Slack + (hidden.Length > 0 ? hidden[0].Length : 0);
        var beyond = Math.Max(0, text.Length - window);
        var masked = beyond > 0 ? text[..CutPoint(text, window)] : text;
        beyond = text.Length - masked.Length;
        foreach (var secret in hidden) masked = masked.Replace(secret, Mask, StringComparison.OrdinalIgnoreCase);
        if (members is not null) masked = members.Replace(masked, "${name}" + Mask);
        return Escape(masked, beyond);
    }

    private static string Escape(string text, int beyond)
    {
        var line = new StringBuilder(Math.Min(text.Length, MaxLength) + 32);
        var shown = 0;
        while (shown < text.Length && line.Length < MaxLength)
        {
            var c = text[shown];
            if (char.IsHighSurrogate(c) && shown + 1 < text.Length && char.IsLowSurrogate(text[shown + 1]))
            {
                if (line.Length + 2 > MaxLength) break;
                line.Append(c).Append(text[shown + 1]);
                shown += 2;
                continue;
            }
            var escape = EscapeOf(c);
            if (escape is null) line.Append(c);
            else line.Append(escape);
            shown++;
        }
        var more = text.Length - shown + beyond;
        return more > 0 ? line.Append(string.Create(CultureInfo.InvariantCulture, $"… ({more} more characters)")).ToString() : line.ToString();
    }

    /// <summary>The visible form of a character that must not reach a log line raw; null for any other.</summary>
    private static string? EscapeOf(char c) => c switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ when char.IsControl(c) || char.IsSurrogate(c) || TurnsDirection(c) || c is '\u2028' or '\u2029'
            => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
        _ => null,
    };

    // Marks, embeddings, overrides and isolates: they reorder what the terminal shows after them.
    private static bool TurnsDirection(char c) =>
        c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    private static int CutPoint(string text, int at) => char.IsHighSurrogate(text[at - 1]) ? at - 1 : at;
}
