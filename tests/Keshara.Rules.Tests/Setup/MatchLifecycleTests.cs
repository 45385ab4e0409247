/*
 * Follows a match from MatchSetup.Create through Start to Release, with naming and seat numbering
 * along the way. Create builds the match and puts it in the registry; Start, which may run once,
 * adds the opponents and initialises the table; Release detaches the listeners and clears the
 * registry's match. Tests that need only a built match stop after Create and read its State.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Setup;

[Collection(StaticStateCollection.Name)]
public sealed class MatchLifecycleTests : IDisposable
{
    private readonly SetupBench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_built_match_is_the_registry_s_and_waits_for_its_start()
    {
        var match = MatchSetup.Create(MatchChoice.NewQuickGame(_bench.Selection), TestSession.Current)!;

        Assert.Same(match, TestSession.Registry.Match);
        Assert.Same(match.Scripts, TestSession.Registry.KeshScriptController);
        Assert.Same(match.Engine, TestSession.Registry.KeshAPI);
        // Missing opponents and an unset flag show that building a match does not yet start it.
        Assert.Null(match.Opponents);
        Assert.False(TestSession.Registry.IsGameInitialized);

        match.Start(_bench.Table);

        Assert.NotNull(match.Opponents);
        Assert.True(TestSession.Registry.IsGameInitialized);
        Assert.Same(match.State, _bench.Table.Initialized[^1].State);
        // A second start has to throw rather than initialise the table again.
        Assert.Throws<InvalidOperationException>(() => match.Start(_bench.Table));
    }

    [Fact]
    public void Releasing_the_match_stops_the_statistics_and_the_computer_driver_listening()
    {
        _bench.SetupNewSPGame();
        // Kept in a local because the registry no longer holds the match after the release.
        var api = _bench.Api!;

        _bench.Match!.Release();

        Assert.True(_bench.Statistics.Made[^1].Disabled);
        Assert.Null(api.onPlayerTakeTurn);
        Assert.Null(api.onNewPhaseAvailable);
        Assert.Null(TestSession.Registry.Match);
    }

    [Fact]
    public void The_same_seed_deals_the_same_match()
    {
        // Both builds share seed 41. Comparing the whole state as JSON makes a difference in any
        // serialised field fail the test, not only one in the deck.
        var description = MatchChoice.NewQuickGame(_bench.Selection) with { Seed = 41 };
        var first = PlainJson.ToJson(MatchSetup.Create(description, TestSession.Current)!.State);

        var second = PlainJson.ToJson(MatchSetup.Create(description, TestSession.Current)!.State);

        Assert.Equal(first, second);
    }

    [Fact]
    public void Computer_players_of_one_difficulty_and_personality_are_told_apart_by_name()
    {
        // The selection already has one computer seat, so the match gets three: Balanced, Defender
        // and Balanced again, all Beginner. The third would repeat the first one's name and gets "
        // II" appended.
        _bench.Selection.AIDifficulties.AddRange([AIDifficulty.Beginner, AIDifficulty.Beginner]);
        _bench.Selection.AIPersonalities.AddRange([AIPersonality.Defender, AIPersonality.Balanced]);

        var match = MatchSetup.Create(MatchChoice.NewQuickGame(_bench.Selection), TestSession.Current)!;

        var ashby = MatchSetup.ComputerName(AIDifficulty.Beginner, nameof(AIPersonality.Balanced));
        var stone = MatchSetup.ComputerName(AIDifficulty.Beginner, nameof(AIPersonality.Defender));
        Assert.Equal([ashby, stone, $"{ashby} II"], match.State.Players.Skip(1).Select(p => p.Name));
    }

    [Fact]
    public void Handing_the_device_on_moves_the_local_seat_and_the_seat_numbering_with_it()
    {
        _bench.Selection.AIDifficulties.Add(AIDifficulty.Expert);
        _bench.Selection.AIPersonalities.Add(AIPersonality.Balanced);
        var match = MatchSetup.Create(MatchChoice.NewQuickGame(_bench.Selection), TestSession.Current)!;

        match.HandDeviceTo(2);

        Assert.Equal(2, match.LocalSeat);
        // The local seat is shown first and the others follow in turn order: (seat - 2 + 3) % 3
        // gives 1, 2 and 0 for seats 0, 1 and 2. UItoPlayerIndex is the inverse, so position 1 is
        // seat 0.
        Assert.Equal([1, 2, 0], new[] { 0, 1, 2 }.Select(match.PlayerToUIIndex));
        Assert.Equal(0, match.UItoPlayerIndex(1));
        // Three seats are numbered 0 to 2, so 3 is out of range, and the failed call must leave
        // the local seat at 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => match.HandDeviceTo(3));
        Assert.Equal(2, match.LocalSeat);
    }
}
