/*
 * Builds a frame body by appending fields to a growing buffer, each method returning the writer so
 * that calls can be chained. FrameCodec.Encode hands a new writer to the body's Write and copies
 * Written behind the header. A refused value throws an argument exception, and fields appended
 * before it stay in the buffer, so a writer that threw holds an incomplete body.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Keshara.Ports;

/// <summary>Writes a frame body's fields in order, refusing what a reader would refuse.</summary>
public sealed class FrameBodyWriter
{
    // Most bodies are a few dozen bytes; the buffer grows for the rest.
    private readonly ArrayBufferWriter<byte> _buffer = new(64);

    /// <summary>
    /// A view of the buffer, not a copy; take it after the last field, because a later write may
    /// move the buffer to a larger array.
    /// </summary>
    public ReadOnlyMemory<byte> Written => _buffer.WrittenMemory;

    public FrameBodyWriter Byte(byte value)
    {
        // GetSpan makes room and Advance counts the byte as written; without Advance the next
        // field would overwrite it.
        _buffer.GetSpan(1)[0] = value;
        _buffer.Advance(1);
        return this;
    }

    public FrameBodyWriter Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public FrameBodyWriter Int16(short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(_buffer.GetSpan(2), value);
        _buffer.Advance(2);
        return this;
    }

    public FrameBodyWriter Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
        return this;
    }

    public FrameBodyWriter UInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
        return this;
    }

    public FrameBodyWriter Int64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(_buffer.GetSpan(8), value);
        _buffer.Advance(8);
        return this;
    }

    public FrameBodyWriter Float(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "only finite floats travel");
        }

        BinaryPrimitives.WriteSingleLittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
        return this;
    }

    public FrameBodyWriter String(string value, int maxBytes)
    {
        // Counted in UTF-8 bytes, as the reader's cap is: "é" is one character but two bytes. The
        // string caps in FrameLimits fit the two-byte length.
        var length = Encoding.UTF8.GetByteCount(value);
        if (length > maxBytes)
        {
            throw new ArgumentOutOfRangeException(nameof(value), length, $"a string above its cap of {maxBytes} bytes");
        }

        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.GetSpan(2), (ushort)length);
        _buffer.Advance(2);
        _buffer.Advance(Encoding.UTF8.GetBytes(value, _buffer.GetSpan(length)));
        return this;
    }

    public FrameBodyWriter Table(IReadOnlyDictionary<string, FrameValue> table)
    {
        // Checked before anything of the table is written, and it keeps the count within its
        // single byte.
        if (table.Count > FrameLimits.MaxTableEntries)
        {
            throw new ArgumentOutOfRangeException(nameof(table), table.Count, "too many entries");
        }

        Byte((byte)table.Count);
        if (table is Dictionary<string, FrameValue> decoded)
        {
            // The usual table: walked without a boxed enumerator.
            foreach (var (key, value) in decoded)
            {
                Entry(key, value);
            }
        }
        else
        {
            foreach (var (key, value) in table)
            {
                Entry(key, value);
            }
        }

        return this;
    }

    private void Entry(string key, FrameValue value)
    {
        // Printable ASCII takes one byte per character, so key.Length is also the byte length
        // written below.
        if (key.Length is < 1 or > FrameLimits.MaxKeyLength || !IsPrintableAscii(key))
        {
            throw new ArgumentException($"the key \"{key}\" cannot travel", "table");
        }

        Byte((byte)key.Length);
        _buffer.Advance(Encoding.ASCII.GetBytes(key, _buffer.GetSpan(key.Length)));
        Byte((byte)value.Tag);
        // The switch runs for the writes its arms make, and its result is dropped. Byte and bool
        // values both sit in IntValue; a null string travels as an empty one.
        _ = value.Tag switch
        {
            FrameValueTag.Int => Int32(value.IntValue),
            FrameValueTag.Float => Float(value.FloatValue),
            FrameValueTag.Byte => Byte((byte)value.IntValue),
            FrameValueTag.Bool => Bool(value.IntValue != 0),
            FrameValueTag.String => String(value.StringValue ?? string.Empty, FrameLimits.MaxPropertyString),
            _ => throw new ArgumentException($"tag {value.Tag} cannot travel", "table"),
        };
    }

    // Every table of every event is checked: a loop over the string's own characters, no enumerator.
    private static bool IsPrintableAscii(string key)
    {
        foreach (var c in key)
        {
            // The same range as the reader's 0x21 to 0x7E, so a space is refused.
            if (c is < '!' or > '~')
            {
                return false;
            }
        }

        return true;
    }
}
