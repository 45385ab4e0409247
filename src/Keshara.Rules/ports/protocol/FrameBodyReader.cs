/*
 * Turns the bytes of a frame body into typed fields, moving one position forward through memory it
 * does not copy. The reads all end in Take, which checks the remaining length, so a short body
 * raises MalformedFrameException instead of an index error. FrameCodec.TryReadBody catches that
 * exception, makes a refusal of it and then asks AtEnd whether bytes are left over. Fields carry
 * no names, so the calls must follow the order in which FrameBodyWriter wrote them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Keshara.Ports;

/// <summary>Reads a frame body's fields in order; any short, oversized or ill-typed field makes the frame malformed.</summary>
public sealed class FrameBodyReader
{
    /// <summary>
    /// Throws on invalid bytes, where Encoding.UTF8 would quietly put replacement characters in
    /// their place; ReadString depends on the exception.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly ReadOnlyMemory<byte> _body;
    private int _position;

    internal FrameBodyReader(ReadOnlyMemory<byte> body) => _body = body;

    public bool AtEnd => _position == _body.Length;

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        _ => throw new MalformedFrameException("a flag is neither 0 nor 1"),
    };

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadFloat()
    {
        // Four bytes can also spell NaN or an infinity, which the writer refuses as well.
        var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        return float.IsFinite(value) ? value : throw new MalformedFrameException("a float is not finite");
    }

    /// <summary>A u16-length UTF-8 string of at most <paramref name="maxBytes"/> bytes.</summary>
    public string ReadString(int maxBytes)
    {
        // The length counts bytes, not characters, and is held against the cap before the text is
        // taken; a length of 0 gives an empty string.
        var length = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        if (length > maxBytes)
        {
            throw new MalformedFrameException($"a string of {length} bytes is above its cap of {maxBytes}");
        }

        try
        {
            return StrictUtf8.GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedFrameException("a string is not UTF-8");
        }
    }

    /// <summary>A key table: unique printable keys of 1-16 bytes, known tags, finite floats.</summary>
    public IReadOnlyDictionary<string, FrameValue> ReadTable(bool allowStrings) => ReadEntries(allowStrings, keep: true)!;

    /// <summary>Checks a key table as <see cref="ReadTable"/> reads it, keeping nothing: for a body passed on as it came.</summary>
    public void SkipTable(bool allowStrings) => ReadEntries(allowStrings, keep: false);

    /// <summary>
    /// Keeping and skipping share this one loop, so both accept exactly the same tables; only the
    /// way a repeated key is found differs.
    /// </summary>
    private Dictionary<string, FrameValue>? ReadEntries(bool allowStrings, bool keep)
    {
        var count = ReadByte();
        if (count > FrameLimits.MaxTableEntries)
        {
            throw new MalformedFrameException($"a table of {count} entries is above {FrameLimits.MaxTableEntries}");
        }

        // Ordinal comparison keeps "a" and "A" apart, as the byte comparison in SeenBefore does.
        var table = keep ? new Dictionary<string, FrameValue>(count, StringComparer.Ordinal) : null;
        // Holds where each key lies in the body. The count check above keeps every index inside
        // it.
        Span<(int Start, int Length)> seen = stackalloc (int, int)[FrameLimits.MaxTableEntries];
        for (var entry = 0; entry < count; entry++)
        {
            var key = ReadKey();
            // The tag decides how many bytes follow, so an unknown one cannot be stepped over and
            // ends the read. A string tag without allowStrings falls to the last arm too.
            var value = (FrameValueTag)ReadByte() switch
            {
                FrameValueTag.Int => FrameValue.Of(ReadInt32()),
                FrameValueTag.Float => FrameValue.Of(ReadFloat()),
                FrameValueTag.Byte => FrameValue.OfByte(ReadByte()),
                FrameValueTag.Bool => FrameValue.Of(ReadBool()),
                FrameValueTag.String when allowStrings => FrameValue.Of(ReadString(FrameLimits.MaxPropertyString)),
                var tag => throw new MalformedFrameException($"tag {(byte)tag} is not allowed here"),
            };
            var bytes = _body.Span.Slice(key.Start, key.Length);
            // TryAdd finds a repeat when a table is built; otherwise the key is compared with
            // those of the earlier entries only, since its own range is stored afterwards.
            if (table is not null ? !table.TryAdd(KnownKeys.Of(bytes), value) : SeenBefore(seen[..entry], bytes))
            {
                throw new MalformedFrameException($"the key \"{Encoding.ASCII.GetString(bytes)}\" appears twice");
            }

            seen[entry] = key;
        }

        return table;
    }

    /// <summary>
    /// Compares with every earlier key in turn, which stays cheap: a full table of 32 entries needs
    /// at most 496 comparisons.
    /// </summary>
    private bool SeenBefore(ReadOnlySpan<(int Start, int Length)> seen, ReadOnlySpan<byte> key)
    {
        foreach (var (start, length) in seen)
        {
            if (key.SequenceEqual(_body.Span.Slice(start, length)))
            {
                return true;
            }
        }

        return false;
    }

    // Where the key's bytes are in the body, once checked.
    private (int Start, int Length) ReadKey()
    {
        var length = ReadByte();
        if (length is < 1 or > FrameLimits.MaxKeyLength)
        {
            throw new MalformedFrameException($"a key of {length} bytes");
        }

        // Noted before Take moves the position past the key.
        var start = _position;
        foreach (var b in Take(length))
        {
            if (b is < 0x21 or > 0x7E)
            {
                throw new MalformedFrameException("a key is not printable ASCII");
            }
        }

        return (start, length);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Compares with what remains, and throws before the position moves: at position 8 of a
        // 10-byte body, 2 bytes can be taken but 4 cannot.
        if (_body.Length - _position < count)
        {
            throw new MalformedFrameException("the body ends early");
        }

        var span = _body.Span.Slice(_position, count);
        _position += count;
        return span;
    }
}
