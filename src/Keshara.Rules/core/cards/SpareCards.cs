namespace Keshara.Core;

/// <summary>
/// The pile buffers, hand lists and dealt record lists of finished matches that nothing holds any more, kept per
/// thread for the next match: self-play and the benchmarks play thousands of matches one after another on each
/// thread, and each would otherwise make its piles, grow its hands and list its deal anew.
/// </summary>
internal static class SpareCards
{
    // A thread plays one match at a time: one buffer and a hand per seat are kept, with room for a second match.
    private const int KeptPiles = 2;
    private const int KeptHands = APIConstants.MAX_PLAYERS * 2;
    private const int KeptRecordLists = 4;

    [ThreadStatic]
    private static Card[]?[]? _piles;

    [ThreadStatic]
    private static Stack<List<Card>>? _hands;

    [ThreadStatic]
    private static Stack<List<CardState>>? _records;

    /// <summary>Keeps the buffer of a given-up match's piles.</summary>
    public static void AddPile(Card[] cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var piles = _piles ??= new Card[]?[KeptPiles];
        var free = Array.IndexOf(piles, null);
        if (cards.Length > 0 && free >= 0)
        {
            Array.Clear(cards);
            piles[free] = cards;
        }
    }

    /// <summary>A kept buffer with room for <paramref name="count"/> cards, or a new one of that size.</summary>
    public static Card[] TakePile(int count)
    {
        var piles = _piles;
        for (var i = 0; piles != null && i < piles.Length; i++)
        {
            if (piles[i] is { } kept && kept.Length >= count)
            {
                piles[i] = null;
                return kept;
            }
        }

        return new Card[count];
    }

    /// <summary>Keeps the hand list of a given-up player, once: a seat taken over shares its list with the player it replaced.</summary>
    public static void AddHand(List<Card> hand) => SpareLists.Keep(ref _hands, KeptHands, hand);

    /// <summary>An empty kept hand list, or null.</summary>
    public static List<Card>? TakeHand() => _hands is { } hands && hands.TryPop(out var hand) ? hand : null;

    /// <summary>Keeps, once, a list of the deck's records that a given-up match was dealt from; the records stay as they are.</summary>
    public static void AddRecords(List<CardState> records) => SpareLists.Keep(ref _records, KeptRecordLists, records);

    /// <summary>A list of the caller's own holding <paramref name="records"/>: a kept one, or a new one of their size.</summary>
    public static List<CardState> Records(ReadOnlySpan<CardState> records)
    {
        var list = _records is { } kept && kept.TryPop(out var spare) ? spare : new List<CardState>(records.Length);
        list.AddRange(records);
        return list;
    }
}
