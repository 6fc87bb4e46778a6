using System.Globalization;
using Engine.Web;

namespace Bench;

/// <summary>
/// A price server's reply of so many weeks: dates a week apart from year 1, prices that wander. Written as it is
/// made, so a server can send a long one without holding it whole.
/// </summary>
internal static class WeeklyReply
{
    private const string Opening = "{\"weeklyPrices\":[";
    private const string Closing = "]}";

    /// <summary>The most weeks without a member ("{}") that a reply within the body cap can hold.</summary>
    public static int EmptyWeeksAtCap => (int)((HttpRequest.DefaultMaxBodyBytes - Opening.Length - Closing.Length + 1) / 3);

    public static string Of(int weeks)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Write(text, weeks);
        return text.ToString();
    }

    /// <summary>The reply of <see cref="Of"/>, character for character.</summary>
    public static void Write(TextWriter to, int weeks)
    {
        var start = new DateOnly(1, 1, 1);
        to.Write(Opening);
        for (var i = 0; i < weeks; i++)
        {
            var day = start.AddDays(7 * i);
            to.Write(i == 0 ? "{\"startDate\":\"" : ",{\"startDate\":\"");
            to.Write(day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            to.Write("\",\"endDate\":\"");
            to.Write(day.AddDays(6).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            to.Write("\",\"IO95\":\"");
            to.Write((1.6 + 0.2 * Math.Sin(i / 7.0)).ToString("0.000", CultureInfo.InvariantCulture).Replace('.', ','));
            to.Write("\",\"diesel\":\"");
            to.Write((1.45 + 0.15 * Math.Cos(i / 9.0)).ToString("0.000", CultureInfo.InvariantCulture));
            to.Write("\"}");
        }
        to.Write(Closing);
    }

    /// <summary>A reply of weeks that hold nothing: "{}" each.</summary>
    public static string Empty(int weeks)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        WriteEmpty(text, weeks);
        return text.ToString();
    }

    public static void WriteEmpty(TextWriter to, int weeks)
    {
        to.Write(Opening);
        for (var i = 0; i < weeks; i++) to.Write(i == 0 ? "{}" : ",{}");
        to.Write(Closing);
    }
}
