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
    private TextNumber _jsonNumber;
    private int _length;
    private int _first;

    // The text this one replaced, with the documents it was a piece of, to be written on once none is read.
    private byte[]? _spare;
    private TextNumber _spareNumber;
    private int _spareFirst;
    private int _spareLast;
    private TValues _values;
    private bool _valuesKept;
    private object? _source;
    private int _revision;

    public ReadOnlySpan<byte> Json => _json.AsSpan(0, _length);

    /// <summary>The text as a document's piece, named by its number in <paramref name="table"/>.</summary>
    public PiecedText.Piece PieceIn(TextTable table) => _length == 0 ? default : new(_jsonNumber.In(table, _json), 0, _length);

    public bool Matches(in TValues values, List<CardState>? cards = null) =>
        _valuesKept && _values.Equals(values) && (cards == null ? _cards.IsEmpty : _cards.Matches(cards));

    /// <summary>Whether the text was written from <paramref name="source"/> at <paramref name="revision"/>.</summary>
    public bool Holds(object source, int revision) => ReferenceEquals(_source, source) && _revision == revision;

    /// <summary>
    /// Where the next text may be written, to be kept there without a copy: the text this one replaced once no
    /// document that named it is read, else a new buffer with room over this text's length.
    /// </summary>
    public byte[] NextBuffer(TextGenerations generations) =>
        _spare != null && generations.Unread(_spareFirst, _spareLast) ? _spare : new byte[Rounded(Math.Max(_length + 64, 256))];

    /// <summary>Keeps text written from values in <paramref name="written"/>, which gives its buffer up to it.</summary>
    public void Keep(in TValues values, JoinedText written, TextGenerations generations, List<CardState>? cards = null)
    {
        _values = values.Detached();
        _cards.Keep(cards);
        _valuesKept = true;
        _source = null;
        Adopt(written, generations);
    }

    /// <summary>Keeps text written from a record just captured, at its revision, in <paramref name="written"/>, which gives its buffer up to it.</summary>
    public void Keep(object source, int revision, JoinedText written, TextGenerations generations)
    {
        _valuesKept = false;
        KeptFrom(source, revision);
        Adopt(written, generations);
    }

    /// <summary>
    /// The text kept from values is also the text of <paramref name="source"/> at <paramref name="revision"/>, whose
    /// values were just found the same: <see cref="Holds"/> takes it without comparing them again.
    /// </summary>
    public void AlsoHolds(object source, int revision)
    {
        KeptFrom(source, revision);
    }

    /// <summary>Keeps text written from values.</summary>
    public void Keep(in TValues values, ReadOnlySpan<byte> json, TextGenerations generations, List<CardState>? cards = null)
    {
        _values = values.Detached();
        _cards.Keep(cards);
        _valuesKept = true;
        _source = null;
        KeepText(json, generations);
    }

    /// <summary>Keeps text written from a record just captured, at its revision.</summary>
    public void Keep(object source, int revision, ReadOnlySpan<byte> json, TextGenerations generations)
    {
        _valuesKept = false;
        KeptFrom(source, revision);
        KeepText(json, generations);
    }

    private void KeptFrom(object source, int revision)
    {
        // Stored only when another: a store of a reference is marked for the collector.
        if (!ReferenceEquals(_source, source))
        {
            _source = source;
        }

        _revision = revision;
    }

    // A record is kept again before the document being written names it, so the text it replaces was a piece of
    // the documents before this one only.
    private void KeepText(ReadOnlySpan<byte> json, TextGenerations generations)
    {
        var replaced = _json;
        var replacedNumber = _jsonNumber;
        var replacedFirst = _first;
        var reused = _spare != null && _spare.Length >= json.Length && generations.Unread(_spareFirst, _spareLast);
        var buffer = reused ? _spare! : new byte[Rounded(json.Length)];
        json.CopyTo(buffer);
        _json = buffer;
        _jsonNumber = reused ? _spareNumber : default;
        _length = json.Length;
        _first = generations.Current;
        _spare = replaced.Length > 0 ? replaced : null;
        _spareNumber = replacedNumber;
        _spareFirst = replacedFirst;
        _spareLast = generations.Current - 1;
    }

    // The written text is kept in the buffer it was written in: the spare, or one of its own where the spare was
    // still read or too short. Either way the text it replaces was a piece of the documents before this one only.
    private void Adopt(JoinedText written, TextGenerations generations)
    {
        var replaced = _json;
        var replacedNumber = _jsonNumber;
        var replacedFirst = _first;
        _length = written.Length;
        _json = written.GiveUp();
        _jsonNumber = ReferenceEquals(_json, _spare) ? _spareNumber : default;
        _first = generations.Current;
        _spare = replaced.Length > 0 ? replaced : null;
        _spareNumber = replacedNumber;
        _spareFirst = replacedFirst;
        _spareLast = generations.Current - 1;
    }

    // A little room over the text, so that the spare still holds it when a number gains a digit.
    private static int Rounded(int length) => (length + 31) & ~31;
}
