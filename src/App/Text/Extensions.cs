using System.Globalization;
using Engine.Platform;

namespace FuelPrices.Text;

/// <summary>
/// Stateless text, number and date helpers. Everything reads the current culture at the moment of the call unless a
/// culture is named; no time-zone arithmetic happens here. The validation and other helpers live in the other part
/// of this class.
/// </summary>
public static partial class Extensions
{
    /// <summary>
    /// Reads a price text of the price server: a decimal comma or point, a fraction of at most three digits, points
    /// or commas before the last separator taken as thousands marks. Never fails; what cannot be read counts as 0.
    /// </summary>
    public static float ConvertToFloat(string? value)
    {
        TryConvertToFloat(value, out var number);
        return number;
    }

    /// <summary>
    /// Reads a price text as <see cref="ConvertToFloat"/> does, giving the same <paramref name="number"/>, and tells
    /// whether the text held a finite number at all: false for an absent or empty text and for one like "abc" or
    /// "NaN", whose 0 is no price.
    /// </summary>
    public static bool TryConvertToFloat(string? value, out float number)
    {
        number = 0;
        if (string.IsNullOrEmpty(value)) return false;

        // Read in place: a reply converts two prices a week, and a long series has hundreds of thousands of weeks.
        var text = value.AsSpan();
        var last = text.LastIndexOfAny(',', '.');
        if (last < 0) return TryParseFinite(text, out number);

        // The integer part is all before the last separator, without the separators (thousands marks) in it.
        Span<char> integerText = last <= 128 ? stackalloc char[last] : new char[last];
        var length = 0;
        foreach (var c in text[..last])
        {
            if (c is not (',' or '.')) integerText[length++] = c;
        }
        integerText = integerText[..length];
        var hasInteger = TryParseFinite(integerText, out var integer);
        number = integer;

        // Four or more digits are not a price fraction (the server sends at most three): dropped, as is an empty one.
        var fractionText = text[(last + 1)..];
        if (fractionText.Length is < 1 or > 3) return hasInteger;
        if (!TryParseFinite(fractionText, out var fraction)) return hasInteger;

        var scale = fractionText.Length switch { 1 => 0.1, 2 => 0.01, _ => 0.001 };
        // The sign is read from the text, not from the integer value, so that "-0,5" stays negative.
        var amount = fraction * scale;
        var sum = IsNegative(integerText) ? integer - amount : integer + amount;
        number = (float)sum;
        return true;
    }

    /// <summary>True when the array is absent or has no elements.</summary>
    public static bool IsNullOrEmpty(Array? array) => array is null || array.Length == 0;

