/*
 * Turns a stream back into one object of a requested type. The static entry point checks the
 * type's contract, reads the header and then the outermost record; from there the record, value
 * and list methods call each other as deep as the data nests. A tag leads each value and is
 * compared with the tag the field's current type calls for: a fitting value is read, another is
 * skipped by its tag. The raw stream and the binary reader share one position, so each method must
 * consume exactly its value's bytes, or what follows would be misread.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;
using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Data;

/// <summary>
/// Reads one record of the <see cref="RecordBinary"/> format. Damaged input of any kind ends in an
/// <see cref="InvalidDataException"/>; lengths and counts are checked against the bytes left, so a damaged
/// count cannot allocate more than the file holds.
/// </summary>
internal sealed class RecordBinaryReader
{
    /// <summary>
    /// Throws on malformed bytes instead of putting replacement characters in their place, so a
    /// damaged name or text ends the read.
    /// </summary>
    private static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Stream _stream;
    private readonly BinaryReader _reader;

    private RecordBinaryReader(Stream stream)
    {
        _stream = stream;
        _reader = new BinaryReader(stream, StrictUtf8, leaveOpen: true);
    }

    /// <summary>
    /// Needs a seekable stream, and counts to the end of the whole stream, not of the current
    /// record.
    /// </summary>
    private long Remaining => _stream.Length - _stream.Position;

    public static object Read(Stream stream, Type type)
    {
        // Comes before any byte is read, so a type the format cannot hold throws
        // NotSupportedException whatever the stream contains.
        var contract = RecordContract.For(type);
        // Remaining asks for Length and Skip seeks, which a forward-only stream does not offer, so
        // its rest is copied to memory first.
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            stream = copy;
        }

        var reader = new RecordBinaryReader(stream);
        try
        {
            reader.ReadHeader();
            if (reader.ReadTag() != RecordBinaryTag.Record)
            {
                throw new InvalidDataException("The file does not start with a record.");
            }

            return reader.ReadRecord(contract.Type, depth: 0);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or DecoderFallbackException or OverflowException or ArgumentOutOfRangeException)
        {
            // InvalidDataException is not in the filter and passes through with its own message.
            // An over-long varint arrives here as FormatException, malformed text as
            // DecoderFallbackException. The position is where reading stopped, which can lie past
            // the start of the bad value.
            throw new InvalidDataException($"Damaged record file at byte {stream.Position}: {e.Message}", e);
        }
        finally
        {
            reader._reader.Dispose();
        }
    }

    private void ReadHeader()
    {
        Span<byte> magic = stackalloc byte[RecordBinary.Magic.Length];
        // A file shorter than the mark throws EndOfStreamException, which Read turns into
        // InvalidDataException.
        _stream.ReadExactly(magic);
        if (!magic.SequenceEqual(RecordBinary.Magic))
        {
            throw new InvalidDataException("Not a record file (the \"KSAV\" mark is missing).");
        }

        var version = _reader.ReadUInt16();
        if (version != RecordBinary.ContainerVersion)
        {
            throw new InvalidDataException($"Record file format {version} is not supported (expected {RecordBinary.ContainerVersion}).");
        }
    }

    private RecordBinaryTag ReadTag()
    {
        var tag = _reader.ReadByte();
        // Bytes is the highest tag, 12, so 13 and above are refused. A tag added after it must
        // raise this bound and gain a case in SkipPayload, whose switch has no default.
        if (tag > (byte)RecordBinaryTag.Bytes)
        {
            throw new InvalidDataException($"Unknown value tag {tag} at byte {_stream.Position - 1}.");
        }

        return (RecordBinaryTag)tag;
    }

    // A count of items that take at least one byte each: never more than the bytes left.
    private int ReadCount()
    {
        var count = _reader.Read7BitEncodedInt();
        // A varint can decode to a negative number, hence the first test. With 5 bytes left a
        // count of 5 passes and 6 throws, before an array or list is allocated for it.
        if (count < 0 || count > Remaining)
        {
            throw new InvalidDataException($"Count {count} at byte {_stream.Position} does not fit the file.");
        }

        return count;
    }

    /// <summary>
    /// The count before the text is its length in UTF-8 bytes, not in characters, as BinaryWriter
    /// writes it for a string.
    /// </summary>
    private string ReadString() => StrictUtf8.GetString(ReadBytes());

    private byte[] ReadBytes()
    {
        var bytes = new byte[ReadCount()];
        _stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// The outermost record is at depth 0 and each step into a field or element adds one, so a
    /// record or list at level 64 is accepted and one at 65 throws, long before the recursion could
    /// exhaust the stack.
    /// </summary>
    private static void CheckDepth(int depth)
    {
        if (depth > RecordBinary.MaxDepth)
        {
            throw new InvalidDataException($"Values nested deeper than {RecordBinary.MaxDepth} levels.");
        }
    }

    // Called after the Record tag. Fields the file lacks keep the zero value of an uninitialised object.
    private object ReadRecord(Type type, int depth)
    {
        CheckDepth(depth);
        var contract = RecordContract.For(type);
        ReadString(); // the type name: informational, so renaming a record class keeps old files readable
        var fieldCount = ReadCount();
        // Held as object so that a struct record stays in one box: SetValue changes that box in
        // place, and the caller stores it.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        for (var i = 0; i < fieldCount; i++)
        {
            var name = ReadString();
            if (!contract.TryGetField(name, out var field))
            {
                // Steps over the value of a field the type does not have; otherwise the next name
                // would be read from the middle of that value.
                SkipValue(depth + 1);
            }
            else if (TryReadValue(field.Info.FieldType, field.Tag, depth + 1, out var value))
            {
                // A name stored twice is set twice, and the later value stays.
                field.Info.SetValue(record, value);
            }
            else
            {
                Log.Warning($"Saved field {type.Name}.{name} has another type than {field.Info.FieldType.Name} now; it reads as empty.");
            }
        }

        return record;
    }

    // Reads one tagged value for a field of the given type. False (with the value consumed) when the stored
    // type does not fit, apart from the widenings Int32→Enum, Int32→Int64 and Float32→Float64.
    private bool TryReadValue(Type type, RecordBinaryTag expected, int depth, out object? value)
    {
        var tag = ReadTag();
        value = null;
        if (tag == RecordBinaryTag.Null)
        {
            // Null has no payload, so nothing is left to consume. A reference type takes it; for
            // an int or a struct it is a misfit.
            return !type.IsValueType;
        }

        // Each pair is what the field wants, then what the file holds. Narrowing is not listed: an
        // Int64 in the file for an int field goes to the default case, which skips its 8 bytes and
        // reports a misfit.
        switch (expected, tag)
        {
            case (RecordBinaryTag.Bool, RecordBinaryTag.Bool):
                value = ReadBool();
                return true;
            case (RecordBinaryTag.Int32, RecordBinaryTag.Int32):
                value = _reader.ReadInt32();
                return true;
            case (RecordBinaryTag.UInt32, RecordBinaryTag.UInt32):
                value = _reader.ReadUInt32();
                return true;
            case (RecordBinaryTag.Int64, RecordBinaryTag.Int64):
                value = _reader.ReadInt64();
                return true;
            case (RecordBinaryTag.Int64, RecordBinaryTag.Int32):
                value = (long)_reader.ReadInt32();
                return true;
            case (RecordBinaryTag.Float32, RecordBinaryTag.Float32):
                value = _reader.ReadSingle();
                return true;
            case (RecordBinaryTag.Float64, RecordBinaryTag.Float64):
                value = _reader.ReadDouble();
                return true;
            case (RecordBinaryTag.Float64, RecordBinaryTag.Float32):
                value = (double)_reader.ReadSingle();
                return true;
            case (RecordBinaryTag.String, RecordBinaryTag.String):
                value = ReadString();
                return true;
            case (RecordBinaryTag.DateTime, RecordBinaryTag.DateTime):
                value = ReadDateTime();
                return true;
            case (RecordBinaryTag.Enum, RecordBinaryTag.Enum):
            case (RecordBinaryTag.Enum, RecordBinaryTag.Int32):
                // ToObject does not check for a named member, so an unknown number is kept as it
                // is.
                value = Enum.ToObject(type, _reader.ReadInt32());
                return true;
            case (RecordBinaryTag.Bytes, RecordBinaryTag.Bytes):
                value = ReadBytes();
                return true;
            case (RecordBinaryTag.Record, RecordBinaryTag.Record):
                value = ReadRecord(type, depth);
                return true;
            case (RecordBinaryTag.List, RecordBinaryTag.List):
                return TryReadList(type, depth, out value);
            default:
                SkipPayload(tag, depth);
                return false;
        }
    }

    /// <summary>
    /// If the file holds Int32, String, Int32 for a List&lt;int&gt;, all three values are consumed
    /// and the result is null and false. A misfit in an inner list is a misfit of its outer list
    /// too, so both are dropped. An empty list comes back empty, not null.
    /// </summary>
    private bool TryReadList(Type listType, int depth, out object? value)
    {
        CheckDepth(depth);
        var elementType = listType.GetGenericArguments()[0];
        var elementTag = RecordContract.TagOf(elementType, elementType.Name);
        var count = ReadCount();
        var list = (IList)Activator.CreateInstance(listType, count)!;
        var fits = true;
        for (var i = 0; i < count; i++)
        {
            // Keep reading after a misfit so the stream stays in step; the whole list is then dropped.
            if (TryReadValue(elementType, elementTag, depth + 1, out var element))
            {
                list.Add(element);
            }
            else
            {
                fits = false;
            }
        }

        value = fits ? list : null;
        return fits;
    }

    /// <summary>
    /// Accepts only the two bytes the writer produces, where BinaryReader.ReadBoolean would take
    /// any nonzero byte as true.
    /// </summary>
    private bool ReadBool() => _reader.ReadByte() switch
    {
        0 => false,
        1 => true,
        var other => throw new InvalidDataException($"Bool value {other} at byte {_stream.Position - 1}."),
    };

    private DateTime ReadDateTime()
    {
        var ticks = _reader.ReadInt64();
        var kind = _reader.ReadByte();
        // Both parts are consumed by now, 8 bytes of ticks and 1 of kind, so going back 9 names
        // the start of the value.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks || kind > (byte)DateTimeKind.Local)
        {
            throw new InvalidDataException($"Date {ticks} of kind {kind} at byte {_stream.Position - 9} is out of range.");
        }

        return new DateTime(ticks, (DateTimeKind)kind);
    }

    private void SkipValue(int depth) => SkipPayload(ReadTag(), depth);

    /// <summary>
    /// Moves past a value whose tag has been read, guided by the tag alone. The sizes must equal
    /// what the writer puts after each tag and what TryReadValue reads. Plain contents are not
    /// checked: a skipped Bool may hold any byte.
    /// </summary>
    private void SkipPayload(RecordBinaryTag tag, int depth)
    {
        switch (tag)
        {
            case RecordBinaryTag.Null:
                break;
            case RecordBinaryTag.Bool:
                Skip(1);
                break;
            case RecordBinaryTag.Int32 or RecordBinaryTag.UInt32 or RecordBinaryTag.Float32 or RecordBinaryTag.Enum:
                Skip(4);
                break;
            case RecordBinaryTag.Int64 or RecordBinaryTag.Float64:
                Skip(8);
                break;
            case RecordBinaryTag.DateTime:
                Skip(9);
                break;
            case RecordBinaryTag.String or RecordBinaryTag.Bytes:
                Skip(ReadCount());
                break;
            case RecordBinaryTag.List:
                CheckDepth(depth);
                // The format stores no byte length for a list, so its elements are walked one by
                // one, each by its own tag.
                var count = ReadCount();
                for (var i = 0; i < count; i++)
                {
                    SkipValue(depth + 1);
                }

                break;
            case RecordBinaryTag.Record:
                CheckDepth(depth);
                // Passes the type name, then each field's name and value, in the order ReadRecord
                // takes them.
                Skip(ReadCount());
                var fieldCount = ReadCount();
                for (var i = 0; i < fieldCount; i++)
                {
                    Skip(ReadCount());
                    SkipValue(depth + 1);
                }

                break;
        }
    }

    private void Skip(long bytes)
    {
        // Seeking past the end of a file or memory stream does not fail by itself, so a skipped
        // value cut off at the end could go unnoticed without this test.
        if (bytes > Remaining)
        {
            throw new EndOfStreamException("The file ends inside a value.");
        }

        _stream.Seek(bytes, SeekOrigin.Current);
    }
}
