using System.Collections;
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

        // The stored values come with a shallow clone (no boxing of the many numbers); what the constructor makes,
        // and the stored arrays, lists and records, are then put in place one by one.
        var copy = _memberwiseClone(source);
        var fresh = Activator.CreateInstance(type)!;
        foreach (var field in WeightFields.NotStored(type))
        {
            field.SetValue(copy, field.GetValue(fresh));
        }

        foreach (var field in WeightFields.StoredReferences(type))
        {
            field.SetValue(copy, CopyValue(field.GetValue(source), field.FieldType, asWritten));
        }

        return copy;
    }

    private static readonly Func<object, object> _memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private static object? CopyValue(object? value, Type type, bool asWritten)
    {
        if (value == null)
        {
            return asWritten ? WeightFields.Empty(type) : null;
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

        if (WeightFields.IsList(type))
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
}
