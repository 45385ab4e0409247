/*
 * Checks which cards a draw takes, in which order deals are announced, and what happens when the
 * deck runs short. Tests of whole deals run a Match, record its deal events through RecordDeals
 * and let a TrivialDriver play on to the next deal. Tests of single draws build a Table with a
 * chosen deck and discard pile and call DrawIntoHand directly. A short draw refills from the
 * discard pile, and the format, the player count and personal decks decide how.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Model;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Engine;

public sealed class DealingTests : OwnMatchContext
{
    [Fact]
    public void The_opening_deal_is_shown_one_card_per_player_at_a_time_from_player_0()
    {
        using var match = new Match(Match.NewState(3, Match.Cards(0, new int[30])));
        var deals = RecordDeals(match.Api);

        match.Start();

        var deal = Assert.Single(deals);
        // Each player's four cards are consecutive in the deck, but the event interleaves them: 0,
        // 4, 8, then 1, 5, 9, and so on.
        Assert.Equal(Enumerable.Range(0, 4).SelectMany(round => new[] { round, 4 + round, 8 + round }), deal.Select(info => info.Card.Index));
    }

    [Fact]
    public void A_match_nobody_listens_to_deals_the_same_hands_and_a_listener_that_comes_later_hears_whole_deals()
    {
        string Hands(KeshApi api) => string.Join("|", api.Players.Select(player => string.Join(",", player.CardsInHand.Select(card => card.Index))));
        using var heard = new Match(Match.NewState(3, Match.Cards(0, Enumerable.Range(0, 60).Select(number => number % 7).ToArray())));
        var deals = RecordDeals(heard.Api);
        heard.Start();
        var expected = Hands(heard.Api);
        var heardDriver = new TrivialDriver(heard.Api);
        // The opening deal is the first entry, so this plays until the deal of the next round has
        // been heard.
        while (deals.Count < 2)
        {
            heardDriver.Step();
        }

        using var unheard = new Match(Match.NewState(3, Match.Cards(0, Enumerable.Range(0, 60).Select(number => number % 7).ToArray())));
        unheard.Start();
        Assert.Equal(expected, Hands(unheard.Api));
        // Listening begins after Start, so the opening deal is missed and late[0] matches deals[1]
        // of the other match.
        var late = RecordDeals(unheard.Api);
        var unheardDriver = new TrivialDriver(unheard.Api);
        while (late.Count < 1)
        {
            unheardDriver.Step();
        }

        // Both matches stopped just after the same deal, so their hands can be compared directly.
        Assert.Equal(Hands(heard.Api), Hands(unheard.Api));
        Assert.Equal(deals[1].Select(info => (info.Card.Index, info.Player.PlayerNum)), late[0].Select(info => (info.Card.Index, info.Player.PlayerNum)));
    }

    [Fact]
    public void The_round_deal_starts_with_the_starting_player_and_goes_round_the_table()
    {
        var state = Match.NewState(3, Match.Cards(0, Enumerable.Repeat(1, 60).ToArray()));
        state.StartingPlayer = 1;
        using var match = new Match(state);
        var deals = RecordDeals(match.Api);
        match.Start();
        var driver = new TrivialDriver(match.Api);

        while (deals.Count < 2)
        {
            driver.Step();
        }

        Assert.Equal(2, match.Api.StartingPlayer);
        // The starting player has moved from 1 to 2 by this deal, so the order is 2, 0, 1,
        // repeated for four cards each.
        Assert.Equal(Enumerable.Repeat(new[] { 2, 0, 1 }, 4).SelectMany(order => order), deals[1].Select(info => info.Player!.PlayerNum));
    }

    /// <summary>
    /// The draw of 5 finds one card in the deck and one in the discard pile, so it returns two. The
    /// round becomes the last whether or not the draw is for an extinction, and even with a maximum
    /// of 5 rounds.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, -1)]
    [InlineData(false, 5)]
    public void A_draw_beyond_every_card_deals_what_exists_and_makes_the_round_the_last(bool isExtinction, int maximumRounds)
    {
        using var table = new Table(new GameState
        {
            TotalPlayers = 2,
            MaximumRounds = maximumRounds,
            Deck = Match.Cards(1, 0),
            Discard = Match.Cards(2, 0),
        });
        var player = table.AddPlayer();

        var drawn = table.Api.DrawIntoHand(player, 5, isExtinction);

        Assert.Equal([1, 2], drawn.Select(card => card.Index));
        Assert.True(table.Api.IsRoundLast());
    }

    [Fact]
    public void A_match_whose_deck_cannot_fill_the_opening_hands_deals_what_exists_and_ends_after_the_round()
    {
        using var match = new Match(Match.NewState(2, Match.Cards(0, 1, 1, 1, 1, 1)));
        var deals = RecordDeals(match.Api);
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        Assert.Equal(5, deals[0].Count);
        // Five cards give the first player a full hand of 4 and the second only 1. Each then plays
        // one as the food card, and adding 1 restores the size of the hand as dealt.
        Assert.Equal([4, 1], match.Api.Players.Select(player => player.CardsInHand.Count + 1));
        Assert.Equal(1, match.Api.CurrentRound);
    }

    /// <summary>
    /// The first player added is the user, for whom the ignored Horns cards 0 and 2 are passed
    /// over. The other player then draws those two from the front as usual, which leaves only card
    /// 4.
    /// </summary>
    [Fact]
    public void A_challenge_draw_for_the_user_skips_ignored_traits_and_leaves_them_in_place()
    {
        using var table = ChallengeTable(players: 2, deck: [Horns(0), Fertile(1), Horns(2), Fertile(3), Fertile(4)], discard: []);
        var user = table.AddPlayer();
        var other = table.AddPlayer();

        Assert.Equal([1, 3], table.Api.DrawIntoHand(user, 2, false).Select(card => card.Index));
        Assert.Equal([0, 2], table.Api.DrawIntoHand(other, 2, false).Select(card => card.Index));
        Assert.Equal(1, table.Api.DeckSize);
    }

    /// <summary>
    /// The Horns card does not count for the user, so the draw of 2 triggers a refill and gets
    /// cards 6 and 5. Afterwards the deck holds just that Horns card, and a further draw returns
    /// nothing although the deck size is 1.
    /// </summary>
    [Fact]
    public void A_challenge_draw_short_of_eligible_cards_refills_once_and_then_gives_what_there_is()
    {
        using var table = ChallengeTable(players: 2, deck: [Horns(0)], discard: [Fertile(6), Fertile(5)]);
        var user = table.AddPlayer();
        table.AddPlayer();

        // Two players: the discard pile moves over as it lies.
        Assert.Equal([6, 5], table.Api.DrawIntoHand(user, 2, false).Select(card => card.Index));
        Assert.True(table.Api.IsRoundLast());
        Assert.Empty(table.Api.DrawIntoHand(user, 1, false));
        Assert.Equal(1, table.Api.DeckSize);
    }

    /// <summary>
    /// The discard pile holds 5, 6 and 7. With three players the stored order 7, 5, 9 is followed:
    /// 9 is not in the pile and is passed over, and 6 is not named, so it stays behind. With two
    /// players the whole pile moves over as it lies, giving 5 and 6 and leaving 7 in the deck.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 7, 5 }, 1)]
    [InlineData(2, new[] { 5, 6 }, 0)]
    public void An_online_game_of_the_older_protocol_refills_in_the_stored_order(int players, int[] expected, int leftInDiscard)
    {
        using var table = new Table(new GameState
        {
            GameFormat = (int)GameFormat.MP,
            TotalPlayers = players,
            IsPUN2 = false,
            ReshuffleOrder = [7, 5, 9],
            Discard = Match.Cards(5, 0, 0, 0),
        });
        var player = table.AddPlayer();

        Assert.Equal(expected, table.Api.DrawIntoHand(player, 2, false).Select(card => card.Index));
        Assert.Equal(leftInDiscard, table.Api.DiscardSize);
    }

    /// <summary>
    /// The first round's deck has one card and the next has two, which makes a deck size of 3. The
    /// second card drawn comes from the next round's deck, so no refill is needed and the round is
    /// not the last.
    /// </summary>
    [Fact]
    public void A_scripted_player_draws_on_from_its_next_round_deck_and_personal_decks_count_as_the_deck()
    {
        using var table = ScriptedTable([Match.Cards(1, 0), Match.Cards(2, 0, 0)]);
        var player = table.Api.Players[0];

        Assert.Equal(3, table.Api.DeckSize);
        Assert.Equal([1, 2], table.Api.DrawIntoHand(player, 2, false).Select(card => card.Index));
        Assert.False(table.Api.IsRoundLast());
    }

    [Fact]
    public void A_scripted_player_refilled_from_the_discard_pile_leaves_later_discards_on_the_shared_pile()
    {
        using var table = ScriptedTable([Match.Cards(1, 0)]);
        var player = table.Api.Players[0];
        table.Api.DiscardCard(player, Table.Trait("Horns", 5));
        table.Api.DiscardCard(player, Table.Trait("Horns", 6));

        Assert.Equal(2, table.Api.DrawIntoHand(player, 2, false).Count);
        // Measured after the refill, so the next discard would raise it if the deck and the shared
        // pile had become the same list.
        var deckAfterRefill = table.Api.DeckSize;
        table.Api.DiscardCard(player, Table.Trait("Horns", 9));

        Assert.Equal(1, table.Api.DiscardSize);
        Assert.Equal(deckAfterRefill, table.Api.DeckSize);
    }

    /// <summary>
    /// Keeps one entry per deal event, copied so that a later change to the event's list cannot
    /// alter the record. Call it before Start to catch the opening deal.
    /// </summary>
    private static List<List<CardDealingInfo>> RecordDeals(KeshApi api)
    {
        var deals = new List<List<CardDealingInfo>>();
        api.onDealCardToPlayer += (dealingInfo, _, _, _, _, _) => deals.Add([.. dealingInfo]);
        return deals;
    }

    private static Table ChallengeTable(int players, List<CardState> deck, List<CardState> discard) => new(new GameState
    {
        GameFormat = (int)GameFormat.Challenge,
        TotalPlayers = players,
        ChallengeState = new ChallengeState { CardsToIgnore = ["Horns"] },
        Deck = deck,
        Discard = discard,
    });

    /// <summary>
    /// Each inner list becomes one round's deck of seat 0, in order. The seat is already in the
    /// state, so tests take Players[0] instead of calling AddPlayer.
    /// </summary>
    private static Table ScriptedTable(List<List<CardState>> rounds)
    {
        var seat = Match.Seat(0);
        seat.Deck = rounds.Select(cards => new DeckState { Cards = cards }).ToList();
        return new Table(new GameState
        {
            GameFormat = (int)GameFormat.Sequence,
            TotalPlayers = 1,
            UsePersonalDecks = true,
            Players = [seat],
        });
    }

    private static CardState Horns(int index) => new() { Index = index, Name = "Horns" };

    private static CardState Fertile(int index) => new() { Index = index, Name = "Fertile" };
}
