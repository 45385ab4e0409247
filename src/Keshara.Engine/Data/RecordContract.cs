/*
 * Decides by reflection which fields of a type are saved, in what order and under which tag. For
 * is the way in: it refuses types that are not records and keeps one contract per type for later
 * calls. The writer walks Fields in order, while the reader looks names up through TryGetField.
 * TagOf is the shared classification of types, used here for fields and by both reader and writer
 * for list elements.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Keshara.Engine.Data;

/// <summary>
/// What <see cref="RecordBinary"/> stores of one record type: every instance field except <see cref="PerRunAttribute"/>
/// ones and compiler-generated backing fields, base class first, each in declaration order.
/// </summary>
internal sealed class RecordContract
{
    /// <summary>
    /// Two threads may build the same contract at once, but one is kept and both get it. A
    /// constructor that throws stores nothing, so the next call for that type throws again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, RecordContract> Contracts = new();

    private readonly Dictionary<string, RecordField> _byName;

    private RecordContract(Type type)
    {
        Type = type;
        var fields = new List<RecordField>();
        foreach (var level in Hierarchy(type))
        {
            // DeclaredOnly keeps an inherited field from turning up at two levels and failing the
            // name check below. Reflection promises no order, so the sort by token supplies it. An
            // auto-property keeps its value in a compiler-generated field, so it is not saved.
            var declared = level
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(PerRunAttribute)) && !f.IsDefined(typeof(CompilerGeneratedAttribute)))
                .OrderBy(f => f.MetadataToken);
            foreach (var field in declared)
            {
                // A field of a record type gets only its tag here; its own contract is built when
                // a value of it is written or read, so a type that refers to itself does not loop.
                fields.Add(new RecordField(field.Name, field, TagOf(field.FieldType, $"{type.Name}.{field.Name}")));
            }
        }

        Fields = fields;
        _byName = new Dictionary<string, RecordField>(StringComparer.Ordinal);
        foreach (var field in fields)
        {
            // Names differ by case. A private field named like one in a base class ends here, as
            // the reader could not tell the two apart.
            if (!_byName.TryAdd(field.Name, field))
            {
                throw new NotSupportedException($"Record {type} has two fields named {field.Name}; a saved record needs unique field names.");
            }
        }
    }

    public Type Type { get; }

    public IReadOnlyList<RecordField> Fields { get; }

    public static RecordContract For(Type type)
    {
        // TagOf throws by itself for types the format cannot hold; this test catches those it can
        // hold, such as int or a list, that are not records.
        if (TagOf(type, type.Name) != RecordBinaryTag.Record)
        {
            throw new NotSupportedException($"{type} is not a record type.");
        }

        return Contracts.GetOrAdd(type, static t => new RecordContract(t));
    }

    /// <summary>
    /// On false the field is a default value whose Info is null, so it must not be used.
    /// </summary>
    public bool TryGetField(string name, out RecordField field) => _byName.TryGetValue(name, out field!);

    /// <summary>The tag a value of this declared type is written with; throws for types the format does not hold.</summary>
    public static RecordBinaryTag TagOf(Type type, string usedBy)
    {
        if (type == typeof(bool))
        {
            return RecordBinaryTag.Bool;
        }

        if (type == typeof(int))
        {
            return RecordBinaryTag.Int32;
        }

        if (type == typeof(uint))
        {
            return RecordBinaryTag.UInt32;
        }

        if (type == typeof(long))
        {
            return RecordBinaryTag.Int64;
        }

        if (type == typeof(float))
        {
            return RecordBinaryTag.Float32;
        }

        if (type == typeof(double))
        {
            return RecordBinaryTag.Float64;
        }

        if (type == typeof(string))
        {
            return RecordBinaryTag.String;
        }

        if (type == typeof(DateTime))
        {
            return RecordBinaryTag.DateTime;
        }

        if (type == typeof(byte[]))
        {
            return RecordBinaryTag.Bytes;
        }

        // An enum based on another type, such as byte, is refused here and by IsRecordType, and so
        // reaches the final throw.
        if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int))
        {
            return RecordBinaryTag.Enum;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // Called only for its exception, so that a list of dictionaries fails as a dictionary
            // does; a list of lists recurses.
            TagOf(type.GetGenericArguments()[0], usedBy);
            return RecordBinaryTag.List;
        }

        // Interfaces and abstract classes do not pass, as the reader has to create an object of
        // the declared type.
        if (IsRecordType(type))
        {
            return RecordBinaryTag.Record;
        }

        throw new NotSupportedException($"{usedBy}: values of type {type} cannot be stored in a record file.");
    }

    // Our own plain classes and structs; framework types (Nullable, collections other than List, Guid...) are not records.
    private static bool IsRecordType(Type type) =>
        (type.IsClass || type.IsValueType)
        && !type.IsAbstract
        && !type.IsEnum
        && !type.IsArray
        && !type.IsPointer
        && !type.IsByRef
        && !type.ContainsGenericParameters
        && !typeof(Delegate).IsAssignableFrom(type)
        && type.Assembly != typeof(object).Assembly;

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        var levels = new Stack<Type>();
        // A stack gives back the last item first: for Child derived from Parent it takes Child,
        // then Parent, and yields Parent, Child. Stopping at ValueType does for structs what
        // stopping at object does for classes.
        for (var level = type; level is not null && level != typeof(object) && level != typeof(ValueType); level = level.BaseType)
        {
            levels.Push(level);
        }

        return levels;
    }
}
