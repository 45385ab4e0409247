using System.Reflection;

namespace Keshara.Engine.Data;

/// <summary>One stored field of a record: its name in the file, the field, and the tag its type is written with.</summary>
internal readonly record struct RecordField(string Name, FieldInfo Info, RecordBinaryTag Tag);
