using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;
using Keshara.Engine.Json;

namespace Keshara.Opponent;

/// <summary>
/// The fields of a weight asset that its asset JSON stores and sets on reading: the public ones and those marked
/// <see cref="StoredAttribute"/>, base class first, without dictionaries and read-only fields.
/// </summary>
internal static class WeightFields
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _stored = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>?> _byName = new();

    public static FieldInfo[] Stored(Type type) => _stored.GetOrAdd(type, Find);

    /// <summary>The stored fields by name; null when two of them share a name or one is renamed or converted for JSON.</summary>
    public static Dictionary<string, FieldInfo>? ByName(Type type) => _byName.GetOrAdd(type, static type =>
    {
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var field in Stored(type))
        {
            if (field.GetCustomAttribute<JsonPropertyNameAttribute>() != null || field.GetCustomAttribute<JsonConverterAttribute>() != null
                || !byName.TryAdd(field.Name, field))
            {
                return null;
            }
        }

        return byName;
    });

    /// <summary>What the asset JSON writes, and reads, for a null of the type.</summary>
    public static object? Empty(Type type)
    {
        if (type == typeof(string))
        {
            return "";
        }

        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 0);
        }

        return type.IsValueType || type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) == null ? null : Activator.CreateInstance(type);
    }

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] Find(Type type)
    {
        var hierarchy = new Stack<Type>();
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            hierarchy.Push(current);
        }

        var fields = new List<FieldInfo>();
        foreach (var declaring in hierarchy)
        {
            foreach (var field in declaring.GetFields(DeclaredInstanceFields))
            {
                var stored = field.IsPublic ? field.GetCustomAttribute<NotStoredAttribute>() == null : field.GetCustomAttribute<StoredAttribute>() != null;
                if (stored && !field.IsInitOnly && !IsDictionary(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    private static bool IsDictionary(Type type) =>
        typeof(IDictionary).IsAssignableFrom(type)
        || type.GetInterfaces().Append(type).Any(candidate => candidate.IsGenericType
            && (candidate.GetGenericTypeDefinition() == typeof(IDictionary<,>)
                || candidate.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)));
}
