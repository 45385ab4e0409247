using Keshara.App;
using Keshara.Core;
using Keshara.Desktop;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// Two people share the window (<c>play --seats Human,Human</c>) and play only by pointer: <see cref="MousePlayer"/>
/// plays whichever seat holds the device, and each hand-over's take-turn button is clicked where it is drawn. Every
/// hand-over is photographed while it waits for the tap: outside the banner the screen must be the curtain's dark,
/// so no card of the person who just played shows to the next one.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class PassAndPlayByMouseTests : IDisposable
{
    private const int MaxFrames = 60_000;
    private const int StuckFrames = 3_000;
    private const int MaxRepeats = 8;
    private const string AnimationSpeed = "20";

    /// <summary>Frames the banner waits before it is photographed and tapped, so the picture is of the settled curtain.</summary>
    private const int SettleFrames = 2;

    /// <summary>Taps of the take-turn button one hand-over may need: the first one should do.</summary>
    private const int MaxTaps = 3;

    private readonly ScratchFolder _folder = new();
    private readonly ErrorLines _errors = new();
    private readonly ITestOutputHelper _output;

    public PassAndPlayByMouseTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        _errors.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Two_people_hand_the_device_over_by_mouse_and_the_curtain_hides_the_last_hand()
    {
        var outcome = Play(seed: 3, stopAfterHandOvers: 3);

        Assert.True(outcome.HandOvers >= 3, $"{outcome.HandOvers} hand-overs");
        Assert.Equal([0, 1], outcome.Takers.Distinct().Order());
        Assert.True(outcome.Moves.GetValueOrDefault("food card") >= 2, "both people lay a food card by mouse");
        Assert.Empty(_errors.Lines);
    }

    /// <summary>The whole match runs for minutes under the test display, so it is a soak.</summary>
    [WindowSoakTheory]
    [Trait("Category", "Soak")]
    [InlineData(3)]
    public void A_two_person_match_is_played_to_its_end_by_mouse(int seed)
    {
        var outcome = Play(seed, stopAfterHandOvers: null);

        var result = outcome.Result;
        Assert.True(result.Ended, $"the match did not end after {result.Rounds} rounds; moves {Describe(outcome.Moves)}");
        Assert.Empty(result.Stalls);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
        // Each round hands over at least on each food card and each end of trait play.
        Assert.True(outcome.HandOvers >= 2 * result.Rounds, $"{outcome.HandOvers} hand-overs in {result.Rounds} rounds");
        Assert.True(outcome.Moves.GetValueOrDefault("food card") >= 2 * (result.Rounds - 1), "someone played no food card some round");
        Assert.Empty(_errors.Lines);
    }

    private Outcome Play(int seed, int? stopAfterHandOvers)
    {
        var previous = PlayScene.Current;
        PlayScene.Setup = PlayCommand.Setup("Human,Human", "base", seed, watch: false, AnimationSpeed);
        try
        {
            var options = new LaunchOptions { FixedDelta = 1 / 60.0, NoAudio = true, Seed = seed, DataDir = _folder.File("data"), DevScene = PlayScene.SceneName };
            // A small window keeps the software renderer of the test display quick.
            using var session = GameSession.Start(options, new RaylibBackend(), script: [], window: new WindowOptions { Width = 960, Height = 540 }, dev: new DevTools());
            return PlayMatch(session, previous, stopAfterHandOvers);
        }
        finally
        {
            PlayScene.Setup = null;
        }
    }

    private Outcome PlayMatch(GameSession session, TableMatch? previous, int? stopAfterHandOvers)
    {
        var driver = session.Driver!;
        MousePlayer[] people = [new(driver, seed: 5), new(driver, seed: 6)];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var takers = new List<int>();
        var (handOvers, waited, taps, frames) = (0, 0, 0, 0);
        TableMatch? match = null;
        var progress = (Round: -1, Phase: Phase.GAME_SETUP, Moves: 0);
        var lastProgress = 0;
        for (var frame = 0; frame < MaxFrames && session.ScriptFailure is null; frame++)
        {
            session.Step();
            frames = frame + 1;
            match ??= PlayScene.Current is { } started && started != previous ? started : null;
            if (match?.Driver.UIController is not PlaySpaceUI { PassAndPlayIndicator: { } handOver })
            {
                continue;
            }

            if (match.Engine.ActivePhase == Phase.GAME_END && match.Driver.GameEndShown)
            {
                break;
            }

            (waited, taps) = handOver.IsWaitingForTap ? (waited + 1, taps) : (0, 0);
            if (waited >= SettleFrames && driver.IsIdle)
            {
                // A move still under way when the banner dropped is let finish first; a tap that missed is tried again.
                if (taps == 0)
                {
                    handOvers++;
                    AssertCurtainHidesTheTable(session.View.Backend.CapturePng(1920, 1080) ?? [], handOvers, match);
                    takers.Add(handOver.NextPlayerIndex);
                }

                Assert.True(++taps <= MaxTaps, $"hand-over {handOvers}: {MaxTaps} taps on the take-turn button were not taken (the screen is in {Capture(session)})");
                waited = 0;
                driver.Click(() => handOver.NextTurnButton is { } button ? ObjectPath.ScreenPoint(button.Object) : null, "the take-turn button");
            }
            else if (!handOver.IsShowing)
            {
                if (stopAfterHandOvers is { } enough && handOvers >= enough)
                {
                    break;
                }

                var person = people[match.Match.LocalSeat];
                person.Tick();
                if (person.Repeats > MaxRepeats)
                {
                    Assert.Fail($"the table kept refusing {match.Engine.GetLocalPlayer()?.PlayerName}'s {person.LastMove} in round {match.Engine.CurrentRound} (the screen is in {Capture(session)}); the pointer:\n{person.PointerLog}");
                }
            }

            var now = (match.Engine.CurrentRound, match.Engine.ActivePhase, people.Sum(p => p.Moves.Values.Sum()) + handOvers);
            if (now != progress)
            {
                (progress, lastProgress) = (now, frame);
            }
            else if (frame - lastProgress > StuckFrames)
            {
                Assert.Fail($"nothing happened for {StuckFrames} frames in round {now.CurrentRound}, {now.ActivePhase}: {Situation(match, handOver, driver)} (the screen is in {Capture(session)})");
            }
        }

        if (session.ScriptFailure is { } failure)
        {
            Assert.Fail($"{failure} (the screen is in {Capture(session)})");
        }

        Assert.NotNull(match);
        var moves = people.SelectMany(p => p.Moves).GroupBy(m => m.Key).ToDictionary(g => g.Key, g => g.Sum(m => m.Value));
        var result = match.Result();
        _output.WriteLine($"{result.Rounds} rounds, {handOvers} hand-overs in {frames} frames, {clock.Elapsed.TotalSeconds:0} s; moves: {Describe(moves)}");
        return new Outcome(result, handOvers, takers, moves);
    }

    /// <summary>Outside the banner in the middle of the screen every pixel is the curtain's dark: no card, badge or plate shows.</summary>
    private static void AssertCurtainHidesTheTable(byte[] png, int handOver, TableMatch match)
    {
        var (width, height, rgba) = Png.Decode(png);
        var lit = Screenshots.LitOutside(rgba, width, height, Screenshots.BannerBox);
        if (lit > 0)
        {
            var picture = Path.Combine(Path.GetTempPath(), $"keshara-hand-over-{handOver}.png");
            File.WriteAllBytes(picture, png);
            Assert.Fail($"hand-over {handOver} (round {match.Engine.CurrentRound}, {match.Engine.ActivePhase}): {lit} lit pixels outside the banner in {picture}");
        }
    }

    /// <summary>What a move of the person at the device waits for.</summary>
    private static string Situation(TableMatch match, PassAndPlayIndicator handOver, ScriptDriver driver)
    {
        var table = SceneObject.FindFirst<TableInputRig>()?.Table;
        var holder = match.Match.LocalSeat;
        return $"the device with {holder}, the input's seat {table?.LocalSeat}, curtain {handOver.IsShowing}, waiting for the tap {handOver.IsWaitingForTap}, "
            + $"driver idle {driver.IsIdle}, queues empty {table?.AreQueuesEmpty}, shown phase {match.Driver.CurrentVisiblePhase}, may act {match.Engine.CanTakeTurn(match.Engine.Players[holder])}";
    }

    private static string Describe(Dictionary<string, int> moves) => string.Join(", ", moves.Select(m => $"{m.Key} {m.Value}"));

    private static string Capture(GameSession session)
    {
        var picture = Path.Combine(Path.GetTempPath(), "keshara-pass-and-play-failure.png");
        File.WriteAllBytes(picture, session.View.Backend.CapturePng(1920, 1080) ?? []);
        return picture;
    }

    private sealed record Outcome(PlayResult Result, int HandOvers, List<int> Takers, Dictionary<string, int> Moves);
}
