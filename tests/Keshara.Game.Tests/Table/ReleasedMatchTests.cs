using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Table;

/// <summary>
/// A released match whose objects are still on the table (the next match of a series starts before the last one's
/// scene goes) drives nothing: its driver and timers keep to their own match, never the one the registry holds now.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ReleasedMatchTests
{
    private const double STEP = 0.05;
    private const int FIRST_FRAMES = 600;

    [Fact]
    public void The_next_match_plays_as_if_the_released_one_were_gone_and_that_one_stays_still()
    {
        var afterDisposed = PlayNext(disposeFirst: true);
        var beside = PlayNext(disposeFirst: false);

        Assert.Equal(afterDisposed.Result, beside.Result);
        Assert.Equal(beside.FirstAtRelease, beside.FirstAtEnd);
    }

    /// <summary>A match started after another one played a while and was released (and disposed, or left on the table).</summary>
    private static (string Result, string FirstAtRelease, string FirstAtEnd) PlayNext(bool disposeFirst)
    {
        using var host = TableMatch.HeadlessHost(STEP);
        using var first = TableMatch.Start(Setup(7), TestSession.Current);
        for (var frame = 0; frame < FIRST_FRAMES; frame++)
        {
            host.Step();
        }

        first.Release();
        var atRelease = Summary(first.Engine);
        if (disposeFirst)
        {
            first.Dispose();
        }

        using var next = TableMatch.Start(Setup(8), TestSession.Current);
        while (!next.IsOver)
        {
            host.Step();
        }

        return (next.Result().ToJson(), atRelease, Summary(first.Engine));
    }

    /// <summary>Where a match stands: its phase and round, and each player's score, hand and species.</summary>
    private static string Summary(KeshApi engine) =>
        $"{engine.ActivePhase} {engine.CurrentRound}: " + string.Join(", ", engine.Players.Select(player => $"{player.GetTotalScore()}/{player.CardsInHand.Count}/{player.AllSpecies.Count}"));

    private static PlaySetup Setup(int seed) =>
        new([PlaySeat.Parse("Human")!, PlaySeat.Parse("Beginner_Balanced")!], GameType.Keshara, seed)
        {
            Watch = true,
            Speed = 4,
            RecordingViews = true,
        };
}
