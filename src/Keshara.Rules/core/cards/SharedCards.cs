namespace Keshara.Core;

/// <summary>
/// The deck cards of every match in the process. A card never changes, so the one made for a deck number, trait and
/// values serves every match that deals it, and a match no longer makes its deck's cards anew. Within one match every
/// place still gets a card of its own: piles and hands find a card by reference, so two records alike (added cards
/// of one type share a number) must not become one card.
/// </summary>
public static class SharedCards
{
    // Deck numbers beyond this come only from odd saves; their cards are made for the match alone.
    private const int MaximumSharedIndex = 4096;

    private static readonly Lock Gate = new();

    // By deck number, every card made with that number; an array is replaced, never changed, so readers need no lock.
    private static Card[]?[] _byNumber = [];

    [ThreadStatic]
    private static HashSet<Card>? _taken;

    /// <summary>Writes the cards of the draw pile's and the discard pile's records, no card twice among them.</summary>
    public static void Fill(List<CardState> deckRecords, Span<Card> deck, List<CardState> discardRecords, Span<Card> discard)
    {
        ArgumentNullException.ThrowIfNull(deckRecords);
        ArgumentNullException.ThrowIfNull(discardRecords);
        var taken = _taken ??= new HashSet<Card>(ReferenceEqualityComparer.Instance);
        taken.Clear();
        for (var i = 0; i < deckRecords.Count; i++)
        {
            deck[i] = Take(deckRecords[i], taken);
        }

        for (var i = 0; i < discardRecords.Count; i++)
        {
            discard[i] = Take(discardRecords[i], taken);
        }

        taken.Clear();
    }

    private static Card Take(CardState record, HashSet<Card> taken)
    {
        var name = record.Name == APIConstants.TRAIT_BRAVE ? APIConstants.TRAIT_BOLD : record.Name;
        if (name == APIConstants.TRAIT_FLIGHT)
        {
            return APIConstants.FLIGHT_CARD;
        }

        var number = record.Index;
        if ((uint)number >= MaximumSharedIndex)
        {
            return new Card(number, name, record.FoodValue, record.ClimateValue);
        }

        var byNumber = Volatile.Read(ref _byNumber);
        if (number < byNumber.Length && Free(byNumber[number], record, name, taken) is { } shared)
        {
            return shared;
        }

        lock (Gate)
        {
            // Another thread may have made it meanwhile.
            byNumber = _byNumber;
            if (number < byNumber.Length && Free(byNumber[number], record, name, taken) is { } made)
            {
                return made;
            }

            var card = new Card(number, name, record.FoodValue, record.ClimateValue);
            var grown = byNumber;
            if (number >= grown.Length)
            {
                grown = new Card[]?[Math.Max(number + 1, Math.Min(MaximumSharedIndex, grown.Length * 2))];
                Array.Copy(byNumber, grown, byNumber.Length);
            }

            grown[number] = [.. grown[number] ?? [], card];
            Volatile.Write(ref _byNumber, grown);
            taken.Add(card);
            return card;
        }
    }

    private static Card? Free(Card[]? cards, CardState record, string name, HashSet<Card> taken)
    {
        foreach (var card in cards ?? [])
        {
            if (card.FoodValue == record.FoodValue && card.ClimateValue == record.ClimateValue && card.CardType == name && taken.Add(card))
            {
                return card;
            }
        }

        return null;
    }
}
