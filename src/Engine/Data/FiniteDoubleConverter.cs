/*
 * Converts doubles for System.Text.Json, checking range on reading and leaving the writer to
 * refuse non-finite values.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Data;

/// <summary>Reads 64-bit floats from JSON numbers only, refusing one too large to be finite.</summary>
internal sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // TryGetDouble throws InvalidOperationException on other tokens, which JsonMapper does not
        // catch.
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"A number is needed, not {reader.TokenType}.");
        // 1e400 parses successfully as infinity, so only the IsFinite test rejects it.
        if (!reader.TryGetDouble(out double value) || !double.IsFinite(value))
            throw new JsonException("The number does not fit a 64-bit float.");
        return value;
    }

    /// <summary>
    /// NaN or infinity makes WriteNumberValue throw ArgumentException, which JsonMapper.ToJson
    /// wraps.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);
}
