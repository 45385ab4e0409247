namespace Keshara.Core;

/// <summary>
/// The cards of a live pile as a capture last copied them, and the records it copied them into. A card never
/// changes, so the same cards in the same order are the same pile, compared by reference.
/// </summary>
internal sealed class CapturedPile
{
    // The kept cards are _cards[_start.._start + _count]: cards taken off the front leave the rest where they lie.
    private Card?[] _cards = [];
    private int _start;
    private int _count;
    private List<CardState>? _records;

    // The live pile's count of changes when its cards were kept, where the pile counts them.
    private int? _changes;

    /// <summary>The live pile's count of changes its cards were last kept at; null where it counts none.</summary>
    public int? KeptAt => _changes;

    /// <summary>What the pile kept of the cards of the capture before the last.</summary>
    public KeptRun Kept { get; private set; } = KeptRun.None;

    /// <summary>The cards as last kept.</summary>
    public ReadOnlySpan<Card?> Cards => _cards.AsSpan(_start, _count);

    /// <summary>How many times a capture took the pile as changed: the save writer's key to the pile's kept text.</summary>
    public int Revision { get; private set; }

    /// <summary>A capture took the pile as changed.</summary>
    public void Revise() => Revision++;

    /// <summary>Keeps the cards and records unless they are the kept ones; true when they were not.</summary>
    public bool KeepIfMoved(List<Card> cards, List<CardState> records) =>
        KeepIfMoved(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cards), records, changes: null);

    /// <summary>
    /// Whether the pile's count of changes is the one its cards were kept at, into these records: its cards are
    /// then the kept ones, without a comparison.
    /// </summary>
    public bool Holds(int changes, List<CardState> records) => _changes == changes && ReferenceEquals(records, _records);

    /// <summary>
    /// Keeps the cards and records unless they are the kept ones, with the pile's count of changes where it counts
    /// them; true when they were not.
    /// </summary>
    public bool KeepIfMoved(ReadOnlySpan<Card?> now, List<CardState> records, int? changes) =>
        KeepIfMoved(now, records, changes, PileChange.Any);

    /// <summary>
    /// As <see cref="KeepIfMoved(ReadOnlySpan{Card?}, List{CardState}, int?)"/>, told by the live pile how it changed
    /// since the count of changes its cards were last kept at, if it knows: the cards are then not compared.
    /// </summary>
    public bool KeepIfMoved(ReadOnlySpan<Card?> now, List<CardState> records, int? changes, PileChange change)
    {
        var same = ReferenceEquals(records, _records);
        if (same && change == PileChange.TakenOffFront && now.Length <= _count)
        {
            // The cards left are the last kept ones, in their places.
            _changes = changes;
            var taken = _count - now.Length;
            Kept = new KeptRun(taken, now.Length);
            _cards.AsSpan(_start, taken).Clear();
            _start += taken;
            _count = now.Length;
            return taken > 0;
        }

        if (same && change == PileChange.LaidOn && now.Length >= _count)
        {
            // The kept cards lie under the new ones: only those are copied.
            _changes = changes;
            Kept = new KeptRun(0, _count);
            if (now.Length == _count)
            {
                return false;
            }

            if (_start + now.Length > _cards.Length)
            {
                MoveToFront(now.Length);
            }

            now[_count..].CopyTo(_cards.AsSpan(_start + _count));
            _count = now.Length;
            return true;
        }

        _changes = changes;
        if (same && now.Length == _count && Same(now, 0, now.Length))
        {
            Kept = new KeptRun(0, _count);
            return false;
        }

        Kept = !same ? KeptRun.None
            : now.Length < _count && Same(now, _count - now.Length, now.Length) ? new KeptRun(_count - now.Length, now.Length)
            : now.Length > _count && Same(now, 0, _count) ? new KeptRun(0, _count)
            : KeptRun.None;
        _records = records;

        if (_cards.Length < now.Length)
        {
            _cards = new Card?[now.Length + 16];
        }

        var end = _start + _count;
        now.CopyTo(_cards);
        _cards.AsSpan(now.Length, end > now.Length ? end - now.Length : 0).Clear();
        _start = 0;
        _count = now.Length;
        return true;
    }

    /// <summary>
    /// Empties the pile for a later match, keeping its buffer, and its revision, which goes on counting: a text the
    /// save writer kept by the pile and a revision is never taken for another pile.
    /// </summary>
    public void GiveUp()
    {
        _cards.AsSpan(_start, _count).Clear();
        _start = 0;
        _count = 0;
        _records = null;
        _changes = null;
        Kept = KeptRun.None;
    }

    // Moves the kept cards to the front of a buffer with room for a pile of this many cards.
    private void MoveToFront(int room)
    {
        if (_cards.Length < room)
        {
            var cards = new Card?[room + 16];
            Cards.CopyTo(cards);
            _cards = cards;
        }
        else
        {
            Cards.CopyTo(_cards);
            _cards.AsSpan(_count, _start).Clear();
        }

        _start = 0;
    }

    // Whether the first cards of the pile now are the kept ones from index from on.
    private bool Same(ReadOnlySpan<Card?> now, int from, int count)
    {
        var kept = _cards.AsSpan(_start + from, count);
        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(now[i], kept[i]))
            {
                return false;
            }
        }

        return true;
    }
}
