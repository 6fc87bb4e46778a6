/*
 * Builds a deterministic JSON reply, so equal week counts give equal text and runs can be
 * compared.
 */
using System.Globalization;
using System.Text.Json;

namespace Bench;

/// <summary>A price server's reply of so many weeks: dates a week apart from year 1, prices that wander.</summary>
internal static class WeeklyReply
{
    public static string Of(int weeks)
    {
        var start = new DateOnly(1, 1, 1);
        var list = new List<object>(weeks);
        for (var i = 0; i < weeks; i++)
        {
            // Week 0 runs from 0001-01-01 to 0001-01-07 with prices "1,600" and "1.600": one
            // decimal comma, one point. DateOnly ends with year 9999, so more than 521,722 weeks
            // throws.
            var day = start.AddDays(7 * i);
            list.Add(new
            {
                startDate = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                endDate = day.AddDays(6).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                IO95 = (1.6 + 0.2 * Math.Sin(i / 7.0)).ToString("0.000", CultureInfo.InvariantCulture).Replace('.', ','),
                diesel = (1.45 + 0.15 * Math.Cos(i / 9.0)).ToString("0.000", CultureInfo.InvariantCulture),
            });
        }
        return JsonSerializer.Serialize(new { weeklyPrices = list });
    }
}
