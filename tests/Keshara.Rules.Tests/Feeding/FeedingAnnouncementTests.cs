/*
 * Plays whole random matches and checks that an announced record with no feedings is still the
 * same at the end of the match. The handler stores such records during play together with the prey
 * and attacker they showed at that moment, and the final loop compares them once later feedings
 * have happened.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>What the feeding announcements hand their listeners stays as it was announced.</summary>
public sealed class FeedingAnnouncementTests : OwnMatchContext
{
    [Theory]
    [InlineData(GameType.Keshara, 4, 11)]
    [InlineData(GameType.Climate, 3, 12)]
    [InlineData(GameType.Flight, 2, 13)]
    public void A_step_that_fed_nothing_announces_an_empty_record_that_no_later_feeding_fills(GameType gameType, int players, int seed)
    {
        using var match = new ScriptedMatch(seed, simultaneous: false, withTable: true, gameType, players);
        var empty = new List<(GroupFeedingInfo Record, ISpecies? Prey, IPlayer? Attacker)>();
        var fed = 0;
        match.Api.onSpeciesFoodEvent += record =>
        {
            if (record.Feedings.Count == 0)
            {
                // Prey and attacker are copied out now, because the record alone could not show
                // later that they had been replaced.
                empty.Add((record, record.Prey, record.AttackerPlayer));
            }
            else
            {
                fed++;
            }
        };
        match.Start();

        new RandomMoveDriver(match.Api, seed).PlayToEnd();

        Assert.NotEmpty(empty);
        // Without a real feeding in the match, nothing could have filled an empty record and the
        // check below would prove little.
        Assert.True(fed > 0);
        Assert.All(empty, announced =>
        {
            Assert.Empty(announced.Record.Feedings);
            Assert.False(announced.Record.HasDiscardedCards);
            Assert.Same(announced.Prey, announced.Record.Prey);
            Assert.Same(announced.Attacker, announced.Record.AttackerPlayer);
        });
    }
}
