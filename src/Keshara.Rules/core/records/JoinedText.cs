namespace Keshara.Core;

/// <summary>A JSON text put together from texts already written, in a buffer kept from one text to the next.</summary>
internal sealed class JoinedText
{
    private byte[] _bytes = new byte[8 * 1024];
    private int _length;

    /// <summary>The text so far, good until it is cleared or grows.</summary>
    public ReadOnlySpan<byte> Text => _bytes.AsSpan(0, _length);

    public void Clear() => _length = 0;

    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (_bytes.Length - _length < bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + bytes.Length));
        }

        bytes.CopyTo(_bytes.AsSpan(_length));
        _length += bytes.Length;
    }
}
