using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Driver;

/// <summary>Watched matches play to their end on the table with every check green; a seed replays the same match.</summary>
[Collection(EngineCollection.Name)]
public sealed class WatchedMatchTests
{
    /// <summary>Frames long enough that a match takes seconds, short enough for every step to be watched.</summary>
    private const double STEP = 0.05;
    private const float SPEED = 4;
    private const int DEFAULT_SOAK_SEEDS = 2;

    private static readonly string[] _rivals = ["Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive"];

    public static TheoryData<int, GameType, int> Few => new()
    {
        { 2, GameType.Keshara, 1 },
        { 3, GameType.Climate, 2 },
        { 4, GameType.Flight, 3 },
    };

    /// <summary>
    /// Seeds 1 to 20 of every seat count and variant when <c>KESHARA_SOAK_GAMES</c> says 20 (the soak's own
    /// count of games); a short run of the first seeds by default.
    /// </summary>
    public static TheoryData<int, GameType, int> All()
    {
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("KESHARA_SOAK_GAMES"), out var games) && games > 0 ? Math.Min(games, 20) : DEFAULT_SOAK_SEEDS;
        var data = new TheoryData<int, GameType, int>();
        foreach (var seats in new[] { 2, 3, 4 })
        {
            foreach (var variant in new[] { GameType.Keshara, GameType.Climate, GameType.Flight })
            {
                for (var seed = 1; seed <= seeds; seed++)
                {
                    data.Add(seats, variant, seed);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Few))]
    public void A_watched_match_reaches_its_end_with_the_table_true_throughout(int seats, GameType variant, int seed) =>
        AssertClean(Play(seats, variant, seed));

    [Theory]
    [Trait("Category", "Soak")]
    [MemberData(nameof(All))]
    public void Every_seat_count_variant_and_seed_plays_clean(int seats, GameType variant, int seed) =>
        AssertClean(Play(seats, variant, seed));

    [Fact]
    public void The_same_seed_gives_the_same_result()
    {
        var first = Play(3, GameType.Keshara, 5).ToJson();
        Assert.Equal(first, Play(3, GameType.Keshara, 5).ToJson());
    }

    /// <summary>
    /// The views draw their look (idle creatures, shakes, music) once per update, so a match stepped at another
    /// frame rate must still be the same match: their draws never reach the opponent's.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_match_at_any_frame_rate()
    {
        var coarse = Play(2, GameType.Keshara, 3);
        var fine = Play(2, GameType.Keshara, 3, step: 0.02);
        Assert.Equal(coarse.Scores, fine.Scores);
        Assert.Equal(coarse.History, fine.History);
    }

    private static PlayResult Play(int seats, GameType variant, int seed, double step = STEP)
    {
        var setup = new PlaySetup([PlaySeat.Parse("Human")!, .. _rivals.Take(seats - 1).Select(seat => PlaySeat.Parse(seat)!)], variant, seed)
        {
            Watch = true,
            Speed = SPEED,
        };

        // With its HUD, so that the check compares the nameplates' scores too.
        PlaySpaceHud.AttachWhenReady();
        return TableMatch.RunHeadless(setup, step, TestSession.Current);
    }

    private static void AssertClean(PlayResult result)
    {
        Assert.True(result.Ended, result.ToJson());
        Assert.Empty(result.Stalls);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
        Assert.True(result.OracleChecks > 0, result.ToJson());
        Assert.InRange(result.Winner, 0, result.Scores.Count - 1);
    }
}
