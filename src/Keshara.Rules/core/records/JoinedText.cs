using System.Buffers.Binary;
using System.Buffers.Text;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Keshara.Core;

/// <summary>
/// A JSON text put together from texts already written, and from numbers and truth values written as the JSON
/// writer writes them, in a buffer kept from one text to the next.
/// </summary>
internal sealed class JoinedText
{
    private byte[] _bytes;
    private int _length;

    public JoinedText(int capacity = 8 * 1024) => _bytes = new byte[capacity];

    /// <summary>The text so far, good until it is cleared or grows.</summary>
    public ReadOnlySpan<byte> Text => _bytes.AsSpan(0, _length);

    public int Length => _length;

    public void Clear() => _length = 0;

    /// <summary>Starts a text in <paramref name="buffer"/>, over what it held; <see cref="GiveUp"/> hands it on when written.</summary>
    public void StartIn(byte[] buffer)
    {
        _bytes = buffer;
        _length = 0;
    }

    /// <summary>
    /// The buffer the text was written in, which this one writes on no more: a text kept where it was written is not
    /// copied. The next text starts in a buffer of its own (<see cref="StartIn"/>).
    /// </summary>
    public byte[] GiveUp()
    {
        var bytes = _bytes;
        _bytes = [];
        _length = 0;
        return bytes;
    }

    /// <summary>The buffer the text is written in; when the text grows the buffer before keeps what it held.</summary>
    public byte[] Buffer => _bytes;

    // A save appends a few hundred short pieces: the appends inline, and only growing the buffer is a call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Append(ReadOnlySpan<byte> bytes)
    {
        var at = _length;
        if ((uint)(_bytes.Length - at) < (uint)bytes.Length)
        {
            Grow(bytes.Length);
        }

        bytes.CopyTo(new Span<byte>(_bytes, at, bytes.Length));
        _length = at + bytes.Length;
    }

    /// <summary>
    /// Appends a short text, such as a property's name. A save appends a name before almost every value: where the
    /// buffer has the room, the whole padded array is copied at once, without the call a copy of a span's own length
    /// takes, and the bytes past the text are written over by what follows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Append(PaddedText text)
    {
        var at = _length;
        var bytes = _bytes;
        var padded = text.Bytes;
        if (padded.Length == PaddedText.Size && bytes.Length - at >= PaddedText.Size)
        {
            var whole = Unsafe.ReadUnaligned<Vector256<byte>>(ref MemoryMarshal.GetArrayDataReference(padded));
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(bytes), at), whole);
            _length = at + text.Length;
            return;
        }

        Append(padded.AsSpan(0, text.Length));
    }

    /// <summary>One byte, such as a comma or a bracket, without the copy a span takes.</summary>
    /// <summary>
    /// Appends the first <paramref name="length"/> bytes of <paramref name="source"/>; a text of at most
    /// <see cref="PaddedBlock"/> bytes in an array of at least that many is copied as one block, past its end into
    /// room not yet written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AppendPadded(byte[] source, int length)
    {
        var at = _length;
        var bytes = _bytes;
        if ((uint)length <= PaddedBlock && source.Length >= PaddedBlock && bytes.Length - at >= PaddedBlock)
        {
            ref var from = ref MemoryMarshal.GetArrayDataReference(source);
            ref var to = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(bytes), at);
            for (var block = 0; block < PaddedBlock; block += 32)
            {
                Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, block), Unsafe.ReadUnaligned<Vector256<byte>>(ref Unsafe.Add(ref from, block)));
            }

            _length = at + length;
            return;
        }

        Append(source.AsSpan(0, length));
    }

    /// <summary>The most bytes <see cref="AppendPadded"/> copies as one block: a card's text, with room.</summary>
    public const int PaddedBlock = 128;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Append(byte value)
    {
        var at = _length;
        var bytes = _bytes;
        if ((uint)at < (uint)bytes.Length)
        {
            bytes[at] = value;
            _length = at + 1;
            return;
        }

        Grow(1);
        _bytes[_length++] = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AppendNumber(int value)
    {
        // Most numbers in a save are single digits.
        if ((uint)value < 10)
        {
            Append((byte)('0' + value));
            return;
        }

        AppendLongNumber(value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AppendBoolean(bool value)
    {
        // Written as the two words are, four or five bytes at once.
        var at = _length;
        if ((uint)(_bytes.Length - at) < 5u)
        {
            Grow(5);
        }

        var to = _bytes.AsSpan(at);
        if (value)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(to, TrueBytes);
            _length = at + 4;
        }
        else
        {
            BinaryPrimitives.WriteUInt32LittleEndian(to, FalseFirstBytes);
            to[4] = (byte)'e';
            _length = at + 5;
        }
    }

    // "true" and "fals", first byte lowest.
    private const uint TrueBytes = 0x65757274u;
    private const uint FalseFirstBytes = 0x736C6166u;

    private void AppendLongNumber(int value)
    {
        if (_bytes.Length - _length < 11)
        {
            Grow(11);
        }

        Utf8Formatter.TryFormat(value, _bytes.AsSpan(_length), out var written);
        _length += written;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int bytes) => Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + bytes));
}
