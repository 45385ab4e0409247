/*
 * Tests the engine's shared piles and counters: the species pool, the deck and discard pile, and
 * the active seat. Each test builds its own Table, some with a chosen GameState, drives the engine
 * through table.Api and reads the piles back. DrawIntoHand deals through the engine and returns
 * the cards added to the hand.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Model;

public sealed class KeshApiModelTests : OwnMatchContext
{
    [Fact]
    public void The_species_pool_hands_out_extinct_species_in_extinction_order_once_the_table_asks_for_the_next_phase()
    {
        using var table = new Table();
        var taken = Enumerable.Range(0, 3).Select(_ => table.Api.SpeciesPoolDequeue()).ToList();
        table.Api.OnSpeciesExtinct([taken[2].ExtinctionInfo, taken[0].ExtinctionInfo]);

        // Announced as extinct, the two are not yet free: this draw must bring another species,
        // and only the phase request releases taken[2], then taken[0].
        var whileDying = table.Api.SpeciesPoolDequeue();
        table.Api.TriggerNewPhaseChangeFromUI();
        var afterwards = Enumerable.Range(0, 3).Select(_ => table.Api.SpeciesPoolDequeue()).ToList();

        Assert.DoesNotContain(whileDying, taken);
        Assert.Same(taken[2], afterwards[0]);
        Assert.Same(taken[0], afterwards[1]);
        Assert.DoesNotContain(afterwards[2], taken.Append(whileDying));
        Assert.All(afterwards.Append(whileDying), species => Assert.Equal(3, species.Traits.Count));
    }

    /// <summary>
    /// With two seats, 2 wraps to 0 but 3 stays 3, because the setter wraps at equality and not by
    /// remainder.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void The_active_player_wraps_only_at_exactly_the_number_of_players(int value, int expected)
    {
        using var table = new Table();

        table.Api.ActivePlayer = value;

        Assert.Equal(expected, table.Api.ActivePlayer);
    }

    [Fact]
    public void A_draw_of_exactly_the_deck_takes_it_all_and_one_more_refills_from_the_shuffled_discard_pile()
    {
        using var table = new Table(new GameState
        {
            TotalPlayers = 2,
            ShuffleSeed = 99999999,
            Deck = [Card(50), Card(51)],
            Discard = [.. Enumerable.Range(0, 10).Reverse().Select(Card)],
        });
        var player = table.AddPlayer();

        Assert.Equal([50, 51], table.Api.DrawIntoHand(player, 2, false).Select(card => card.Index));
        Assert.False(table.Api.IsRoundLast());

        // The empty deck is refilled from cards 0 to 9. Seed 99999999 orders ten sorted cards as
        // 4, 6, 8 and so on, so card 4 comes first and nine remain.
        var drawn = table.Api.DrawIntoHand(player, 1, false);

        // The pile is sorted before the seeded shuffle, so its order on the table does not matter.
        Assert.Equal([4], drawn.Select(card => card.Index));
        Assert.Equal(9, table.Api.DeckSize);
        Assert.Equal(0, table.Api.DiscardSize);
        Assert.True(table.Api.IsRoundLast());
    }

    [Fact]
    public void A_refill_while_dealing_for_a_lost_species_grants_one_more_round()
    {
        using var table = new Table(new GameState { TotalPlayers = 2, Discard = [Card(1), Card(2)] });
        var player = table.AddPlayer();
        var dealt = new List<CardDealingInfo>();

        table.Api.DealCards(player, 1, dealt, isExtinction: true);

        Assert.Same(player, Assert.Single(dealt).Player);
        // The same refill in an ordinary deal makes the round the last one; isExtinction puts that
        // off.
        Assert.False(table.Api.IsRoundLast());
    }

    [Fact]
    public void A_draw_beyond_every_card_stops_short()
    {
        using var table = new Table(new GameState { TotalPlayers = 2, Deck = [Card(1)], Discard = [Card(2)] });
        var player = table.AddPlayer();

        var drawn = table.Api.DrawIntoHand(player, 5, false);

        // Five are asked for: one comes from the deck, one from the refill, and the deal ends
        // without an error.
        Assert.Equal([1, 2], drawn.Select(card => card.Index));
        Assert.Equal(0, table.Api.DeckSize);
    }

    [Fact]
    public void The_flight_card_never_enters_the_discard_pile()
    {
        using var table = new Table();
        var player = table.AddPlayer();

        table.Api.DiscardCard(player, APIConstants.FLIGHT_CARD);
        table.Api.DiscardCard(player, Table.Trait("Horns"));

        // Only the Horns card is counted.
        Assert.Equal(1, table.Api.DiscardSize);
    }

    private static CardState Card(int index) => new() { Index = index, Name = "Horns", FoodValue = 1 };
}
