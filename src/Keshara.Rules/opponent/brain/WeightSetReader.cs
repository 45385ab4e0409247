using System.Collections;
using System.Text;
using System.Text.Json;
using Keshara.Engine.Json;

namespace Keshara.Opponent;

/// <summary>
/// Reads a weight set straight into its fields, as the asset JSON would read it (comments and trailing commas
/// allowed, unknown keys skipped, numbers only as numbers, a null read as the empty value), but without building
/// the serializer's contracts: the first brain of a process would wait for those longer than for its whole match.
/// Anything it does not take as certain (a shape of value it does not know, malformed text) it leaves to the
/// asset JSON, whose result or error then stands.
/// </summary>
internal static class WeightSetReader
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The asset, read here where that is certain, else by the asset JSON (whose errors then stand).</summary>
    public static T? Read<T>(string json) where T : class => TryRead<T>(json) ?? AssetJson.FromJson<T>(json);

    /// <summary>The asset as the asset JSON would read it; null where this reader is not certain of that.</summary>
    public static T? TryRead<T>(string json) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), Options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }

            var record = (T)ReadRecord(ref reader, typeof(T));
            return reader.Read() ? null : record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or MissingMethodException)
        {
            return null;
        }
    }

    /// <summary>A record from its start token on; leaves the reader on its end token.</summary>
    private static object ReadRecord(ref Utf8JsonReader reader, Type type)
    {
        var fields = WeightFields.ByName(type) ?? throw new NotSupportedException(type.Name + " has two stored fields of one name");
        var record = Activator.CreateInstance(type)!;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (fields.TryGetValue(name, out var field))
            {
                field.SetValue(record, ReadValue(ref reader, field.FieldType));
            }
            else
            {
                reader.Skip();
            }
        }

        return reader.TokenType == JsonTokenType.EndObject ? record : throw new NotSupportedException("A record ends in " + reader.TokenType);
    }

    private static object? ReadValue(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return type.IsValueType ? throw new NotSupportedException("null for a " + type.Name) : WeightFields.Empty(type);
        }

        if (type == typeof(float))
        {
            return reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : throw new NotSupportedException();
        }

        if (type == typeof(int))
        {
            return reader.TokenType == JsonTokenType.Number ? reader.GetInt32() : throw new NotSupportedException();
        }

        if (type == typeof(bool))
        {
            return reader.TokenType is JsonTokenType.True or JsonTokenType.False ? reader.GetBoolean() : throw new NotSupportedException();
        }

        if (type == typeof(string))
        {
            return reader.TokenType == JsonTokenType.String ? reader.GetString() : throw new NotSupportedException();
        }

        if (type.IsArray || WeightFields.IsList(type))
        {
            return ReadList(ref reader, type);
        }

        if (type.IsValueType || type.IsAbstract || type.IsInterface || type == typeof(object) || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new NotSupportedException("A " + type.Name + " is left to the asset JSON");
        }

        return ReadRecord(ref reader, type);
    }

    private static object ReadList(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new NotSupportedException("A list starts with " + reader.TokenType);
        }

        var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        var entries = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            entries.Add(ReadValue(ref reader, elementType));
        }

        if (!type.IsArray)
        {
            return entries;
        }

        var array = Array.CreateInstance(elementType, entries.Count);
        entries.CopyTo(array, 0);
        return array;
    }
}
