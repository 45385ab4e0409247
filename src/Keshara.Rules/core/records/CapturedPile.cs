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

    /// <summary>Keeps the cards and records unless they are the kept ones; true when they were not.</summary>
    public bool KeepIfMoved(List<Card> cards, List<CardState> records)
    {
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cards);
        if (ReferenceEquals(records, _records) && now.Length == _count && Same(now))
        {
            return false;
        }

        _records = records;

        if (_cards.Length < now.Length)
        {
            _cards = new Card?[now.Length + 16];
        }

        now.CopyTo(_cards.AsSpan()!);
        _cards.AsSpan(now.Length, _count > now.Length ? _count - now.Length : 0).Clear();
        _count = now.Length;
        return true;
    }

    private bool Same(ReadOnlySpan<Card> now)
    {
        for (var i = 0; i < now.Length; i++)
        {
            if (!ReferenceEquals(now[i], _cards[i]))
            {
                return false;
            }
        }

        return true;
    }
}
