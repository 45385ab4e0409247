using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;

namespace Keshara.App.Save;

/// <summary>
/// The JSON contract of the save file. A record is its fields: public fields, and non-public ones marked
/// <see cref="StoredAttribute"/>; properties are never written. Keys are field names, read by name; unknown keys
/// are ignored; a key the file lacks leaves the field at zero or null (the record is made without its
/// constructor), so the repair step can tell a missing list from an empty one. Numbers must have the field's
/// type: a text where a number belongs, a fraction for an integer or a value out of range is an error.
/// </summary>
internal static class SaveStateJson
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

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
