/*
 * Turns an object graph into bytes by walking it along the declared types of its fields. The entry
 * point writes the mark and version, then the outermost record; the record, value and list methods
 * call each other from there. Field order, names and tags come from RecordContract, and the bytes
 * after each tag must match what RecordBinaryReader reads and skips for it. A failure midway
 * leaves the bytes written so far in the stream.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Keshara.Engine.Data;

/// <summary>Writes one record in the <see cref="RecordBinary"/> format.</summary>
internal sealed class RecordBinaryWriter
{
    private readonly BinaryWriter _writer;

    private RecordBinaryWriter(BinaryWriter writer) => _writer = writer;

    public static void Write(Stream stream, object record)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        // Raw bytes without a length: 4 of mark and then 2 of version, so the first tag is the
        // seventh byte.
        writer.Write(RecordBinary.Magic);
        writer.Write(RecordBinary.ContainerVersion);
        new RecordBinaryWriter(writer).WriteRecord(record, record.GetType(), depth: 0);
        writer.Flush();
    }

    private void WriteRecord(object record, Type type, int depth)
    {
        // The reader applies the same limit, so a graph accepted here is not refused there for its
        // depth. A record whose field holds the record itself reaches depth 65 and throws.
        if (depth > RecordBinary.MaxDepth)
        {
            throw new InvalidOperationException($"Records nested deeper than {RecordBinary.MaxDepth} levels (a cycle?) cannot be saved: {type}.");
        }

        // The reader creates the declared type, so the extra fields of a derived object would be
        // lost. The outermost record is passed with its own runtime type and so matches.
        if (record.GetType() != type)
        {
            throw new NotSupportedException($"A {record.GetType()} is held by a field of type {type}; a saved record stores exactly the declared type.");
        }

        var contract = RecordContract.For(type);
        _writer.Write((byte)RecordBinaryTag.Record);
        _writer.Write(type.FullName ?? type.Name);
        _writer.Write7BitEncodedInt(contract.Fields.Count);
        foreach (var field in contract.Fields)
        {
            _writer.Write(field.Name);
            WriteValue(field.Info.GetValue(record), field.Info.FieldType, field.Tag, depth + 1);
        }
    }

    private void WriteValue(object? value, Type type, RecordBinaryTag tag, int depth)
    {
        if (value is null)
        {
            _writer.Write((byte)RecordBinaryTag.Null);
            return;
        }

        // WriteRecord writes the tag itself; going on would put it in the file twice.
        if (tag == RecordBinaryTag.Record)
        {
            WriteRecord(value, type, depth);
            return;
        }

        _writer.Write((byte)tag);
        switch (tag)
        {
            case RecordBinaryTag.Bool:
                _writer.Write((bool)value);
                break;
            case RecordBinaryTag.Int32:
                _writer.Write((int)value);
                break;
            case RecordBinaryTag.UInt32:
                _writer.Write((uint)value);
                break;
            case RecordBinaryTag.Int64:
                _writer.Write((long)value);
                break;
            case RecordBinaryTag.Float32:
                _writer.Write((float)value);
                break;
            case RecordBinaryTag.Float64:
                _writer.Write((double)value);
                break;
            case RecordBinaryTag.String:
                _writer.Write((string)value);
                break;
            case RecordBinaryTag.DateTime:
                var time = (DateTime)value;
                _writer.Write(time.Ticks);
                _writer.Write((byte)time.Kind);
                break;
            case RecordBinaryTag.Enum:
                // Members are stored by number, so renaming one keeps saved values, while
                // renumbering changes what they mean. TagOf admits only enums based on int, so the
                // number fits.
                _writer.Write(Convert.ToInt32(value, CultureInfo.InvariantCulture));
                break;
            case RecordBinaryTag.Bytes:
                var bytes = (byte[])value;
                _writer.Write7BitEncodedInt(bytes.Length);
                _writer.Write(bytes);
                break;
            case RecordBinaryTag.List:
                WriteList((IList)value, type.GetGenericArguments()[0], depth);
                break;
        }
    }

    private void WriteList(IList list, Type elementType, int depth)
    {
        if (depth > RecordBinary.MaxDepth)
        {
            throw new InvalidOperationException($"Lists nested deeper than {RecordBinary.MaxDepth} levels cannot be saved.");
        }

        var elementTag = RecordContract.TagOf(elementType, elementType.Name);
        // An empty list is a zero count, unlike a null list, which is the Null tag alone. A
        // List<int> holding just one number takes 7 bytes: list tag, count, Int32 tag and 4 bytes
        // of number.
        _writer.Write7BitEncodedInt(list.Count);
        foreach (var element in list)
        {
            WriteValue(element, elementType, elementTag, depth + 1);
        }
    }
}
