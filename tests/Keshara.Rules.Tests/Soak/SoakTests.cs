using Keshara.Core;
using Keshara.Rules.Tests.Records;

namespace Keshara.Rules.Tests.Soak;

/// <summary>Seeded four-player base matches played to the end with random legal moves, invariants checked after every call.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SoakTests
{
    [Theory]
    [InlineData(1, 20)]
    public void Seeded_base_matches_play_to_game_end(int firstSeed, int games)
    {
        for (var seed = firstSeed; seed < firstSeed + games; seed++)
        {
            Play(seed, withTable: seed % 3 != 0);
        }
    }

    private static (string Json, Dictionary<string, int> Moves) Play(int seed, bool withTable)
    {
        using var match = new ScriptedMatch(seed, simultaneous: seed % 2 == 0, withTable);
        match.Start();
        var driver = new RandomMoveDriver(match.Api, match.TotalCards, seed);
        try
        {
            driver.PlayToEnd();
        }
        catch (Exception error)
        {
            throw new InvalidOperationException("Seed " + seed + " in round " + match.Api.CurrentRound + ", " + match.Api.ActivePhase + ": " + error.Message, error);
        }

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        return (match.Api.ToJSON(), driver.Moves);
    }
}
