using System.Text;
using System.Text.Json;
using Engine.Data;
using FuelPrices.Web;

namespace FuelPrices.Prices;

/// <summary>
/// The price reply as the fetcher reads it, on the transfer's thread. Its weeks are counted before any is mapped:
/// a reply of more weeks than a saved file could hold at all (16 MiB of "{}" are 5.6 million of them) is refused
/// from that count, and nothing is built for it. Any other reply is mapped as every reply is.
/// </summary>
internal sealed class PriceReply
{
    private PriceReply(API.FuelDataServer mapped, int weeks, bool refused)
    {
        Mapped = mapped;
        Weeks = weeks;
        Refused = refused;
    }

    /// <summary>The reply mapped; without weeks when it was refused.</summary>
    public API.FuelDataServer Mapped { get; }

    /// <summary>How many weeks the reply holds.</summary>
    public int Weeks { get; }

    /// <summary>The reply holds more weeks than a file of at most the given size could hold.</summary>
    public bool Refused { get; }

    /// <summary>Reads a body that arrived with a success status; throws, as the plain mapping does, when it does not map.</summary>
    public static PriceReply Read(string body, long fileLimit)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (string.IsNullOrWhiteSpace(body)) return Of(WebRequest.Map<API.FuelDataServer>(body));
        // Counted and mapped from the one UTF-8 copy that the mapping would otherwise make for itself.
        var utf8 = Encoding.UTF8.GetBytes(body);
        if (CountWeeks(utf8) is { } weeks && AppSavedData.LeastFileBytes(weeks) > fileLimit)
            return new PriceReply(default, weeks, refused: true);
        return Of(JsonMapper.FromJson<API.FuelDataServer>(utf8));
    }

    private static PriceReply Of(API.FuelDataServer reply) => new(reply, reply.weeklyPrices?.Length ?? 0, refused: false);

    /// <summary>
    /// The elements of the reply's weeks array (of the last one, should the member come twice: the mapping takes the
    /// last), or null when the body is no object with such an array; the mapping then says what is wrong with it.
    /// </summary>
    private static int? CountWeeks(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 64 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            int? weeks = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isWeeks = reader.ValueTextEquals(nameof(API.FuelDataServer.weeklyPrices));
                reader.Read();
                if (isWeeks) weeks = null;
                if (!isWeeks || reader.TokenType != JsonTokenType.StartArray)
                {
                    reader.Skip();
                    continue;
                }
                var count = 0;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    count++;
                    reader.Skip();
                }
                weeks = count;
            }
            return weeks;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
