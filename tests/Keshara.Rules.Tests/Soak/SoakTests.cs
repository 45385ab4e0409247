/*
 * Plays whole matches from consecutive seeds and fails on a broken invariant, an engine exception
 * or a match that stops before its end. PlayMany derives the table and turn settings from each
 * seed and adds up the moves that Play reports. Play builds the match, starts it, and hands it to
 * the checked random driver. The long runs also require each listed kind of move to occur, and a
 * further test replays single seeds to compare their final JSON.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Flight;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Soak;

/// <summary>
/// Seeded four-player matches set up through the script controller and played to the end with random legal
/// moves, the invariants checked after every engine call. The long runs carry the "Soak" category.
/// </summary>
public sealed class SoakTests : OwnMatchContext
{
    /// <summary>Base matches in the default run; KESHARA_SOAK_GAMES=1000 plays the full thousand.</summary>
    private const int DEFAULT_BASE_GAMES = 250;

    /// <summary>
    /// KESHARA_SOAK_GAMES replaces this number as well, so one setting sizes both long runs.
    /// </summary>
    private const int DEFAULT_FLIGHT_GAMES = 100;

    /// <summary>
    /// These must equal the driver's move names exactly: a name missing from the counts reads as 0
    /// and fails as never played.
    /// </summary>
    private static readonly string[] BaseMoves =
    [
        "FoodCard", "Trigger", "AddTrait", "ReplayTrait", "ReplaceTrait", "RemoveTrait", "AddPopulation", "AddBodySize",
        "AddSpecies", "UndoTraitPlay", "EndTraitPlay", "FeedWateringHole", "AttackNow", "AttackCancellingReactions",
        "DiscardForIntelligence", "IntelligenceFood", "Skip",
    ];

    private static readonly string[] FlightMoves = ["FeedCliff", "DiveBomb", "SeedDispersal"];

    [Fact]
    [Trait("Category", "Soak")]
    public void Seeded_base_matches_play_to_game_end_with_every_kind_of_move()
    {
        var moves = PlayMany(1, SoakSize.Games(DEFAULT_BASE_GAMES), GameType.Keshara);

        // The counts are summed over the whole run, so one occurrence in any match is enough, but
        // a very small KESHARA_SOAK_GAMES may give a rare move no chance to appear.
        Assert.All(BaseMoves, move => Assert.True(moves.GetValueOrDefault(move) > 0, move + " was never played"));
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Seeded_four_player_flight_matches_play_to_game_end_with_the_cliff_and_the_event_cards()
    {
        var moves = PlayMany(5001, SoakSize.Games(DEFAULT_FLIGHT_GAMES), GameType.Flight);

        Assert.All(FlightMoves, move => Assert.True(moves.GetValueOrDefault(move) > 0, move + " was never played"));
    }

    /// <summary>
    /// Seeds 2001 to 2040 and 6001 to 6010 lie outside the default ranges of the long runs, 1 to
    /// 250 and 5001 to 5100, so these matches add new games.
    /// </summary>
    [Theory]
    [InlineData(2001, 40, GameType.Keshara)]
    [InlineData(6001, 10, GameType.Flight)]
    public void Seeded_matches_play_to_game_end(int firstSeed, int games, GameType gameType) =>
        PlayMany(firstSeed, games, gameType);

    [Theory]
    [InlineData(7, true, GameType.Keshara)]
    [InlineData(8, false, GameType.Keshara)]
    [InlineData(9, true, GameType.Keshara)]
    [InlineData(10, true, GameType.Climate)]
    [InlineData(11, false, GameType.Climate)]
    [InlineData(12, true, GameType.Flight)]
    public void The_same_seed_gives_byte_identical_final_json(int seed, bool withTable, GameType gameType)
    {
        var first = Play(seed, withTable, gameType).Json;
        var second = Play(seed, withTable, gameType).Json;

        Assert.Equal(first, second);
        // Adding 100 keeps the seed's parity and therefore the turn mode, so the difference must
        // come from the seed itself.
        Assert.NotEqual(first, Play(seed + 100, withTable, gameType).Json);
    }

    private static Dictionary<string, int> PlayMany(int firstSeed, int games, GameType gameType)
    {
        var moves = new Dictionary<string, int>();
        for (var seed = firstSeed; seed < firstSeed + games; seed++)
        {
            // Every third seed plays without a table. Together with the parity rule in Play, six
            // consecutive seeds cover all four combinations: seed 6 is simultaneous without a
            // table, seed 1 in turn order with one.
            foreach (var (move, count) in Play(seed, seed % 3 != 0, gameType).Moves)
            {
                moves[move] = moves.GetValueOrDefault(move) + count;
            }
        }

        return moves;
    }

    /// <summary>Even seeds play trait play simultaneously, odd ones in turn order.</summary>
    private static (string Json, Dictionary<string, int> Moves) Play(int seed, bool withTable, GameType gameType)
    {
        using var match = new ScriptedMatch(seed, simultaneous: seed % 2 == 0, withTable, gameType);
        var relayed = 0;
        // Subscribed before the start so that no relayed end of trait play is missed; the count
        // must be above 0 at the end.
        match.Api.mpOnEndTraitPlayTurn += (_, _, _) => relayed++;
        var flight = gameType == GameType.Flight ? new FlightInvariants(match.Api) : null;
        match.Start();
        var driver = CheckedRandomMoves.For(match.Api, match.TotalCards, seed, flight == null ? null : flight.Check);
        try
        {
            driver.PlayToEnd();
        }
        catch (Exception error)
        {
            // Puts the seed, round and phase into the message, since a run covers many matches,
            // and keeps the first error as the inner exception for its stack trace.
            throw new InvalidOperationException(
                $"Seed {seed} ({gameType}), round {match.Api.CurrentRound}, {match.Api.ActivePhase}: {error.Message}", error);
        }

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        Assert.True(relayed > 0);
        return (match.Api.ToJSON(), driver.Moves);
    }
}
