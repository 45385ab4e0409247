using Keshara.App;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Controller;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Input.Controller;
using Keshara.Menus.Book;
using Keshara.Table;
using Keshara.Table.Driver.Play;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A whole game by pad states alone in a window, with controller mode on from the start: an input script of pad
/// presses goes from the main menu through quick play and the loading screen to the table, where the pad pilot
/// plays the person's seat until the tally has counted. The clock runs faster during the match only, so the
/// test takes minutes, not a match's length.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class MenuToTallyByPadTests(ITestOutputHelper output) : IDisposable
{
    private const int MaxFrames = 60_000;
    private const float MatchClock = 8;

    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        GameTime.Scale = 1;
        _folder.Dispose();
    }

    [Fact]
    public void A_quick_play_game_is_set_up_started_and_played_to_the_tally_by_pad() => Play(seed: 4, opponents: 1);

    [WindowSoakTheory]
    [Trait("Category", "Soak")]
    [InlineData(9, 3)]
    public void A_four_player_quick_play_game_is_played_from_the_menu_to_the_tally_by_pad(int seed, int opponents) => Play(seed, opponents);

    private void Play(int seed, int opponents)
    {
        const string Ready = $"wait-until {MenuBookScene.ReadyCondition} timeout 900";
        string[] Press(string action) => [$"press {action}", Ready, "wait 2"];
        string[] lines =
        [
            $"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 3000",
            Ready,
            .. Press("UIAButton"), // Local game: the scroll unrolls with Quick Play focused
            .. Press("UIAButton"), // Quick Play: the first opponent of the palette is focused
            "wait 40",
            .. Enumerable.Range(0, opponents).SelectMany(_ => Press("UIAButton")), // each press seats one
            .. Press("UIZRButton"), // Play Now
            $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 3000",
            "press UIAButton", // the continue button has the focus
            "wait-scene Play_Space",
        ];
        OnboardedSave.Write(_folder.File("data"));
        var options = new LaunchOptions { Seed = seed, FixedDelta = 1 / 60.0, NoAudio = true, Controller = true, DataDir = _folder.File("data") };
        using var session = GameSession.Start(options, new RaylibBackend(), script: InputScript.Parse(string.Join('\n', lines)),
            window: new WindowOptions { Width = 1280, Height = 720, Supersample = 1, TargetFps = 0 }, dev: new DevTools());

        // The scene keeps the last match it loaded, an earlier test's tallied one included: only a new one is this game.
        var previous = PlaySpaceScene.Current;
        var controller = Platform.Get<ControllerPlay>();
        TableMatch? match = null;
        PadPilot? pilot = null;
        var frame = 0;
        for (; frame < MaxFrames && session.ScriptFailure is null && !Tallied(match); frame++)
        {
            session.Step();
            // Nothing but the pointer takes the mode off: the pad's person never touched it.
            Assert.True(controller.Mode.IsOn, $"controller mode went off at frame {frame}");
            match ??= PlaySpaceScene.Current is { } started && started != previous ? started : null;
            if (match is null || controller.Board is not { } board || !session.Driver!.IsIdle && pilot is null)
            {
                continue;
            }

            GameTime.Scale = match.Engine.HasGameEnded() ? 1 : MatchClock;
            pilot ??= new PadPilot(session.Driver, board, AIDifficulty.Beginner);
            pilot.Tick();
            Assert.True(pilot.Repeats <= 8, $"the table kept refusing the pad's {pilot.LastMove}");
        }

        Assert.Null(session.ScriptFailure);
        Assert.True(match is not null, "the pad never brought the game from the menu to the table");
        Assert.True(Tallied(match), $"the tally never finished counting (round {match.Engine.CurrentRound}, {match.Engine.ActivePhase}, frame {frame})");
        Assert.NotNull(pilot);
        var result = match.Result();
        output.WriteLine($"{result.Rounds} rounds in {frame} frames; landed {string.Join(", ", pilot.Landed.Select(m => $"{m.Key} {m.Value}"))}");
        Assert.Equal(opponents + 1, match.Engine.Players.Count);
        Assert.True(match.Setup.Seats[0].IsHuman);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
        Assert.Empty(result.Stalls);
        Assert.Equal(0, controller.Dispatcher!.Lock.WatchdogReleases);
    }

    private static bool Tallied(TableMatch? match) => match is { Engine.ActivePhase: Phase.GAME_END } && match.EndScreen.Tally.IsClosed;
}
