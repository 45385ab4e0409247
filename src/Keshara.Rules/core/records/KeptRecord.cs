namespace Keshara.Core;

/// <summary>
/// A record's text as last written, with the values it was written from and, for a record that holds cards, those
/// cards' values: the save writer copies the text while both are the same instead of writing the record again.
/// </summary>
internal sealed class KeptRecord<TValues>
    where TValues : struct, IEquatable<TValues>, KeptValues.IDetachable<TValues>
{
    private readonly KeptCardValues _cards = new();
    private byte[] _json = [];
    private int _length;
    private TValues _values;
    private bool _kept;

    public ReadOnlySpan<byte> Json => _json.AsSpan(0, _length);

    public bool Matches(in TValues values, List<CardState>? cards = null) => _kept && _values.Equals(values) && _cards.Matches(cards);

    public void Keep(in TValues values, ReadOnlySpan<byte> json, List<CardState>? cards = null)
    {
        _values = values.Detached();
        _cards.Keep(cards);
        // The buffer grows only for a longer text.
        if (_json.Length < json.Length)
        {
            _json = new byte[json.Length + 16];
        }

        json.CopyTo(_json);
        _length = json.Length;
        _kept = true;
    }
}
