/*
 * Plays whole matches, one per consecutive seed, and checks the flight invariants as the driver
 * moves. Play derives the match settings from the seed and returns the moves made and the most
 * flyers seen; the test adds these up and then requires that the flight rules were really
 * exercised.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Soak;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Flight;

/// <summary>Seeded flight matches of two to four players played to the end with random legal moves and the flight invariants.</summary>
[Trait("Category", "Soak")]
public sealed class FlightSoakTests : OwnMatchContext
{
    private const int DEFAULT_GAMES = 40;
    private const int FIRST_SEED = 7000;

    [Fact]
    public void Seeded_flight_matches_play_to_game_end()
    {
        var games = SoakSize.Games(DEFAULT_GAMES);
        var moves = new Dictionary<string, int>();
        var gamesWithFlyers = 0;
        for (var seed = FIRST_SEED; seed < FIRST_SEED + games; seed++)
        {
            var (played, mostFlyers) = Play(seed);
            foreach (var (move, count) in played)
            {
                moves[move] = moves.GetValueOrDefault(move) + count;
            }

            gamesWithFlyers += mostFlyers > 0 ? 1 : 0;
        }

        // Guards against a run that passes without testing flight: 40 games need at least 21 with
        // a flyer.
        Assert.True(gamesWithFlyers > games / 2, "flying species in only " + gamesWithFlyers + " of " + games + " games");
        foreach (var move in new[] { "FeedCliff", "DiveBomb", "SeedDispersal" })
        {
            Assert.True(moves.GetValueOrDefault(move) > 0, "no " + move + " in " + games + " games");
        }
    }

    private static (Dictionary<string, int> Moves, int MostFlyers) Play(int seed)
    {
        // The remainder by 3 sets both the player count and the table option: seed 7000 gives
        // three players, 7001 four, and 7002 two without the table.
        var players = 2 + (seed % 3);
        using var match = new ScriptedMatch(seed, simultaneous: seed % 2 == 0, withTable: seed % 3 != 0, GameType.Flight, players);
        // Created before Start so that its handlers miss no food put on the cliff.
        var invariants = new FlightInvariants(match.Api);
        match.Start();
        var driver = CheckedRandomMoves.For(match.Api, match.TotalCards, seed, invariants.Check);
        try
        {
            driver.PlayToEnd();
        }
        catch (Exception error)
        {
            // Adds the seed and settings needed to replay the failing match.
            throw new InvalidOperationException(
                "Seed " + seed + ", " + players + " players, round " + match.Api.CurrentRound + ", " + match.Api.ActivePhase + ": " + error.Message,
                error);
        }

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        return (driver.Moves, invariants.MostFlyingSpecies);
    }
}
