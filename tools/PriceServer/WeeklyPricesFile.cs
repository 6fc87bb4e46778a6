/*
 * Loads the weekly prices in three steps: read the text, deserialize it, then check that each week
 * is complete. Read and JSON failures become ServerSetupException with the path in the message,
 * which Program prints before exiting.
 */
using System.Text.Json;

namespace PriceServer;

/// <summary>Reads the data file once at start-up, so a broken file stops the server instead of breaking replies.</summary>
public static class WeeklyPricesFile
{
    public const string FileName = "weekly-prices.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    public static WeeklyPricesReply Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerSetupException($"cannot read the price data file {path}: {e.Message}");
        }

        WeeklyPricesReply? reply;
        try
        {
            reply = JsonSerializer.Deserialize<WeeklyPricesReply>(json);
        }
        catch (JsonException e)
        {
            throw new ServerSetupException($"the price data file {path} is not valid JSON: {e.Message}");
        }

        // The JSON text "null" deserializes to a null reply, and a missing property leaves the
        // list null; an empty array passes.
        if (reply?.WeeklyPrices is null)
            throw new ServerSetupException($"the price data file {path} has no \"weeklyPrices\" array.");
        for (var i = 0; i < reply.WeeklyPrices.Count; i++)
        {
            var week = reply.WeeklyPrices[i];
            // The deserializer leaves an absent member null even though its type is non-nullable,
            // so completeness is tested here. The message counts from one: index 0 is reported as
            // week 1.
            if (week is null || week.StartDate is null || week.EndDate is null || week.IO95 is null || week.Diesel is null)
                throw new ServerSetupException(
                    $"the price data file {path}: week {i + 1} lacks one of startDate, endDate, IO95, diesel.");
        }
        return reply;
    }
}
