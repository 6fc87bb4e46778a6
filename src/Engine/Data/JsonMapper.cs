using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Data;

/// <summary>
/// Maps plain records (public fields) to and from JSON, the way the app's data and replies expect:
/// <list type="bullet">
/// <item>members match public fields by exact, case-sensitive name; properties are helpers and take no part
///   unless marked [JsonInclude]; unknown members are ignored;</item>
/// <item>a member that is missing leaves its field as it was (the record's initial value, or the current value
///   when mapping over an existing object); a member that is present replaces its field whole, nested records
///   and arrays included;</item>
/// <item>no type coercion: a number is not read into a text field, nor a text into a number field;</item>
/// <item>output is compact, members in declaration order (base type first), floats in the invariant culture's
///   shortest form that reads back to the same value, non-ASCII text written as is;</item>
/// <item>a null text is written as "" and a null array or list as [];</item>
/// <item>NaN and infinities are refused both ways, since JSON cannot hold them; a number too large for its
///   float is refused too.</item>
/// </list>
/// Every failure is a <see cref="JsonMapperException"/>; callers decide what a failure means for them.
/// </summary>
public static class JsonMapper
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return NotNull(JsonSerializer.Deserialize<T>(json, Options));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw Failure<T>(e);
        }
    }

    /// <summary>As <see cref="FromJson{T}(string)"/>, from UTF-8 text.</summary>
    public static T FromJson<T>(ReadOnlySpan<byte> utf8Json)
    {
        try
        {
            return NotNull(JsonSerializer.Deserialize<T>(utf8Json, Options));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw Failure<T>(e);
        }
    }

    private static T NotNull<T>(T? value) =>
        value ?? throw new JsonMapperException($"JSON null cannot be mapped onto {typeof(T).Name}.");

    private static JsonMapperException Failure<T>(Exception e) => e is JsonException
        ? new JsonMapperException($"JSON cannot be mapped onto {typeof(T).Name}: {e.Message}", e)
        : new JsonMapperException($"{typeof(T).Name} cannot be mapped from JSON: {e.Message}", e);

    /// <summary>
    /// Maps a JSON object over an existing object. Every member is read before any field changes, so a member
    /// that does not fit leaves the whole object as it was.
    /// </summary>
    public static void Overwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        Overwrite(Encoding.UTF8.GetBytes(json), target);
    }

    /// <summary>As <see cref="Overwrite(string, object)"/>, from UTF-8 text; one pass over it.</summary>
    public static void Overwrite(ReadOnlySpan<byte> utf8Json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Type type = target.GetType();
        if (type.IsValueType)
            throw new ArgumentException($"{type.Name} is a value type; mapping over a boxed copy would be lost.",
                nameof(target));

        JsonTypeInfo typeInfo = Options.GetTypeInfo(type);
        var pending = new List<(JsonPropertyInfo Member, object? Value)>();
        try
        {
            var reader = new Utf8JsonReader(utf8Json, ReaderOptions);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonMapperException(
                    $"JSON {KindOf(reader.TokenType)} cannot be mapped over {type.Name}: an object is needed.");

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                JsonPropertyInfo? field = FindMember(typeInfo, name);
                if (field?.Set is null)
                {
                    reader.Skip();
                    continue;
                }
                pending.Add((field, ReadMember(ref reader, name, field, type)));
            }
            // Past the object's end there must be nothing but blanks; the reader throws on anything else.
            reader.Read();
        }
        catch (JsonException e)
        {
            throw new JsonMapperException($"JSON cannot be mapped over {type.Name}: {e.Message}", e);
        }

        foreach ((JsonPropertyInfo member, object? value) in pending)
            member.Set!(target, value);
    }

    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        try
        {
            return JsonSerializer.Serialize(value, value.GetType(), Options);
        }
        catch (ArgumentException e) when (e is not ArgumentNullException)
        {
            // The writer refuses NaN and infinities inside arrays; fields are caught earlier, by name.
            throw new JsonMapperException($"{value.GetType().Name} cannot be written as JSON: {e.Message}", e);
        }
        catch (NotSupportedException e)
        {
            throw new JsonMapperException($"{value.GetType().Name} cannot be written as JSON: {e.Message}", e);
        }
    }

    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 64 };

    private static string KindOf(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "Array",
        JsonTokenType.String => "String",
        JsonTokenType.Number => "Number",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        JsonTokenType.Null => "Null",
        _ => token.ToString(),
    };

    private static JsonPropertyInfo? FindMember(JsonTypeInfo typeInfo, string name)
    {
        JsonPropertyInfo? found = null;
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            if (string.Equals(property.Name, name, StringComparison.Ordinal))
                found = property;
        }
        return found;
    }

    private static object? ReadMember(ref Utf8JsonReader reader, string name, JsonPropertyInfo field, Type owner)
    {
        try
        {
            return JsonSerializer.Deserialize(ref reader, field.PropertyType, Options);
        }
        catch (JsonException e)
        {
            throw new JsonMapperException($"Member \"{name}\" of {owner.Name} cannot be mapped: {e.Message}", e);
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        resolver.Modifiers.Add(DeclarationOrder);
        resolver.Modifiers.Add(WriteRules);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            PropertyNamingPolicy = null,
            WriteIndented = false,
            // Prices carry "€" and Portuguese texts "ç", "ã": write them as they are, not as \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
            Converters = { new FiniteFloatConverter(), new FiniteDoubleConverter() },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void FieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;
        for (int i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is PropertyInfo property
                && property.GetCustomAttribute<JsonIncludeAttribute>() is null)
                typeInfo.Properties.RemoveAt(i);
        }
    }

    // Members go out in the order the record declares them, base type first, whatever order reflection gives.
    private static void DeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;
        var ordered = typeInfo.Properties
            .Select((property, index) => (property, index, member: property.AttributeProvider as MemberInfo))
            .OrderBy(p => Depth(p.member?.DeclaringType))
            .ThenBy(p => p.member is PropertyInfo ? 1 : 0)
            .ThenBy(p => p.member?.MetadataToken ?? int.MaxValue)
            .ThenBy(p => p.index)
            .ToList();
        for (int i = 0; i < ordered.Count; i++)
            ordered[i].property.Order = i;
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (Type? t = type?.BaseType; t is not null; t = t.BaseType)
            depth++;
        return depth;
    }

    private static void WriteRules(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            Func<object, object?>? get = property.Get;
            if (get is null)
                continue;
            Type type = property.PropertyType;
            string name = $"{typeInfo.Type.Name}.{property.Name}";

            if (type == typeof(string))
                property.Get = owner => get(owner) ?? "";
            else if (type.IsArray && type.GetArrayRank() == 1)
            {
                Type element = type.GetElementType()!;
                property.Get = owner => get(owner) ?? Array.CreateInstance(element, 0);
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                property.Get = owner => get(owner) ?? Activator.CreateInstance(type);
            else if (type == typeof(float) || type == typeof(float?) || type == typeof(double) || type == typeof(double?))
                property.Get = owner => CheckFinite(get(owner), name);
        }
    }

    private static object? CheckFinite(object? value, string name)
    {
        bool finite = value switch
        {
            float f => float.IsFinite(f),
            double d => double.IsFinite(d),
            _ => true,
        };
        return finite ? value : throw new JsonMapperException($"{name} is {value}: JSON has no form for it.");
    }
}
