/*
 * Checks how DeckBuilder sizes a deck, through card counts, indices and object identity.
 * GenerateDeck makes the cards, StandardizeDeck cuts them to the standard size, and
 * AdjustDeckSizeBasedOnNumberOfPlayers cuts further for the player count; both cuts move cards
 * into the discard list they are given. PrepareStandardDeck returns a finished deck and discard
 * pile in one call. The climate and flight flags and the game length must be the same in each
 * step, since sizes and index ranges depend on them.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Decks;

public sealed class DeckSizeTests : OwnMatchContext
{
    /// <summary>
    /// Each array holds the sizes for lengths 1.0, 1.5 and 2.0 in that order, so it needs as many
    /// entries as the lengths array. The middle size is one and a half times the first, rounded
    /// down: 69 gives 103 and 147 gives 220.
    /// </summary>
    public static TheoryData<string, float, int, int> PreparedSizes()
    {
        var sizes = new Dictionary<(string, int), int[]>
        {
            [("base", 2)] = [69, 103, 138],
            [("base", 3)] = [129, 193, 258],
            [("base", 4)] = [129, 193, 258],
            [("climate", 2)] = [90, 135, 180],
            [("climate", 3)] = [117, 175, 234],
            [("climate", 4)] = [147, 220, 294],
            [("flight", 2)] = [69, 103, 138],
            [("flight", 3)] = [129, 193, 258],
            [("flight", 4)] = [129, 193, 258],
        };
        var lengths = new[] { 1.0f, 1.5f, 2.0f };
        var data = new TheoryData<string, float, int, int>();
        foreach (var ((variant, players), expected) in sizes)
        {
            for (var i = 0; i < lengths.Length; i++)
            {
                data.Add(variant, lengths[i], players, expected[i]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PreparedSizes))]
    public void The_prepared_deck_has_the_size_of_its_variant_length_and_player_count_with_unique_indices_in_each_type_range(
        string variant,
        float gameLength,
        int players,
        int expectedSize)
    {
        var isClimate = variant == "climate";
        var isFlight = variant == "flight";
        var gameType = isClimate ? GameType.Climate : isFlight ? GameType.Flight : GameType.Keshara;

        var (deck, discard) = DeckBuilder.PrepareStandardDeck(DeckBuilder.GetStandardDeck(gameType), isClimate, isFlight, gameLength, 4242, players);

        Assert.Equal(expectedSize, deck.Count);
        // The cards cut from the deck are checked too, since an index must stay unique across both
        // piles.
        var all = deck.Concat(discard).ToList();
        Assert.Equal(all.Count, all.Select(card => card.Index).Distinct().Count());
        foreach (var card in all)
        {
            var type = TypeOf(card.Name);
            var start = DeckBuilder.GetCardIndexStart(type, isClimate, isFlight, gameLength);
            var count = DeckBuilder.GetCardList(type, isClimate, isFlight, gameLength).Length;
            // InRange includes both ends, so a type with count cards starting at start ends at
            // start + count - 1.
            Assert.InRange(card.Index, start, start + count - 1);
        }
    }

    /// <summary>
    /// The same full type list goes in for each row, and the flags decide which types are kept: at
    /// length 1.0 the base game makes 129 cards and climate 177. What exceeds the standard size
    /// must turn up in the discard pile, so no card is lost.
    /// </summary>
    [Theory]
    [InlineData("base", 1.0f, 129)]
    [InlineData("base", 1.5f, 202)]
    [InlineData("base", 2.0f, 258)]
    [InlineData("climate", 1.0f, 177)]
    [InlineData("climate", 1.5f, 277)]
    [InlineData("flight", 2.0f, 354)]
    public void Generation_makes_every_card_of_the_kept_types_and_trimming_cuts_to_the_standard_size(string variant, float gameLength, int generated)
    {
        var isClimate = variant == "climate";
        var isFlight = variant == "flight";
        var deck = DeckBuilder.GenerateDeck(DeckBuilder.CLIMATE_FLIGHT_STANDARD_DECK, isClimate, isFlight, gameLength, null);
        Assert.Equal(generated, deck.Count);
        var discard = new List<CardState>();

        DeckBuilder.StandardizeDeck(deck, discard, isClimate, isFlight, gameLength);

        Assert.Equal(DeckBuilder.GetStandardDeckSize(isClimate, isFlight, gameLength), deck.Count);
        Assert.Equal(generated - deck.Count, discard.Count);
    }

    /// <summary>
    /// The 170 cards lie below the standard size, so the first step leaves them alone. The
    /// three-player cut then aims at 117, the size listed above, and takes 53 cards. A deck of 100
    /// is already under the four-player size of 147, so nothing is removed.
    /// </summary>
    [Fact]
    public void A_short_deck_is_not_trimmed_and_its_removal_for_players_shrinks_by_the_difference()
    {
        var deck = DeckBuilder.GenerateDeck(DeckBuilder.CLIMATE_STANDARD_DECK, true, false, 1.0f, null).Take(170).ToList();
        var discard = new List<CardState>();

        DeckBuilder.StandardizeDeck(deck, discard, true, false, 1.0f);
        Assert.Equal(170, deck.Count);
        DeckBuilder.AdjustDeckSizeBasedOnNumberOfPlayers(3, deck, discard, true, false, 1.0f);
        Assert.Equal(117, deck.Count);

        var small = deck.Take(100).ToList();
        DeckBuilder.AdjustDeckSizeBasedOnNumberOfPlayers(4, small, discard, true, false, 1.0f);
        Assert.Equal(100, small.Count);
    }

    [Fact]
    public void Removal_for_players_moves_the_deck_end_to_the_front_of_the_discard_pile()
    {
        var deck = DeckBuilder.GenerateDeck(DeckBuilder.CLIMATE_STANDARD_DECK, true, false, 1.0f, null);
        var last = deck[^1];
        var discard = new List<CardState> { new() { Index = -5 } };

        DeckBuilder.AdjustDeckSizeBasedOnNumberOfPlayers(4, deck, discard, true, false, 1.0f);

        // Thirty cards move in ahead of the one already there. The former end of the deck lands at
        // 29, directly before the old card with index -5.
        Assert.Equal(31, discard.Count);
        Assert.Same(last, discard[29]);
        Assert.Equal(-5, discard[^1].Index);
    }

    /// <summary>
    /// Inverts GetCardNameFromIndex by trying types 0 to 45 in order. First throws for a name
    /// outside that range, so a type numbered 46 or higher needs a wider range here.
    /// </summary>
    private static int TypeOf(string name) =>
        Enumerable.Range(0, 46).First(type => DeckBuilder.GetCardNameFromIndex(type) == name);

    [Fact]
    public void Prepared_decks_of_one_kind_share_their_records_in_lists_of_their_own_while_a_generated_deck_is_new()
    {
        var types = DeckBuilder.GetStandardDeck(GameType.Climate);
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(types, true, false, 1.5f, 11, 4);
        // The spread passes a new list with equal contents, so sharing cannot hinge on the caller
        // reusing one list object.
        var (otherDeck, otherDiscard) = DeckBuilder.PrepareStandardDeck([.. types], true, false, 1.5f, 12, 4);
        var generated = DeckBuilder.GenerateDeck(types, true, false, 1.5f, null);

        // Comparing by reference proves that both decks hold the very same CardState objects. A
        // change to a card of one prepared deck would therefore show in the other, while the lists
        // themselves are separate and ordered differently.
        var records = deck.Concat(discard).ToHashSet(ReferenceEqualityComparer.Instance);
        Assert.Equal(generated.Count, records.Count);
        Assert.True(records.SetEquals(otherDeck.Concat(otherDiscard)));
        Assert.NotEqual(deck.Select(card => card.Index), otherDeck.Select(card => card.Index));
        Assert.DoesNotContain(generated, card => records.Contains(card));
        // Both sides are sorted because the prepared cards lie in another order than the generated
        // ones; only the values have to match.
        Assert.Equal(
            generated.Select(card => (card.Index, card.Name, card.FoodValue, card.ClimateValue)).Order(),
            records.Cast<CardState>().Select(card => (card.Index, card.Name, card.FoodValue, card.ClimateValue)).Order());
    }
}
