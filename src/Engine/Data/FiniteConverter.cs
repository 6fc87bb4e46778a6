using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Data;

/// <summary>
/// Reads floats from JSON numbers only, refusing one too large for the type: the framework would read 1e40 into a
/// 32-bit float as infinity, a value that can never be written back and would spoil every later save.
/// </summary>
internal abstract class FiniteConverter<T>(int bits) : JsonConverter<T> where T : struct, IFloatingPointIeee754<T>
{
    public sealed override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"A number is needed, not {reader.TokenType}.");
        if (!TryGet(ref reader, out T value) || !T.IsFinite(value))
            throw new JsonException($"The number does not fit a {bits}-bit float.");
        return value;
    }

    protected abstract bool TryGet(ref Utf8JsonReader reader, out T value);
}

/// <summary>32-bit floats from JSON numbers only, each finite.</summary>
internal sealed class FiniteFloatConverter() : FiniteConverter<float>(32)
{
    protected override bool TryGet(ref Utf8JsonReader reader, out float value) => reader.TryGetSingle(out value);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);
}

/// <summary>64-bit floats from JSON numbers only, each finite.</summary>
internal sealed class FiniteDoubleConverter() : FiniteConverter<double>(64)
{
    protected override bool TryGet(ref Utf8JsonReader reader, out double value) => reader.TryGetDouble(out value);

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);
}
