/*
 * Builds System.Text.Json options whose type metadata is rewritten from reflected fields, and
 * applies a JSON object to an existing instance through that same metadata. CreateOptions attaches
 * ApplyFieldContract to the resolver, so the serializer calls it when it first needs a type's
 * metadata. That step picks the fields, reuses or creates an accessor for each, and wraps the
 * accessors so that nulls turn into empty values both ways. Overwrite asks the options for this
 * metadata, so it obeys the same choice of fields and the same null rule. The class keeps no
 * state; the options hold the finished metadata.
 */
using System.Collections;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Keshara.Engine.Json;

/// <summary>
/// The contract shared by <see cref="PlainJson"/> and <see cref="AssetJson"/>: a record is its fields, never its
/// properties; keys are field names in declaration order, base class first; dictionaries are not stored; and
/// nothing is ever written as null (empty string, record of defaults, empty list instead).
/// </summary>
internal static class PlainRecordContract
{
    /// <summary>
    /// DeclaredOnly keeps inherited fields from appearing again at each level of the hierarchy
    /// walk. NonPublic is needed to find fields marked Stored, including private ones of a base
    /// class, which a derived type does not report.
    /// </summary>
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Options with the plain-record contract; <paramref name="configure"/> adds the caller's reader settings.
    /// <paramref name="generated"/>, metadata generated at build time, spares the reflection on every field access.
    /// </summary>
    public static JsonSerializerOptions CreateOptions(
        bool indented,
        Action<JsonSerializerOptions>? configure = null,
        IJsonTypeInfoResolver? generated = null)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyFields = false,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace,
            NumberHandling = JsonNumberHandling.Strict,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            WriteIndented = indented,
            NewLine = "\n",
            TypeInfoResolver = generated == null
                ? new DefaultJsonTypeInfoResolver { Modifiers = { ApplyFieldContract } }
                : generated.WithAddedModifier(ApplyFieldContract),
        };
        // Must come before MakeReadOnly, after which any change to the options throws.
        configure?.Invoke(options);
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Sets on <paramref name="target"/> the fields whose keys the JSON object holds; the others keep their values.</summary>
    public static void Overwrite(string json, object target, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        // Copies the reader settings so that this parse accepts the same text as the options do,
        // such as comments and trailing commas for assets.
        var documentOptions = new JsonDocumentOptions
        {
            AllowTrailingCommas = options.AllowTrailingCommas,
            CommentHandling = options.ReadCommentHandling,
            MaxDepth = options.MaxDepth,
        };
        using var document = JsonDocument.Parse(json, documentOptions);
        // Rejects arrays, plain values and the literal null before any field of the target is
        // touched.
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"Expected a JSON object to overwrite a {target.GetType().Name}.");
        }

        var typeInfo = options.GetTypeInfo(target.GetType());
        var properties = typeInfo.Properties.ToDictionary(property => property.Name, StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            // Unknown keys and readonly fields without a setter are skipped. Members apply in
            // document order, so {"a":1,"a":2} leaves 2.
            if (properties.TryGetValue(member.Name, out var property) && property.Set != null)
            {
                // A nested record or list is deserialised anew and replaces the old one; it is not
                // merged. The setter is the wrapped one, so a null string arrives as "".
                property.Set(target, member.Value.Deserialize(property.PropertyType, options));
            }
        }
    }

    private static void ApplyFieldContract(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        // Collects the field-backed entries to keep their accessors; entries for C# properties
        // drop out here. ToDictionary runs the query at once, which matters because the list is
        // cleared next.
        var generated = typeInfo.Properties
            .Where(property => property.AttributeProvider is FieldInfo)
            .ToDictionary(property => FieldKey((FieldInfo)property.AttributeProvider!));
        typeInfo.Properties.Clear();

        var order = 0;
        foreach (var field in StoredFields(typeInfo.Type))
        {
            var property = generated.TryGetValue(FieldKey(field), out var existing)
                ? existing
                : CreateFieldProperty(typeInfo, field);
            // Numbers run on across the hierarchy: a base class with two fields takes 0 and 1, and
            // the derived class starts at 2.
            property.Order = order++;
            ReplaceNullsOf(property);
            typeInfo.Properties.Add(property);
        }
    }

    /// <summary>The stored fields of a type, base class first, each class in declaration (metadata) order.</summary>
    private static IEnumerable<FieldInfo> StoredFields(Type type)
    {
        // The walk climbs from the derived type, and a stack yields the last pushed first, so C
        // deriving from B comes out as B, then C.
        var hierarchy = new Stack<Type>();
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            hierarchy.Push(current);
        }

        foreach (var declaring in hierarchy)
        {
            // GetFields promises no order, so the metadata token supplies the declaration order.
            foreach (var field in declaring.GetFields(DeclaredInstanceFields).OrderBy(field => field.MetadataToken))
            {
                if (IsStored(field))
                {
                    yield return field;
                }
            }
        }
    }

    /// <summary>
    /// Public fields opt out and all others opt in, which leaves out the backing fields of
    /// auto-properties unless they are marked. The dictionary test comes first, so Stored cannot
    /// bring a dictionary in.
    /// </summary>
    private static bool IsStored(FieldInfo field)
    {
        if (IsDictionary(field.FieldType))
        {
            return false;
        }

        return field.IsPublic
            ? field.GetCustomAttribute<NotStoredAttribute>() == null
            : field.GetCustomAttribute<StoredAttribute>() != null;
    }

    private static JsonPropertyInfo CreateFieldProperty(JsonTypeInfo typeInfo, FieldInfo field)
    {
        var property = typeInfo.CreateJsonPropertyInfo(field.FieldType, field.Name);
        property.AttributeProvider = field;
        property.Get = field.GetValue;
        // A readonly field gets no setter, so it is written but not read back.
        if (!field.IsInitOnly)
        {
            property.Set = field.SetValue;
        }

        return property;
    }

    /// <summary>Wraps the accessors so that a null string, record, list or list entry never reaches the JSON, nor the record on reading.</summary>
    private static void ReplaceNullsOf(JsonPropertyInfo property)
    {
        var type = property.PropertyType;
        var emptyValue = EmptyValueFactory(type);
        var elementType = ElementType(type);
        var emptyElement = elementType == null ? null : EmptyValueFactory(elementType);
        // An int has neither substitute and keeps its plain accessors. A List<int> has only an
        // empty list, while a List<string> also has "" for its entries.
        if (emptyValue == null && emptyElement == null)
        {
            return;
        }

        object? Normalise(object? value)
        {
            if (value == null)
            {
                return emptyValue?.Invoke();
            }

            return emptyElement == null ? value : ReplaceNullEntries(value, elementType!, emptyElement);
        }

        if (property.Get is { } get)
        {
            // Only the value handed to the serializer is substituted; the record's own field stays
            // null.
            property.Get = record => Normalise(get(record));
        }

        if (property.Set is { } set)
        {
            property.Set = (record, value) => set(record, Normalise(value));
        }
    }

    /// <summary>What stands for "nothing" of a type: "", an empty array or list, or a record of defaults; null when the type has none.</summary>
    private static Func<object>? EmptyValueFactory(Type type)
    {
        if (type == typeof(string))
        {
            return () => "";
        }

        if (type.IsValueType || IsDictionary(type) || type == typeof(object))
        {
            return null;
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            return () => Array.CreateInstance(elementType, 0);
        }

        if (type.IsInterface && ElementType(type) is { } listElement)
        {
            var listType = typeof(List<>).MakeGenericType(listElement);
            // A field of type IReadOnlyList<string> gets a List<string>; ISet<string> cannot hold
            // one, so it has no empty value.
            return type.IsAssignableFrom(listType) ? () => Activator.CreateInstance(listType)! : null;
        }

        if (type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) == null)
        {
            return null;
        }

        return () => Activator.CreateInstance(type)!;
    }

    private static object ReplaceNullEntries(object value, Type elementType, Func<object> emptyElement)
    {
        // A collection that is not an IList, or has no null entry, passes through as the same
        // instance without copying.
        if (value is not IList list || !list.Contains(null))
        {
            return value;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(elementType, array.Length);
            for (var index = 0; index < array.Length; index++)
            {
                copy.SetValue(array.GetValue(index) ?? emptyElement(), index);
            }

            return copy;
        }

        if (value.GetType().GetConstructor(Type.EmptyTypes) == null)
        {
            return value;
        }

        // Rebuilds in the value's own runtime type so that the field still accepts it, leaving the
        // source list unchanged: "a", null, "c" becomes "a", "", "c".
        var replaced = (IList)Activator.CreateInstance(value.GetType())!;
        foreach (var entry in list)
        {
            replaced.Add(entry ?? emptyElement());
        }

        return replaced;
    }

    private static Type? ElementType(Type type)
    {
        // A string is also a sequence of char and would otherwise count as a list.
        if (type == typeof(string) || IsDictionary(type))
        {
            return null;
        }

        if (type.IsArray)
        {
            return type.GetElementType();
        }

        // GetInterfaces does not include the type itself, so a field declared as IEnumerable<T>
        // needs its own test.
        var enumerable = type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>)
            ? type
            : type.GetInterfaces().FirstOrDefault(
                candidate => candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        return enumerable?.GetGenericArguments()[0];
    }

    /// <summary>
    /// Appending the type itself catches fields declared as one of the dictionary interfaces.
    /// </summary>
    private static bool IsDictionary(Type type) =>
        typeof(IDictionary).IsAssignableFrom(type)
        || type.GetInterfaces().Append(type).Any(candidate => candidate.IsGenericType
            && (candidate.GetGenericTypeDefinition() == typeof(IDictionary<,>)
                || candidate.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)));

    /// <summary>
    /// A metadata token is unique only within its module, and a base class may live in another one,
    /// so the key needs both.
    /// </summary>
    private static (Module Module, int Token) FieldKey(FieldInfo field) => (field.Module, field.MetadataToken);
}
