using System.Text.Json.Serialization;

namespace PriceServer;

/// <summary>The whole reply, and also the shape of the data file: weeks oldest first.</summary>
public sealed record WeeklyPricesReply(
    [property: JsonPropertyName("weeklyPrices")] IReadOnlyList<WeeklyPrice> WeeklyPrices);
