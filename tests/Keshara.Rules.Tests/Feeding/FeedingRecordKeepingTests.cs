/*
 * Plays one seeded random game three times, with its feeding records read by nobody, by a
 * listener, and by a listener and the undo, and expects the same result. Play runs a match to its
 * end and returns the number of engine moves with the final state as JSON, so a record that
 * changed the game shows as a different pair.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>Feeding records are made only for listeners and undo; whether they are made changes nothing of the game.</summary>
public sealed class FeedingRecordKeepingTests : OwnMatchContext
{
    private enum Readers
    {
        None,
        Listener,
        ListenerAndUndo,
    }

    [Theory]
    [InlineData(GameType.Keshara, 4, 21)]
    [InlineData(GameType.Climate, 3, 22)]
    [InlineData(GameType.Flight, 2, 23)]
    public void A_seeded_game_plays_the_same_whoever_reads_its_feeding_records(GameType gameType, int players, int seed)
    {
        var unread = Play(gameType, players, seed, Readers.None);

        Assert.Equal(unread, Play(gameType, players, seed, Readers.Listener));
        Assert.Equal(unread, Play(gameType, players, seed, Readers.ListenerAndUndo));
    }

    private static (int Moves, string State) Play(GameType gameType, int players, int seed, Readers readers)
    {
        using var match = new ScriptedMatch(seed, simultaneous: false, withTable: true, gameType, players);
        match.Api.KeepsFeedingUndo = readers == Readers.ListenerAndUndo;
        var fed = 0;
        if (readers != Readers.None)
        {
            match.Api.onSpeciesFoodEvent += record => fed += record.Feedings.Count;
        }

        match.Start();
        var driver = new RandomMoveDriver(match.Api, seed);
        driver.PlayToEnd();

        // Guards the comparison: a game without any recorded feeding would agree with the unread
        // one and prove nothing.
        Assert.Equal(readers != Readers.None, fed > 0);
        return (driver.EngineMoves, match.Api.ToJSON());
    }
}
