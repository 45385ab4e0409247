namespace Keshara.Core;

/// <summary>
/// A record's text as last written, with what it was written from: the save writer copies the text while that is
/// the same instead of writing the record again. Text written from a record the engine's capture had just brought
/// up to date names that record and its revision, and is copied while the revision stays; other text keeps the
/// values it was written from and, for a record that holds cards, those cards' values, and is copied while they stay.
/// </summary>
internal sealed class KeptRecord<TValues>
    where TValues : struct, IEquatable<TValues>, KeptValues.IDetachable<TValues>
{
    private readonly KeptCardValues _cards = new();
    private byte[] _json = [];
    private TValues _values;
    private bool _valuesKept;
    private object? _source;
    private int _revision;

    public ReadOnlySpan<byte> Json => _json;

    /// <summary>The text itself, which is never written on: a document may hold it after the record is kept again.</summary>
    public byte[] Text => _json;

    public bool Matches(in TValues values, List<CardState>? cards = null) => _valuesKept && _values.Equals(values) && _cards.Matches(cards);

    /// <summary>Whether the text was written from <paramref name="source"/> at <paramref name="revision"/>.</summary>
    public bool Holds(object source, int revision) => ReferenceEquals(_source, source) && _revision == revision;

    /// <summary>Keeps text written from values.</summary>
    public void Keep(in TValues values, ReadOnlySpan<byte> json, List<CardState>? cards = null)
    {
        _values = values.Detached();
        _cards.Keep(cards);
        _valuesKept = true;
        _source = null;
        KeepText(json);
    }

    /// <summary>Keeps text written from a record just captured, at its revision.</summary>
    public void Keep(object source, int revision, ReadOnlySpan<byte> json)
    {
        _valuesKept = false;
        _source = source;
        _revision = revision;
        KeepText(json);
    }

    private void KeepText(ReadOnlySpan<byte> json) => _json = json.ToArray();
}
