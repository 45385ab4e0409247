using BenchmarkDotNet.Attributes;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Time;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Bench;

/// <summary>Whole seeded four-player base games, headless: computer players of the Expert set, and random legal moves.</summary>
public class WholeGameBenchmarks
{
    private const int SEED = 1;
    private const int PLAYERS = 4;

    [GlobalSetup]
    public void Setup() => Log.WriteToConsole = false;

    /// <summary>A self-play match of four Expert computer players, as the harness plays it.</summary>
    [Benchmark]
    public int ExpertGame() => PlayExpertGame();

    /// <summary>A match of four seats moved at random among the legal moves, with undo, replacements and attacks.</summary>
    [Benchmark]
    public int RandomMoveGame() => PlayRandomMoveGame();

    /// <summary>Plays the Expert game; answers its engine moves, counted by the relay events they raise.</summary>
    public static int PlayExpertGame()
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();

        // Every match asks for the next one, so the harness records it and never writes a report.
        TestSession.Current.Hub.MaxNumberOfSimulations = int.MaxValue;
        var info = new SimulationInfo
        {
            GameType = GameType.Keshara,
            Players = PLAYERS,
            AIDifficulties = Enumerable.Repeat(AIDifficulty.Expert, PLAYERS).ToList(),
            AIPersonalities = Enumerable.Repeat(AIPersonality.Balanced, PLAYERS).ToList(),
        };
        var bypass = new PlaySpaceBypass();
        TestSession.Current.SimulationHarness = bypass;
        GameRandom.Seed(SEED);
        TestSession.Current.SeedShuffleSeeds(SEED);
        using var match = new SimulationMatch(info, bypass, TestSession.Current);
        var moves = 0;
        var api = match.Api;
        api.mpOnPlayFoodCard += (_, _, _) => moves++;
        api.mpOnTraitPlayAction += (_, _) => moves++;
        api.mpOnEndTraitPlayTurn += (_, _, _) => moves++;
        api.mpOnEatWateringHole += (_, _, _, _, _) => moves++;
        api.mPOnEatCliff += (_, _, _, _, _) => moves++;
        api.mpOnEatCarnivore += (_, _, _, _, _) => moves++;
        api.mpOnSkipFeedingTurn += (_, _, _) => moves++;
        match.PlayToEnd();
        return moves;
    }

    // The application's hub lives as long as the process, and with it the buffer its slot is copied into.
    private static readonly HeadlessPlatformHub SlotHub = new() { KeepsSaveSlots = true };

    // One driver plays every random-move game of a thread, restarted for each, so its lists grow once, not per game.
    [ThreadStatic]
    private static RandomMoveDriver? _driver;

    /// <summary>
    /// Plays the random-move game; answers its engine moves. Without <paramref name="saveSlot"/>, as in self-play,
    /// nobody reloads the match, so no save slot is kept; with it the single-player slot is written as in a person's game.
    /// </summary>
    public static int PlayRandomMoveGame(int players = PLAYERS, bool saveSlot = false)
    {
        using var match = new ScriptedMatch(SEED, simultaneous: false, withTable: true, GameType.Keshara, players);
        if (saveSlot)
        {
            TestSession.Current.Hub = SlotHub;
        }
        else
        {
            // The match's own fresh hub, told that nobody reloads this match.
            ((HeadlessPlatformHub)TestSession.Current.Hub).KeepsSaveSlots = false;
        }

        match.Start();
        var driver = _driver ??= new RandomMoveDriver(match.Api, SEED);
        driver.Restart(match.Api, SEED);
        driver.PlayToEnd();
        return driver.EngineMoves;
    }
}
