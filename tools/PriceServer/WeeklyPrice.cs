using System.Text.Json.Serialization;

namespace PriceServer;

/// <summary>One week as clients read it; every member is text, prices with a decimal comma.</summary>
public sealed record WeeklyPrice(
    [property: JsonPropertyName("startDate")] string StartDate,
    [property: JsonPropertyName("endDate")] string EndDate,
    [property: JsonPropertyName("IO95")] string IO95,
    [property: JsonPropertyName("diesel")] string Diesel);
