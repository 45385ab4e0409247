/*
 * Plays two seeded batches of Expert against Beginner on a headless hub, swapping the seats
 * between them, and adds up the Expert wins the hub collected. The constructor points the shared
 * session and application paths at this test's hub and temporary folder, and Dispose resets both
 * before deleting the folder.
 */
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Scripts;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// A light guard on the tuned weight sets: over a short seeded batch in both seatings, the Expert brain beats the
/// Beginner brain in most games. A retune that flattens the difficulties shows up here before a long batch run.
/// </summary>
[Collection(StaticStateCollection.Name)]
[Trait("Category", "Soak")]
public sealed class DifficultyLadderSoakTests : IDisposable
{
    private const int GAMES_PER_SEATING = 20;

    private readonly string _dataDir = Directory.CreateTempSubdirectory("keshara-ladder-").FullName;
    private readonly HeadlessPlatformHub _hub = new();

    public DifficultyLadderSoakTests()
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        TestSession.Current.Hub = _hub;
        AppPaths.Configure(_dataDir);
    }

    public void Dispose()
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        AppPaths.Reset();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void Expert_beats_beginner_in_most_seeded_two_player_games_whichever_seat_it_takes()
    {
        var expert = (AIDifficulty.Expert, AIPersonality.Balanced);
        var beginner = (AIDifficulty.Beginner, AIPersonality.Balanced);

        // Two batches of 20 make 40 games, so the Expert needs at least 21 wins; an even 20 fails.
        var expertWins = ExpertWins(expert, beginner) + ExpertWins(beginner, expert);

        Assert.True(expertWins > GAMES_PER_SEATING, "Expert won " + expertWins + " of " + (2 * GAMES_PER_SEATING));
    }

    private int ExpertWins(params (AIDifficulty Difficulty, AIPersonality Personality)[] seats)
    {
        // Both batches report to the same hub. Without this reset the second would read 40
        // simulations run, and the first batch's wins could be counted twice.
        _hub.AISimulationData.Clear();
        _hub.SimulationsRun = 0;
        var info = new SimulationInfo
        {
            GameType = GameType.Keshara,
            MaxNumberOfSimulations = GAMES_PER_SEATING,
            Players = seats.Length,
            AIDifficulties = seats.Select(seat => seat.Difficulty).ToList(),
            AIPersonalities = seats.Select(seat => seat.Personality).ToList(),
        };

        new SimulationBatch(info, seed: 1) { Ports = TestSession.Current }.Run();

        Assert.Equal(GAMES_PER_SEATING, _hub.SimulationsRun);
        // The key joins difficulty and personality, so it must change with the tuples above. An
        // absent key counts as zero wins.
        return _hub.AISimulationData.GetValueOrDefault(PlaySpaceBypass.WinKey("Expert_Balanced"));
    }
}
