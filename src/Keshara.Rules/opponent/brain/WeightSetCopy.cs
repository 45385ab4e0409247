using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Keshara.Engine.Json;

namespace Keshara.Opponent;

/// <summary>
/// Copies a weight asset field by field, as reading it back from its own asset JSON would: a new object of the
/// type, every stored field (the public ones and those marked <see cref="StoredAttribute"/>, no dictionaries, no
/// read-only fields) set from a deep copy of the source's value, everything else left as the constructor made it.
/// Every brain of a match copies its weight sets this way instead of parsing them again.
/// </summary>
internal static class WeightSetCopy
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _storedFields = new();

    /// <summary>A copy of <paramref name="source"/> of its own type.</summary>
    /// <param name="asWritten">
    /// Whether the copy also stands for a write and a read: then a null string, array, list or record becomes an
    /// empty one, as the asset JSON never writes null. Without it, the copy equals the source as it was read.
    /// </param>
    public static T Of<T>(T source, bool asWritten) where T : class
    {
        ArgumentNullException.ThrowIfNull(source);
        return (T)CopyRecord(source, source.GetType(), asWritten);
    }

    private static object CopyRecord(object source, Type type, bool asWritten)
    {
        if (source.GetType() != type)
        {
            // The asset JSON reads a record as its declared type; a derived value would not come back as itself.
            throw new NotSupportedException("A " + source.GetType().Name + " stored as a " + type.Name + " cannot be copied as a weight asset");
        }

        var copy = Activator.CreateInstance(type)!;
        foreach (var field in _storedFields.GetOrAdd(type, StoredFields))
        {
            field.SetValue(copy, CopyValue(field.GetValue(source), field.FieldType, asWritten));
        }

        return copy;
    }

    private static object? CopyValue(object? value, Type type, bool asWritten)
    {
        if (value == null)
        {
            return asWritten ? Empty(type) : null;
        }

        if (type.IsValueType || value is string)
        {
            return value;
        }

        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            if (elementType.IsValueType)
            {
                Array.Copy(array, copy, array.Length);
                return copy;
            }

            for (var index = 0; index < array.Length; index++)
            {
                copy.SetValue(CopyValue(array.GetValue(index), elementType, asWritten), index);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var entry in (IList)value)
            {
                list.Add(CopyValue(entry, elementType, asWritten));
            }

            return list;
        }

        return CopyRecord(value, type, asWritten);
    }

    /// <summary>What the asset JSON writes for a null of the type.</summary>
    private static object? Empty(Type type)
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

    /// <summary>The fields the asset JSON sets on reading, base class first.</summary>
    private static FieldInfo[] StoredFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(DeclaredInstanceFields))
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
