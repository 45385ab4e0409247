namespace Keshara.Core;

/// <summary>
/// A part of a record's text, such as a species' traits, kept with the record and the revision of that part it was
/// written from, and copied into the record's next text while they stay. Only ever copied, never handed out.
/// </summary>
internal sealed class KeptPart
{
    private byte[] _bytes = [];
    private int _length;
    private object? _source;
    private int _revision;

    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

    public bool Holds(object source, int revision) => ReferenceEquals(_source, source) && _revision == revision;

    public void Keep(object source, int revision, ReadOnlySpan<byte> bytes)
    {
        if (_bytes.Length < bytes.Length)
        {
            _bytes = new byte[bytes.Length + 64];
        }

        bytes.CopyTo(_bytes);
        _length = bytes.Length;
        // Stored only when another: a store of a reference is marked for the collector.
        if (!ReferenceEquals(_source, source))
        {
            _source = source;
        }

        _revision = revision;
    }
}
