/*
 * Pins down how DeckBuilder turns card type numbers into numbered cards, and how decks are named,
 * shuffled and put into a starting state. GenerateDeck expands a list of types into runs of cards
 * whose indices depend on the type and the length factor; the variant flags decide which types
 * yield cards. Later tests cover AssignIndicesToCards, which numbers prepared cards from a running
 * counter, and the GameState built from a daily challenge, which brings deck choice, generation
 * and seeded shuffle together. The expected numbers are fixed, so a change to the card tables
 * shows here.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Decks;

public sealed class DeckGenerationTests : OwnMatchContext
{
    [Fact]
    public void The_base_deck_numbers_carnivores_first_and_then_each_type_in_its_own_run()
    {
        var deck = DeckBuilder.GenerateDeck(DeckBuilder.STANDARD_DECK, false, false, 1.0f, null);

        // 17 carnivores and 16 types of 7 cards make 129. Ambush therefore fills 17 to 23, and
        // LongNeck, the last run, 122 to 128.
        Assert.Equal(129, deck.Count);
        Assert.Equal(Enumerable.Range(0, 17), deck.Where(card => card.Name == "Carnivore").Select(card => card.Index));
        Assert.Equal(Enumerable.Range(17, 7), deck.Where(card => card.Name == "Ambush").Select(card => card.Index));
        Assert.Equal(Enumerable.Range(122, 7), deck.Where(card => card.Name == "LongNeck").Select(card => card.Index));
        // Skipping 15 of the 17 carnivores leaves the last two, followed by the first six Ambush
        // cards, so the values are checked across the border of two runs.
        Assert.Equal([-1, -1, 3, -2, 1, -1, 1, -1], deck.Where(card => card.Name is "Carnivore" or "Ambush").Skip(15).Take(8).Select(card => card.ClimateValue));
    }

    /// <summary>
    /// Either variant adds six carnivores to the base 17, which would shift the indices of the
    /// types that follow.
    /// </summary>
    [Theory]
    [InlineData(true, false, 23)]
    [InlineData(false, true, 23)]
    [InlineData(false, false, 17)]
    public void Climate_and_flight_decks_hold_23_carnivores(bool isClimate, bool isFlight, int carnivores)
    {
        var deck = DeckBuilder.GenerateDeck(DeckBuilder.CLIMATE_FLIGHT_STANDARD_DECK, isClimate, isFlight, 1.0f, null);

        Assert.Equal(Enumerable.Range(0, carnivores), deck.Where(card => card.Name == "Carnivore").Select(card => card.Index));
    }

    [Fact]
    public void At_length_one_and_a_half_a_seven_card_type_repeats_its_third_to_sixth_values()
    {
        var ambush = DeckBuilder.GenerateDeck([1], false, false, 1.5f, null);

        Assert.Equal([1, 2, 3, 6, 6, 7, 9, 3, 6, 6, 7], ambush.Select(card => card.FoodValue));
        // Numbering starts at 26 although this deck holds no carnivores: a type's run begins after
        // the space of the types before it, and 17 carnivores at length 1.5 take 26 places. Seven
        // cards become 11, the third to sixth being repeated.
        Assert.Equal(Enumerable.Range(26, 11), ambush.Select(card => card.Index));
        Assert.Equal(14, DeckBuilder.GetCardList(1, false, false, 2.0f).Length);
        Assert.Equal(26, DeckBuilder.GetCardList(0, false, false, 1.5f).Length);
        Assert.Equal(35, DeckBuilder.GetClimateValueList(0, 1.5f).Length);
        Assert.Equal(12, DeckBuilder.GetClimateValueList(18, 1.5f).Length);
    }

    /// <summary>
    /// Type 33 yields cards in Climate only and 45 in Flight only, while 34 needs no variant. Types
    /// 28 and 40 give nothing without a variant, 39 gives nothing even with both, and the unknown
    /// type -1 gives an empty run instead of an error.
    /// </summary>
    [Theory]
    [InlineData(39, true, true, 0)]
    [InlineData(28, false, false, 0)]
    [InlineData(33, false, true, 0)]
    [InlineData(33, true, false, 7)]
    [InlineData(40, false, false, 0)]
    [InlineData(45, true, false, 0)]
    [InlineData(45, false, true, 7)]
    [InlineData(34, false, false, 7)]
    [InlineData(-1, true, true, 0)]
    public void Variant_types_yield_cards_only_in_their_variant(int type, bool isClimate, bool isFlight, int cards)
    {
        Assert.Equal(cards, DeckBuilder.GenerateDeck([type], isClimate, isFlight, 1.0f, null).Count);
    }

    [Fact]
    public void An_addition_of_a_type_already_in_the_deck_makes_a_second_run_with_the_same_indices_and_no_climate()
    {
        // The third argument turns Climate on, so the first HardShell run has climate values; the
        // run from the additions list gets 0 throughout. Both runs carry the same indices, so an
        // index does not identify a single card in such a deck.
        var deck = DeckBuilder.GenerateDeck([0, 5], true, false, 1.0f, [5]);

        var hardShells = deck.Where(card => card.Name == "HardShell").ToList();
        Assert.Equal(14, hardShells.Count);
        Assert.Equal(hardShells.Take(7).Select(card => card.Index), hardShells.Skip(7).Select(card => card.Index));
        Assert.All(hardShells.Skip(7), card => Assert.Equal(0, card.ClimateValue));
        Assert.Contains(hardShells.Take(7), card => card.ClimateValue != 0);
    }

    [Fact]
    public void Every_card_type_has_its_trait_name_and_an_index_outside_the_table_is_Ambush()
    {
        var names = Enumerable.Range(0, 46).Select(DeckBuilder.GetCardNameFromIndex).ToList();

        Assert.Equal(46, names.Distinct().Count());
        Assert.Equal(("Carnivore", "Flight", "SeedDispersal"), (names[0], names[39], names[45]));
        // An index outside 0 to 45 falls back to the name of type 1 and does not throw, so a bad
        // type number can pass for Ambush.
        Assert.Equal("Ambush", DeckBuilder.GetCardNameFromIndex(-1));
        Assert.Equal("Ambush", DeckBuilder.GetCardNameFromIndex(46));
        // GetCardList does not filter by variant: types 28 and 40 have 7 cards here, while
        // GenerateDeck yields none for them under the same flags.
        Assert.All(Enumerable.Range(0, 46).Where(type => type != 39), type =>
            Assert.Equal(type == 0 ? 17 : 7, DeckBuilder.GetCardList(type, false, false, 1.0f).Length));
    }

    /// <summary>
    /// The counts are card types, not cards. An unknown or null name gives an empty list, so
    /// callers get no exception from a misspelt deck.
    /// </summary>
    [Theory]
    [InlineData("standard", GameType.Climate, 23)]
    [InlineData("standard", GameType.Keshara, 23)]
    [InlineData("promo_standard", GameType.Keshara, 20)]
    [InlineData("promo_pack_2", GameType.Keshara, 23)]
    [InlineData("bundle_2", GameType.Keshara, 28)]
    [InlineData("bundle_3", GameType.Keshara, 22)]
    [InlineData("flight", GameType.Keshara, 23)]
    [InlineData("unknown", GameType.Keshara, 0)]
    [InlineData(null, GameType.Keshara, 0)]
    public void Named_decks_give_their_card_type_lists(string? name, GameType gameType, int types)
    {
        Assert.Equal(types, DeckBuilder.GetDeck(name, gameType).Length);
    }

    [Fact]
    public void The_single_player_deck_is_the_standard_one_with_the_additions_and_nothing_else_is_accepted()
    {
        // Additions are appended after the standard types in the order given, and null adds
        // nothing.
        Assert.Equal([.. DeckBuilder.CLIMATE_STANDARD_DECK, 17, 18], DeckBuilder.GetDeckToUseSP("standard", [17, 18], GameType.Climate));
        Assert.Equal(DeckBuilder.STANDARD_DECK, DeckBuilder.GetDeckToUseSP("standard", null, GameType.Keshara));

        // GetDeck knows bundle_2, but the single-player choice refuses it with an exception.
        var error = Assert.Throws<InvalidOperationException>(() => DeckBuilder.GetDeckToUseSP("bundle_2", null, GameType.Keshara));
        Assert.Equal("Deck to return can't be null", error.Message);
    }

    [Fact]
    public void Shuffling_after_a_count_keeps_the_first_cards_in_order()
    {
        var cards = Enumerable.Range(0, 30).Select(index => new CardState { Index = index }).ToList();

        // The 7 is how many leading cards stay in place and 77 is the seed. The sorted comparison
        // below proves that no card is lost or doubled.
        var shuffled = DeckBuilder.ShuffleCardAfter(cards, 7, 77);

        Assert.Equal(Enumerable.Range(0, 7), shuffled.Take(7).Select(card => card.Index));
        Assert.NotEqual(Enumerable.Range(7, 23), shuffled.Skip(7).Select(card => card.Index));
        Assert.Equal(Enumerable.Range(0, 30), shuffled.Select(card => card.Index).Order());
    }

    [Fact]
    public void Prepared_cards_are_numbered_hand_first_then_personal_decks_then_traits_skipping_empty_slots()
    {
        var player = new PlayerState
        {
            Hand = [new CardState { Name = "Horns" }],
            Deck = [new DeckState { Cards = [new CardState { Name = "Fertile" }, new CardState { Name = "Climbing" }] }],
            Species = [new SpeciesState { Traits = [new CardState(), new CardState { Name = "Burrowing" }] }],
        };
        // The question is asked before and after: it is true while named cards lack numbers and
        // false once they have them, so numbering is not repeated.
        Assert.True(DeckBuilder.ShouldAssignIndices(player));
        var next = 200;

        // The counter is passed by ref and comes back as the next free number: four named cards
        // move it from 200 to 204. The unnamed trait slot is skipped and uses up no number.
        DeckBuilder.AssignIndicesToCards(player, ref next);

        Assert.Equal(204, next);
        Assert.Equal([200, 201, 202, 203], new[] { player.Hand[0], player.Deck[0].Cards[0], player.Deck[0].Cards[1], player.Species[0].Traits[1] }.Select(card => card.Index));
        Assert.Equal(0, player.Species[0].Traits[0].Index);
        Assert.False(DeckBuilder.ShouldAssignIndices(player));
    }

    [Fact]
    public void A_daily_challenge_state_resumes_at_food_card_with_the_seeded_standard_deck_of_its_game_type()
    {
        var scenario = new DailyChallengeGameState
        {
            ShuffleSeed = 31337,
            StartingPlayer = 1,
            GameType = GameType.Climate,
            Players = [new DailyChallengePlayerState { Type = "LocalPlayer" }, new DailyChallengePlayerState { Type = "AI" }],
        };

        var state = new GameState(scenario);
        var again = new GameState(scenario);

        Assert.Equal((3, 15, "standard", 2, 1), (state.Phase, state.GameFormat, state.DeckName, state.TotalPlayers, state.StartingPlayer));
        // The hand list is shared with the scenario, not copied, so a change to the state's hand
        // also changes the scenario.
        Assert.Same(scenario.Players[0].Hand, state.Players[0].Hand);
        // The Climate standard deck has 23 types: 23 carnivores and 22 types of 7 cards, 177 in
        // all.
        Assert.Equal(177, state.Deck.Count);
        // Equal order in two states shows that the scenario's seed alone decides the shuffle; the
        // next check shows that the deck was shuffled at all.
        Assert.Equal(state.Deck.Select(card => card.Index), again.Deck.Select(card => card.Index));
        Assert.NotEqual(Enumerable.Range(0, 177), state.Deck.Select(card => card.Index));
        Assert.Equal((5, 4, 3), (state.StartingCards, state.MinimumCardsToDeal, state.MaximumTraits));
    }
}
