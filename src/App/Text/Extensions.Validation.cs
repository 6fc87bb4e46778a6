using System.Globalization;
using System.Text.RegularExpressions;

namespace FuelPrices.Text;

// Checks of user input, readers of coordinate texts and the today/yesterday text.
public static partial class Extensions
{
    public const string matchEmailPattern =
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,10})$";

    public const string matchZipCodePattern = @"^\d{4}(-\d{3})?$";

    // The e-mail pattern nests quantifiers and runs on typed input: a bounded match time keeps a hostile text from
    // hanging the main thread. A text that takes longer is not an acceptable address.
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(100);

    private static readonly Regex EmailRegex = new(matchEmailPattern, RegexOptions.None, MatchTimeout);

    private static readonly Regex ZipCodeRegex = new(matchZipCodePattern, RegexOptions.None, MatchTimeout);

    private static readonly Regex DigitRunRegex = new("[0-9]+", RegexOptions.None, MatchTimeout);

    /// <summary>The Portuguese tax-number test: first-digit rule, nine digits, mod-11 check digit.</summary>
    public static bool ValidateNIF(string? _VAT)
    {
        if (string.IsNullOrEmpty(_VAT)) return false;
        if (_VAT[0] is '5' or '6' or '8' or '9' or '0') return false;
        if (_VAT == "123456789") return false;

        var digits = DigitRunRegex.Match(_VAT).Value;
        if (digits.Length != 9) return false;
        if (digits[0] == '0') return false;

        var sum = 0;
        for (var i = 0; i < 8; i++) sum += (9 - i) * (digits[i] - '0');
        var remainder = sum % 11;
        var check = remainder is 0 or 1 ? 0 : 11 - remainder;
        return digits[8] - '0' == check;
    }

    public static bool IsEmail(string? email)
    {
        if (email is null) return false;
        try
        {
            return EmailRegex.IsMatch(email) && VerifyEmailAddress(email);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    /// <summary>The structural part of the e-mail test: one "@", and a dotted domain whose last label is not empty.</summary>
    public static bool VerifyEmailAddress(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var atPieces = address.Split('@');
        if (atPieces.Length != 2) return false;
        var domainPieces = atPieces[1].Split('.');
        if (domainPieces.Length < 2) return false;
        var last = domainPieces[^1];
        return last.Length >= 1 && !last.EndsWith('@') && !last.EndsWith('.');
    }

    public static bool IsZipCode(string? zipCode)
    {
        if (zipCode is null) return false;
        try
        {
            return ZipCodeRegex.IsMatch(zipCode);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    public static string Check_URL(string? url) => string.IsNullOrEmpty(url) ? "link_not_valid" : url;

    public static bool Check_Valid_URL(string? url) => !string.IsNullOrEmpty(url) && url != "-";

    /// <summary>
    /// Reads "x,y" in the current culture; when that fails, again with every "." read as ",". (0, 0) when the text
    /// is not two numbers.
    /// </summary>
    public static System.Numerics.Vector2 ConvertToVector2(string coordinates)
    {
        ArgumentNullException.ThrowIfNull(coordinates);
        var pieces = coordinates.Split(',');
        if (pieces.Length != 2) return System.Numerics.Vector2.Zero;
        if (TryParsePair(pieces[0], pieces[1], out var vector)) return vector;
        if (TryParsePair(pieces[0].Replace('.', ','), pieces[1].Replace('.', ','), out vector)) return vector;
        return System.Numerics.Vector2.Zero;
    }

    /// <summary>
    /// Reads "a,b" in the current culture and gives (b, a): the texts put latitude and longitude the other way
    /// round from the pair. Fails with a <see cref="FormatException"/> on a piece that is not a number.
    /// </summary>
    public static (double, double) ConvertToCoordinates(string coordinates)
    {
        ArgumentNullException.ThrowIfNull(coordinates);
        var pieces = coordinates.Split(',');
        if (pieces.Length != 2) return (0, 0);
        // No group marks, as in ConvertToVector2: where "." groups digits, "38.7" would otherwise read as 387.
        var first = double.Parse(pieces[0], NumberStyles.Float, CultureInfo.CurrentCulture);
        var second = double.Parse(pieces[1], NumberStyles.Float, CultureInfo.CurrentCulture);
        return (second, first);
    }

    /// <summary>The text of "TODAY" or "YESTERDAY" in the active language, or the date for any other day.</summary>
    public static string CheckIfTodayOrYesterday(DateTime date) => CheckIfTodayOrYesterday(date, DateTime.Now);

    internal static string CheckIfTodayOrYesterday(DateTime date, DateTime now)
    {
        var days = (int)MathF.Floor((float)(now.Date - date.Date).TotalDays);
        return days switch
        {
            0 => Translate.This("TODAY"),
            1 => Translate.This("YESTERDAY"),
            _ => GetDate(date),
        };
    }

    // Group separators are not accepted: in a culture whose group mark is "." the first reading would otherwise take
    // "1.5" for 15 and never reach the second one.
    private static bool TryParsePair(string first, string second, out System.Numerics.Vector2 vector)
    {
        vector = default;
        if (!float.TryParse(first, NumberStyles.Float, CultureInfo.CurrentCulture, out var x)) return false;
        if (!float.TryParse(second, NumberStyles.Float, CultureInfo.CurrentCulture, out var y)) return false;
        vector = new System.Numerics.Vector2(x, y);
        return true;
    }
}
