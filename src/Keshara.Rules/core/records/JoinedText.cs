using System.Buffers.Text;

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

    /// <summary>The buffer the text is written in; when the text grows the buffer before keeps what it held.</summary>
    public byte[] Buffer => _bytes;

    public void Append(ReadOnlySpan<byte> bytes)
    {
        Reserve(bytes.Length);
        bytes.CopyTo(_bytes.AsSpan(_length));
        _length += bytes.Length;
    }

    /// <summary>One byte, such as a comma or a bracket, without the copy a span takes.</summary>
    public void Append(byte value)
    {
        Reserve(1);
        _bytes[_length++] = value;
    }

    public void AppendNumber(int value)
    {
        Reserve(11);
        // Most numbers in a save are single digits.
        if ((uint)value < 10)
        {
            _bytes[_length++] = (byte)('0' + value);
            return;
        }

        Utf8Formatter.TryFormat(value, _bytes.AsSpan(_length), out var written);
        _length += written;
    }

    public void AppendBoolean(bool value) => Append(value ? "true"u8 : "false"u8);

    private void Reserve(int bytes)
    {
        if (_bytes.Length - _length < bytes)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + bytes));
        }
    }
}
