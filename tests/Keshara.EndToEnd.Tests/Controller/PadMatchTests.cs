/*
 * Plays whole matches headless through pad presses and checks how they ended. Each test picks
 * seed, seats, rules and sometimes a deck, and hands them to PlayToEnd, which sets up the static
 * play scene and starts the session. Play then steps that session frame by frame, ticking a
 * PadPilot once both a match and a board exist, until the end screen shows or a limit is hit. The
 * pilot's tallies of moves are returned, so a test can add its own demands to the shared checks.
 */
using Keshara.App;
using Keshara.Core;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Hosting;
using Keshara.Engine.Rendering;
using Keshara.Input.Controller;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// Whole matches played by the pad alone, on the headless backend: the person's every move is a pad state the
/// script driver holds, read by the controller layer and turned by the board mode into the table's own drops.
/// The match reaches its end with the table-engine check clean and without the action lock's watchdog ever
/// having to free a stuck lock.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PadMatchTests(ITestOutputHelper output) : IDisposable
{
    private const int MaxFrames = 120_000;
    /// <summary>
    /// Upper bound on the pilot's repeat count; going past it fails the match at once instead of
    /// letting it run out the frame limit.
    /// </summary>
    private const int MaxRepeats = 8;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Trampling and Fertile cards only: in the flight game a trait on a species asks whether it flies.</summary>
    private static readonly int[] TramplingDeck = [19, 9];

    [Fact]
    public void A_two_player_base_match_is_played_to_its_end_by_pad() => PlayToEnd(seed: 3, opponents: 1, GameType.Keshara);

    [Fact]
    public void The_questions_of_a_flight_match_are_answered_by_pad()
    {
        var pilot = PlayToEnd(seed: 2, opponents: 1, GameType.Flight, TramplingDeck);

        // Landed is keyed by move name, so the counts of all keys beginning with "answer" are
        // added up; a single answered question is enough.
        Assert.True(pilot.Landed.Where(k => k.Key.StartsWith("answer", StringComparison.Ordinal)).Sum(k => k.Value) >= 1, $"questions answered: {Describe(pilot.Landed)}");
    }

    [Fact]
    public void Two_people_share_the_pad_through_the_hand_over_banner()
    {
        var pilot = PlayToEnd(seed: 6, opponents: 0, GameType.Keshara, people: 2);

        Assert.True(pilot.Landed.GetValueOrDefault("take turn") >= 4, $"hand-overs by pad: {Describe(pilot.Landed)}");
    }

    [Theory]
    [Trait("Category", "Soak")]
    [InlineData(5, 1, GameType.Climate)]
    [InlineData(7, 3, GameType.Keshara)]
    [InlineData(11, 3, GameType.Climate)]
    [InlineData(13, 1, GameType.Keshara)]
    [InlineData(17, 2, GameType.Climate)]
    [InlineData(19, 3, GameType.Keshara)]
    public void Matches_of_two_and_four_players_base_and_climate_are_played_to_their_end_by_pad(int seed, int opponents, GameType rules) =>
        PlayToEnd(seed, opponents, rules);

    private PadPilot PlayToEnd(int seed, int opponents, GameType rules, int[]? deck = null, int people = 1)
    {
        // Human seats come first and AI seats after them: people 1 and opponents 3 give four seats
        // with the person at index 0, while people 2 and opponents 0 give a match with no AI.
        var seats = Enumerable.Range(0, people).Select(_ => new PlaySeat(true, default, default)).ToList();
        seats.AddRange(Enumerable.Range(0, opponents).Select(_ => new PlaySeat(false, AIDifficulty.Beginner, AIPersonality.Balanced)));
        var previous = PlayScene.Current;
        PlayScene.Setup = new PlaySetup(seats, rules, seed) { Speed = 8, SpeedScalesClock = true, Deck = deck };
        try
        {
            var options = new LaunchOptions
            {
                Headless = true,
                FixedDelta = 1 / 60.0,
                NoAudio = true,
                Seed = seed,
                Controller = true,
                DataDir = _folder.File("data"),
                DevScene = PlayScene.SceneName,
            };
            // The session is disposed when Play returns, so callers should read only the pilot's
            // tallies, not the table.
            using var session = GameSession.Start(options, new HeadlessBackend(), script: [], dev: new DevTools());
            return Play(session, previous);
        }
        finally
        {
            // Runs after a failed assertion too, so this static setup does not reach the next
            // test.
            PlayScene.Setup = null;
        }
    }

    private PadPilot Play(GameSession session, TableMatch? previous)
    {
        var controller = Platform.Get<ControllerPlay>();
        TableMatch? match = null;
        PadPilot? pilot = null;
        var frames = 0;
        var focusDrawn = false;
        // Three ways out: the break at the game's end, a script failure, or the frame limit. The
        // last two are told apart from a finished match only by the assertions after the loop.
        for (; frames < MaxFrames && session.ScriptFailure is null; frames++)
        {
            session.Step();
            // Latches the first match that is not the one left over from before; later frames keep
            // it even if the static changes.
            match ??= PlayScene.Current is { } started && started != previous ? started : null;
            if (match is null || controller.Board is not { } board)
            {
                continue;
            }

            // Both conditions are needed: the engine can be in its end phase before the table has
            // shown the end, and the result is read only after that.
            if (match.Engine.ActivePhase == Phase.GAME_END && match.Driver.GameEndShown)
            {
                break;
            }

            // Once true it stays true, so one frame with a drawn focus point is enough over the
            // whole match.
            focusDrawn |= match.Driver.UIController is PlaySpaceUI { PadHints.Source.Point: not null };
            // Created on the first frame that has a board and then kept, so its tallies cover the
            // entire match.
            pilot ??= new PadPilot(session.Driver!, board, AIDifficulty.Beginner);
            pilot.Tick();
            Assert.True(pilot.Repeats <= MaxRepeats, $"the table kept refusing the pad's {pilot.LastMove} in round {match.Engine.CurrentRound} (focus {board.ShownFocus}, picked {board.PickedCard})");
        }

        Assert.Null(session.ScriptFailure);
        Assert.NotNull(match);
        Assert.NotNull(pilot);
        var result = match.Result();
        output.WriteLine($"{result.Rounds} rounds in {frames} frames; moves {Describe(pilot.Moves)}; landed {Describe(pilot.Landed)}; advice not followed {Describe(pilot.NotFollowed)}");
        Assert.True(result.Ended, $"the match did not end after {result.Rounds} rounds; moves {Describe(pilot.Moves)}");
        Assert.Equal(0, result.OracleMismatches);
        // Without at least one check having run, the zero mismatches above would prove nothing.
        Assert.True(result.OracleChecks > 0);
        Assert.Equal(0, result.Exceptions);
        Assert.Empty(result.Stalls);
        Assert.Equal(0, controller.Dispatcher!.Lock.WatchdogReleases);
        Assert.True(focusDrawn, "the pad's focus was never drawn on the table");
        // Allows one round fewer than the result counts: a match of 6 rounds needs at least 5 food
        // cards landed by pad.
        Assert.True(pilot.Landed.GetValueOrDefault("food card") >= result.Rounds - 1, "a round went without a food card by pad");
        // A missing key counts as zero, so either feeding or attacking alone satisfies this.
        Assert.True(pilot.Landed.GetValueOrDefault("feed") + pilot.Landed.GetValueOrDefault("attack") > 0, "nothing was fed by pad");
        return pilot;
    }

    private static string Describe(Dictionary<string, int> moves) => string.Join(", ", moves.Select(m => $"{m.Key} {m.Value}"));
}
