using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Data;

/// <summary>
/// Reads 32-bit floats from JSON numbers only, refusing one too large for a float: the framework would read
/// 1e40 as infinity, a value that can never be written back and would spoil every later save.
/// </summary>
internal sealed class FiniteFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"A number is needed, not {reader.TokenType}.");
        if (!reader.TryGetSingle(out float value) || !float.IsFinite(value))
            throw new JsonException("The number does not fit a 32-bit float.");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);
}