    /// <summary>
    /// The value of <typeparamref name="T"/> that the text names, compared without regard to case; a text of
    /// decimal digits gives the value of that number. Anything else fails with an <see cref="ArgumentException"/>.
    /// </summary>
    public static T ToEnum<T>(string value) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > 0 && value.All(char.IsAsciiDigit))
        {
            try
            {
                return Enum.Parse<T>(value);
            }
            catch (OverflowException overflow)
            {
                throw new ArgumentException($"'{value}' is out of range for {typeof(T).Name}", nameof(value), overflow);
            }
        }
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        throw new ArgumentException($"'{value}' names no value of {typeof(T).Name}", nameof(value));
    }

    public static string GetDate(DateTime datetime) => Format(datetime, "dd/MM/yyyy");

    public static string GetTime(DateTime datetime) => Format(datetime, "HH:mm");

    public static string GetTimeAMTM(DateTime datetime) => Format(datetime, "HH:mm tt");

    public static string GetTimeWithSeconds(DateTime datetime) => Format(datetime, "HH:mm:ss");

    public static string GetTimeWithSecondsAMTM(DateTime datetime) => Format(datetime, "HH:mm:ss tt");

    /// <summary>Time (with a trailing blank) then date, as each flag asks: "14:05 18/12/2024".</summary>
    public static string ConvertToNormal(DateTime datetime, bool returnDate, bool returnTime, bool returnSeconds)
    {
        var text = "";
        if (returnTime) text += (returnSeconds ? GetTimeWithSeconds(datetime) : GetTime(datetime)) + " ";
        if (returnDate) text += GetDate(datetime);
        return text;
    }

    /// <summary>The database form "2024-12-18 14:05:09"; its separators never follow the culture.</summary>
    public static string ConvertToMysql(DateTime datetime, bool hasDate, bool hasTime)
    {
        var date = datetime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var time = datetime.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        return (hasDate, hasTime) switch
        {
            (true, true) => date + " " + time,
            (true, false) => date,
            (false, true) => time,
            _ => "",
        };
    }

    /// <summary>
    /// Reads a date text with the invariant culture; the empty-date mark "--/--/----" and the empty text give the
    /// smallest date. An unreadable text fails with a <see cref="FormatException"/>.
    /// </summary>
    public static DateTime ConvertToDateTime(string datetime)
    {
        ArgumentNullException.ThrowIfNull(datetime);
        if (datetime.Length == 0 || datetime == "--/--/----") return DateTime.MinValue;
        return DateTime.Parse(datetime, CultureInfo.InvariantCulture);
    }

    /// <summary>The culture name of a language; the empty text (the invariant culture) for the ones not offered.</summary>
    public static string GetLanguageString(SystemLanguage language) => language switch
    {
        SystemLanguage.English => "en-US",
        SystemLanguage.French => "fr-FR",
        SystemLanguage.Italian => "it-IT",
        SystemLanguage.Portuguese => "pt-PT",
        SystemLanguage.Spanish => "es-ES",
        SystemLanguage.German => "de-DE",
        _ => "",
    };

    public static string GetCompleteDateByLanguage(DateTime datetime, SystemLanguage language) =>
        datetime.ToString("F", CultureOf(language));

    public static string GetMonthByLanguage(DateTime datetime, SystemLanguage language) =>
        datetime.ToString("MMMM", CultureOf(language));

    public static string GetWeekdayByLanguage(DateTime datetime, SystemLanguage language) =>
        CultureOf(language).DateTimeFormat.GetDayName(datetime.DayOfWeek);

    /// <summary>Hours and minutes of a text like "7:30" (more pieces are ignored); what does not read stays 0.</summary>
    public static int[] SplitHoursAndMinuts(string? _time)
    {
        int hours = 0, minutes = 0;
        if (!string.IsNullOrWhiteSpace(_time) && _time.Contains(':'))
        {
            var pieces = _time.Split(':');
            if (!int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.CurrentCulture, out hours)) hours = 0;
            if (!int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.CurrentCulture, out minutes)) minutes = 0;
        }
        return [hours, minutes];
    }

    /// <summary>The pieces of the text between the spacers, in order, empty pieces included.</summary>
    public static string[] Split(string text, string spacer)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(spacer);
        return text.Split(spacer, StringSplitOptions.None);
    }

    private static string Format(DateTime datetime, string pattern) => datetime.ToString(pattern, CultureInfo.CurrentCulture);

    private static CultureInfo CultureOf(SystemLanguage language) => new(GetLanguageString(language));

    /// <summary>
    /// The single-precision parse in the current culture (blanks, a leading sign, an exponent). NaN and the
    /// infinities ("NaN", "∞", or an out-of-range "1e39") count as not parsing: no price is ever one.
    /// </summary>
    private static bool TryParseFinite(ReadOnlySpan<char> text, out float value)
    {
        // The pieces of a price are a few plain digits, which every culture reads alike and a float holds exactly.
        if (text.Length is > 0 and <= 7 && !text.ContainsAnyExceptInRange('0', '9'))
        {
            var digits = 0;
            foreach (var c in text) digits = digits * 10 + (c - '0');
            value = digits;
            return true;
        }
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value) && float.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    private static bool IsNegative(ReadOnlySpan<char> integerText)
    {
        if (integerText.IsEmpty || char.IsAsciiDigit(integerText[0])) return false;
        var text = integerText.TrimStart();
        var sign = CultureInfo.CurrentCulture.NumberFormat.NegativeSign;
        return text.StartsWith('-') || (sign.Length > 0 && text.StartsWith(sign, StringComparison.Ordinal));
    }
}
