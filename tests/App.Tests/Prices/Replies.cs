/*
 * Makes reply bodies for the test price server, either from weeks given by hand or as a generated
 * run of any length. Prices travel as strings, so a test decides their decimal mark.
 */
using System.Text.Json;

namespace FuelPrices.Tests.Prices;

/// <summary>Price-server replies as JSON text.</summary>
public static class Replies
{
    public static string Of(params (string Start, string End, string IO95, string Diesel)[] weeks) =>
        JsonSerializer.Serialize(new
        {
            weeklyPrices = weeks.Select(w => new { startDate = w.Start, endDate = w.End, w.IO95, diesel = w.Diesel }),
        });

    /// <summary>n consecutive weeks from 2020-01-06 with prices that wander a little.</summary>
    public static string Weeks(int n)
    {
        var start = new DateOnly(2020, 1, 6);
        var weeks = new (string, string, string, string)[n];
        for (var i = 0; i < n; i++)
        {
            // Week 1, for example, runs from 2020-01-13 to 2020-01-19. Even 190,000 weeks end
            // around the year 5661, within the range of DateOnly.
            var day = start.AddDays(7 * i);
            var petrol = 1.6 + 0.15 * Math.Sin(i / 7.0);
            var diesel = 1.45 + 0.12 * Math.Cos(i / 9.0);
            // Petrol gets a decimal comma and diesel a point, so a generated reply holds both
            // forms.
            weeks[i] = (day.ToString("yyyy-MM-dd"), day.AddDays(6).ToString("yyyy-MM-dd"),
                petrol.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture).Replace('.', ','),
                diesel.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        }
        return Of(weeks);
    }
}
