using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Table;

/// <summary>
/// Whole matches whose every step plays its records on recording views: nothing copies the engine's state into
/// the table, so the table-engine check at every quiet point proves each record reached the step that shows it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DirectorMatchTests
{
    private const double STEP = 0.05;
    private const float SPEED = 4;
    private const int DEFAULT_SOAK_MATCHES = 3;
    private const int SOAK_MATCHES_PER_VARIANT = 200;

    private static readonly string[] _rivals = ["Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive"];

    public static TheoryData<int, GameType, int> Few => new()
    {
        { 2, GameType.Keshara, 1 },
        { 3, GameType.Climate, 2 },
        { 4, GameType.Flight, 3 },
        { 4, GameType.Keshara, 4 },
        { 4, GameType.Climate, 5 },
    };

    /// <summary>Four-player matches of every variant: <c>KESHARA_SOAK_GAMES</c> (up to 200) seeds each, a short run by default.</summary>
    public static TheoryData<GameType, int> Soak()
    {
        var count = int.TryParse(Environment.GetEnvironmentVariable("KESHARA_SOAK_GAMES"), out var games) && games > 0
            ? Math.Min(games, SOAK_MATCHES_PER_VARIANT)
            : DEFAULT_SOAK_MATCHES;
        var data = new TheoryData<GameType, int>();
        foreach (var variant in new[] { GameType.Keshara, GameType.Climate, GameType.Flight })
        {
            for (var seed = 1; seed <= count; seed++)
            {
                data.Add(variant, 1000 + seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Few))]
    public void A_match_played_through_the_records_keeps_the_table_true(int seats, GameType variant, int seed) =>
        AssertClean(Play(seats, variant, seed));

    [Theory]
    [Trait("Category", "Soak")]
    [MemberData(nameof(Soak))]
    public void Four_player_matches_of_every_variant_play_through_the_records_clean(GameType variant, int seed) =>
        AssertClean(Play(4, variant, seed));

    private static PlayResult Play(int seats, GameType variant, int seed)
    {
        var setup = new PlaySetup([PlaySeat.Parse("Human")!, .. _rivals.Take(seats - 1).Select(seat => PlaySeat.Parse(seat)!)], variant, seed)
        {
            Watch = true,
            Speed = SPEED,
            RecordingViews = true,
        };
        return TableMatch.RunHeadless(setup, STEP, TestSession.Current);
    }

    private static void AssertClean(PlayResult result)
    {
        Assert.True(result.Ended, result.ToJson());
        Assert.Empty(result.Stalls);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
        Assert.True(result.OracleChecks > 10, result.ToJson());
    }
}
