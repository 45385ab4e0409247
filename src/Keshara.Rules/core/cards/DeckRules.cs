namespace Keshara.Core;

/// <summary>
/// The rules of a built deck. A card may always be added; a removal is refused when it would leave fewer than
/// <see cref="MINIMUM_CARDS_REQUIRED"/> cards that deal cards in every variant, so no variant can end up with a
/// tiny or empty draw pile. A deck is checked again against the variant it is started with.
/// </summary>
public static class DeckRules
{
    public const int MINIMUM_CARDS_REQUIRED = 7;
    public const int STAINED_GLASS_CARD_INDEX = 1000;
    public const int LAST_CARD_INDEX = 45;

    /// <summary>The promo trait cards a player may add to a game's deck: every trait of the promo catalogue.</summary>
    public static readonly IReadOnlyList<int> PromoTraits = [.. Enumerable.Range(17, 11), .. Enumerable.Range(34, 5)];

    // The traits that only a climate game deals: those of its standard deck that the base deck lacks.
    private static readonly HashSet<int> _climateOnlyTraits = [.. DeckBuilder.CLIMATE_STANDARD_DECK.Except(DeckBuilder.STANDARD_DECK)];

    /// <summary>A trait card of the deck tables; the stained-glass face (a look of the cards, not a card) is none.</summary>
    public static bool IsKnownCard(int index) => index is >= 0 and <= LAST_CARD_INDEX and not 39;

    /// <summary>A card that deals cards whatever the variant: base and promo traits.</summary>
    public static bool PlaysInEveryVariant(int index) => index is >= 0 and < 28 or >= 34 and <= 38;

    /// <summary>Whether the card deals cards in a game of <paramref name="type"/>, as the deck construction decides.</summary>
    public static bool PlaysIn(int index, GameType type) =>
        PlaysInEveryVariant(index) || (index is >= 28 and <= 33 && type == GameType.Climate) || (index is > 39 and <= LAST_CARD_INDEX && type == GameType.Flight);

    public static bool CanRemove(IReadOnlyCollection<int> deck, int index)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (!deck.Contains(index))
        {
            return false;
        }

        var everywhere = deck.Count(PlaysInEveryVariant);
        return !PlaysInEveryVariant(index) || everywhere > MINIMUM_CARDS_REQUIRED;
    }

    /// <summary>
    /// Adds or removes a card on <paramref name="deck"/>; false when the removal is refused (the deck is then
    /// unchanged). The card face is not a card of the deck and is never written into it.
    /// </summary>
    public static bool AddOrRemoveCard(List<int> deck, int index, bool add)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (index == STAINED_GLASS_CARD_INDEX)
        {
            return true;
        }

        if (add)
        {
            if (!deck.Contains(index))
            {
                deck.Add(index);
            }

            return true;
        }

        if (!deck.Contains(index))
        {
            return true;
        }

        if (!CanRemove(deck, index))
        {
            return false;
        }

        deck.Remove(index);
        return true;
    }

    /// <summary>
    /// The term naming the rule a deck breaks for a game of <paramref name="type"/>, or null when it can be
    /// played: every card must be a known trait, and the draw pile needs enough kinds of card.
    /// </summary>
    public static string? Problem(IReadOnlyCollection<int> deck, GameType type, float gameLength)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (!deck.All(IsKnownCard))
        {
            return "FG_Deck_Unknown_Card";
        }

        if (deck.Distinct().Count(index => PlaysIn(index, type)) < MINIMUM_CARDS_REQUIRED)
        {
            return "FG_Deck_Too_Small";
        }

        var cards = DeckBuilder.GenerateDeck([.. deck], type == GameType.Climate, type == GameType.Flight, gameLength, null);
        return cards.Count == 0 ? "FG_Deck_Too_Small" : null;
    }

    /// <summary>
    /// The card kinds a game of <paramref name="gameType"/> deals from a built deck and its additions: an untouched
    /// deck is the variant's standard deck, climate-only traits go into a climate game only, and an addition the
    /// deck holds already is not added twice.
    /// </summary>
    public static int[] DeckToDeal(IReadOnlyList<int> selected, GameType gameType, IReadOnlyList<int>? additions = null)
    {
        ArgumentNullException.ThrowIfNull(selected);
        int[] cards;
        if (selected.SequenceEqual(DeckBuilder.CLIMATE_STANDARD_DECK))
        {
            cards = DeckBuilder.GetStandardDeck(gameType);
        }
        else
        {
            cards = gameType == GameType.Climate ? [.. selected] : selected.Where(card => !_climateOnlyTraits.Contains(card)).ToArray();
            cards = cards.Length > 0 ? cards : DeckBuilder.GetStandardDeck(gameType);
        }

        return additions is null or { Count: 0 } ? cards : [.. cards, .. additions.Distinct().Where(card => !cards.Contains(card))];
    }

    /// <summary>
    /// The card kinds an online game deals from a player's stored choices, a built deck and promo traits, or null
    /// for the variant's standard deck. Stored choices are the device's to write: a built deck that breaks a rule
    /// is the standard deck, and promo cards that are not all promo traits add none.
    /// </summary>
    public static int[]? OnlineDeck(IReadOnlyList<int>? built, IReadOnlyList<int>? promo, GameType gameType, float gameLength)
    {
        var deck = built is null ? DeckBuilder.CLIMATE_STANDARD_DECK : DeckToDeal(built, gameType);
        if (Problem(deck, gameType, gameLength) is not null)
        {
            deck = DeckBuilder.GetStandardDeck(gameType);
        }

        var additions = promo is not null && promo.All(PromoTraits.Contains) ? promo : null;
        var dealt = DeckToDeal(deck, gameType, additions);
        return dealt.Order().SequenceEqual(DeckBuilder.GetStandardDeck(gameType).Order()) ? null : dealt;
    }
}
