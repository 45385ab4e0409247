namespace Keshara.Core;

/// <summary>
/// The card records of the standard decks, made once per process: a new match of a deck it has seen takes a new
/// list of the same records instead of generating them again. Nothing writes these records (the save writes its
/// own, and only stored states are renumbered), and nothing may: every match of that deck reads them.
/// </summary>
internal static class SharedDeckRecords
{
    // Decks are few (variant, length and type list); past this many an odd caller's decks are not kept.
    private const int MaximumDecks = 64;

    private static readonly Lock Gate = new();
    private static Deck[] _decks = [];

    /// <summary>The records of <see cref="DeckBuilder.GenerateDeck"/> without additions, in its order, in a list of the caller's own.</summary>
    public static List<CardState> Cards(int[] types, bool isClimate, bool isFlight, float gameLength) =>
        SpareCards.Records(Records(types, isClimate, isFlight, gameLength));

    /// <summary>The records of <see cref="Cards"/> themselves, which every match of the deck reads: nothing may write them.</summary>
    public static ReadOnlySpan<CardState> Records(int[] types, bool isClimate, bool isFlight, float gameLength)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (var deck in Volatile.Read(ref _decks))
        {
            if (deck.IsClimate == isClimate && deck.IsFlight == isFlight && deck.GameLength == gameLength && deck.Types.AsSpan().SequenceEqual(types))
            {
                return deck.Cards;
            }
        }

        CardState[] cards = [.. DeckBuilder.GenerateDeck(types, isClimate, isFlight, gameLength, null)];
        lock (Gate)
        {
            if (_decks.Length < MaximumDecks)
            {
                Volatile.Write(ref _decks, [.. _decks, new Deck([.. types], isClimate, isFlight, gameLength, cards)]);
            }
        }

        return cards;
    }

    private sealed record Deck(int[] Types, bool IsClimate, bool IsFlight, float GameLength, CardState[] Cards);
}
