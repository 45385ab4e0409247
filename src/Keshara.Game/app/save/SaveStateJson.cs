using System.Buffers;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;

namespace Keshara.App.Save;

/// <summary>
/// The JSON contract of the save file. A record is its fields: public fields, and non-public ones marked
/// <see cref="StoredAttribute"/>; properties are never written. Keys are field names, read by name; keys
/// this build does not know are kept with the object that held them and written back, so a newer build's fields
/// survive a run of this one; a key the file lacks leaves the field at zero or null (the record is made without
/// its constructor), so the repair step can tell a missing list from an empty one. Numbers must have the field's
/// type: a text where a number belongs, a fraction for an integer or an integer out of range is an error; a
/// float beyond its range reads as an infinity, which the loader replaces.
/// </summary>
internal static class SaveStateJson
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The keys each object of the record was read with that no field of this build takes.
    private static readonly ConditionalWeakTable<object, Dictionary<string, JsonElement>> _unknownKeys = [];

    /// <summary>Options for the save state; <paramref name="secrets"/> protects the fields marked <see cref="SecretAttribute"/>.</summary>
    public static JsonSerializerOptions CreateOptions(ISecretProtector secrets)
    {
        ArgumentNullException.ThrowIfNull(secrets);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.Strict,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            WriteIndented = true,
            NewLine = "\n",
            MaxDepth = 32,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { info => ApplyFieldContract(info, secrets) } },
            Converters = { new BeyondRangeFloatConverter() },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void ApplyFieldContract(JsonTypeInfo typeInfo, ISecretProtector secrets)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Type.Assembly == typeof(object).Assembly)
        {
            return;
        }

        typeInfo.Properties.Clear();
        if (typeInfo.Type == typeof(KeshSaveState))
        {
            // Read into a record of zero values: what the file lacks stays zero or null.
            typeInfo.CreateObject = () => KeshSaveState.CreateUninitialised();
        }

        var order = 0;
        foreach (var field in StoredFields(typeInfo.Type))
        {
            var property = typeInfo.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.AttributeProvider = field;
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            property.Order = order++;
            if (field.IsDefined(typeof(SecretAttribute)))
            {
                property.CustomConverter = new SecretTextConverter(secrets, field.Name);
            }

            typeInfo.Properties.Add(property);
        }

        if (!typeInfo.Type.IsValueType)
        {
            var unknown = typeInfo.CreateJsonPropertyInfo(typeof(Dictionary<string, JsonElement>), "(unknown keys)");
            unknown.IsExtensionData = true;
            unknown.Get = owner => _unknownKeys.TryGetValue(owner, out var keys) ? keys : null;
            unknown.Set = (owner, keys) => _unknownKeys.AddOrUpdate(owner, (Dictionary<string, JsonElement>)keys!);
            typeInfo.Properties.Add(unknown);
        }
    }

    private static IEnumerable<FieldInfo> StoredFields(Type type)
    {
        var hierarchy = new Stack<Type>();
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            hierarchy.Push(current);
        }

        return hierarchy.SelectMany(level => level.GetFields(DeclaredInstanceFields)
            .Where(field => !field.IsInitOnly && (field.IsPublic || field.IsDefined(typeof(StoredAttribute))))
            .OrderBy(field => field.MetadataToken));
    }

    /// <summary>Reads a number too large for a float as an infinity instead of failing the whole record.</summary>
    private sealed class BeyondRangeFloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException($"A {reader.TokenType} is not a number.");
            }

            if (reader.TryGetSingle(out var value))
            {
                return value;
            }

            var text = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var wide)
                ? (float)wide
                : throw new JsonException($"{text} is not a number.");
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    /// <summary>Writes a secret field only in protected form, and turns it back into the plain text on reading.</summary>
    private sealed class SecretTextConverter(ISecretProtector secrets, string fieldName) : JsonConverter<string?>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"{fieldName} is not a text.");
            }

            var stored = reader.GetString()!;
            if (stored.Length == 0)
            {
                return stored;
            }

            if (secrets.TryUnprotect(fieldName, stored, out var plain))
            {
                return plain;
            }

            // A key that was lost or replaced: the value is gone, but the rest of the record is fine.
            Log.Warning($"The stored {fieldName} could not be unlocked on this installation; it is left empty.");
            return null;
        }

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
        {
            if (value == null)
            {
                writer.WriteNullValue();
                return;
            }

            writer.WriteStringValue(value.Length == 0 ? value : secrets.Protect(fieldName, value));
        }
    }
}
