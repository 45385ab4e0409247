namespace Keshara.Core;

/// <summary>
/// The cards of a live pile as a capture last copied them, and the records it copied them into. A card never
/// changes, so the same cards in the same order are the same pile, compared by reference.
/// </summary>
internal sealed class CapturedPile
{
    private Card?[] _cards = [];
    private int _count;
    private List<CardState>? _records;

    // The live pile's count of changes when its cards were kept, where the pile counts them.
    private int? _changes;

    /// <summary>What the pile kept of the cards of the capture before the last.</summary>
    public KeptRun Kept { get; private set; } = KeptRun.None;

    /// <summary>The cards as last kept.</summary>
    public ReadOnlySpan<Card?> Cards => _cards.AsSpan(0, _count);

    /// <summary>How many times a capture took the pile as changed: the save writer's key to the pile's kept text.</summary>
    public int Revision { get; private set; }

    /// <summary>A capture took the pile as changed.</summary>
    public void Revise() => Revision++;

    /// <summary>Keeps the cards and records unless they are the kept ones; true when they were not.</summary>
    public bool KeepIfMoved(List<Card> cards, List<CardState> records) =>
        KeepIfMoved(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cards), records, changes: null);

    /// <summary>The same for places, where an empty place is a card of its own.</summary>
    public bool KeepIfMoved(Card?[] places, List<CardState> records) => KeepIfMoved(places, records, changes: null);

    /// <summary>
    /// Whether the pile's count of changes is the one its cards were kept at, into these records: its cards are
    /// then the kept ones, without a comparison.
    /// </summary>
    public bool Holds(int changes, List<CardState> records) => _changes == changes && ReferenceEquals(records, _records);

    /// <summary>
    /// Keeps the cards and records unless they are the kept ones, with the pile's count of changes where it counts
    /// them; true when they were not.
    /// </summary>
    public bool KeepIfMoved(ReadOnlySpan<Card?> now, List<CardState> records, int? changes)
    {
        _changes = changes;
        if (ReferenceEquals(records, _records) && now.Length == _count && Same(now, 0, now.Length))
        {
            Kept = new KeptRun(0, _count);
            return false;
        }

        Kept = !ReferenceEquals(records, _records) ? KeptRun.None
            : now.Length < _count && Same(now, _count - now.Length, now.Length) ? new KeptRun(_count - now.Length, now.Length)
            : now.Length > _count && Same(now, 0, _count) ? new KeptRun(0, _count)
            : KeptRun.None;
        _records = records;

        if (_cards.Length < now.Length)
        {
            _cards = new Card?[now.Length + 16];
        }

        now.CopyTo(_cards);
        _cards.AsSpan(now.Length, _count > now.Length ? _count - now.Length : 0).Clear();
        _count = now.Length;
        return true;
    }

    // Whether the first cards of the pile now are the kept ones from index from on.
    private bool Same(ReadOnlySpan<Card?> now, int from, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(now[i], _cards[from + i]))
            {
                return false;
            }
        }

        return true;
    }
}
