/*
 * Plays matches and bare tables one after another on a single thread and checks that the card
 * storage a finished one hands over reaches the next with no old cards in it and with one owner
 * per list. One test compares final match states as text, with and without an earlier match; the
 * other follows hand lists by identity from one table to the next. Both bodies go through
 * FreshThread.Run, because the reuse happens per thread and spare cards left by other tests would
 * blur the result.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Model;

/// <summary>The pile buffer and the hand lists a finished match gives up serve the next match on the thread as new ones.</summary>
public sealed class SpareCardsTests
{
    [Theory]
    [InlineData(GameType.Flight, 4, GameType.Keshara, 2, 51)]
    [InlineData(GameType.Keshara, 2, GameType.Climate, 4, 52)]
    public void A_match_after_one_that_gave_up_its_cards_plays_as_on_a_fresh_thread(GameType earlierType, int earlierPlayers, GameType gameType, int players, int seed)
    {
        var alone = FreshThread.Run(() => Play(gameType, players, seed));

        var afterAnother = FreshThread.Run(() =>
        {
            // The earlier match differs in game type, player count and seed, so a card it left
            // behind would be unlikely to match the second deal and would change the compared
            // JSON.
            Play(earlierType, earlierPlayers, seed + 1);
            return Play(gameType, players, seed);
        });

        Assert.Equal(alone, afterAnother);
    }

    [Fact]
    public void A_hand_list_shared_by_a_seat_taken_over_or_given_up_twice_serves_one_later_player()
    {
        FreshThread.Run(() =>
        {
            using (var table = new Table())
            {
                var person = table.AddPlayer();
                var takeover = table.AddPlayer();
                takeover.CopyDataFromPlayer(person, takeOverSpecies: true);
                person.AddCardToHand(Table.Trait("Horns", 3), false);
                table.Api.GiveUpToNextMatch();
                // After the takeover both seats refer to one hand list, and the second call offers
                // everything again. If either path stored that list twice, two later players would
                // be dealt into the same hand.
                table.Api.GiveUpToNextMatch();

                Assert.Empty(person.CardsInHand);
                Assert.NotSame(person.CardsInHand, takeover.CardsInHand);
            }

            using var next = new Table();
            var hands = Enumerable.Range(0, 4).Select(_ => next.AddPlayer().CardsInHand).ToList();

            // The lists are all empty, so their contents cannot tell them apart; counting distinct
            // references does.
            Assert.Equal(hands.Count, hands.Distinct(ReferenceEqualityComparer.Instance).Count());
            Assert.All(hands, Assert.Empty);
            return 0;
        });
    }

    /// <summary>Plays a seeded random-move match to its end; answers its final state.</summary>
    private static string Play(GameType gameType, int players, int seed)
    {
        using var match = new ScriptedMatch(seed, simultaneous: false, withTable: true, gameType, players);
        match.Start();
        new RandomMoveDriver(match.Api, seed).PlayToEnd();
        return match.Api.ToJSON();
    }
}
