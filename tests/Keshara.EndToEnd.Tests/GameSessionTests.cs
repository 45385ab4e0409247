/*
 * Starts whole game sessions on a headless backend and checks how they start, take input, end and
 * keep their matches apart. Each test builds LaunchOptions, calls GameSession.Start, then either
 * lets Run go until the session is over or calls Step frame by frame until a condition holds. Much
 * of what is asserted is read from static state such as Scenes.Active, Screen, PlayScene.Current
 * and PlaySpaceContext.Current, so the class belongs to the engine collection, and each session is
 * disposed before its test ends.
 */
using Keshara.App;
using Keshara.Dev;
using Keshara.Dev.Scenes;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Data;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;

namespace Keshara.EndToEnd.Tests;

/// <summary>The whole game in this process, started the way the executable starts it, on the headless backend.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameSessionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a data
    /// folder.
    /// </summary>
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_scripted_click_on_the_title_reaches_its_handler_and_the_run_ends_at_the_frame_limit()
    {
        var script = InputScript.Parse($"wait 5\nclick \"{TitleShowcaseScene.PlayButtonPath}\"\nwait 5\n");
        // ExitAfter is what ends this run, as the script only waits and clicks. With a fixed delta
        // of 1/60, 40 frames make about 0.67 seconds of game time, however fast the machine is.
        var options = new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, ExitAfter = 40, DataDir = _folder.Path, DumpUi = _folder.File("ui.json"), DevScene = TitleShowcaseScene.SceneName };
        using var session = GameSession.Start(options, new HeadlessBackend(), script: script, dev: new DevTools());

        Assert.Equal(TitleShowcaseScene.SceneName, Scenes.Active.Name);
        session.Run();

        Assert.Null(session.ScriptFailure);
        Assert.True(session.IsOver);
        // The dump is read while the session is still open, so Run itself must have written it by
        // the time it returns. The text also proves that the click was counted once, not twice.
        var status = Assert.Single(UiDumpFile.Read(options.DumpUi), e => e.Path == "Canvas/Panel/Status");
        Assert.Equal("Pressed 1 time", status.Text);
    }

    [Fact]
    public void A_script_that_waits_for_a_missing_object_ends_the_run_with_its_failure()
    {
        var script = InputScript.Parse("wait-visible \"Canvas/Nowhere\" timeout 10\n");
        // No ExitAfter is set, so the script's timeout is the thing that has to end the run.
        using var session = GameSession.Start(new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, DataDir = _folder.Path }, new HeadlessBackend(), script: script, dev: new DevTools());

        session.Run();

        Assert.Contains("Canvas/Nowhere", session.ScriptFailure);
    }

    [Fact]
    public void The_games_own_quit_ends_the_run()
    {
        using var session = GameSession.Start(new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, DataDir = _folder.Path, DevScene = TitleShowcaseScene.SceneName }, new HeadlessBackend(), dev: new DevTools());
        session.Step();
        Assert.False(session.IsOver);

        // No step follows the quit: the session must count as over at once, not from the next
        // frame.
        AppInfo.Quit();

        Assert.True(session.IsOver);
    }

    [Fact]
    public void An_unknown_developer_scene_is_refused_before_the_backend_opens()
    {
        var error = Assert.Throws<ArgumentException>(() =>
            GameSession.Start(new LaunchOptions { Headless = true, DevScene = "Nowhere" }, new HeadlessBackend(), dev: new DevTools()));

        // The message has to name a scene that does exist, so a mistyped name can be corrected
        // from the error alone.
        Assert.Contains(TitleShowcaseScene.SceneName, error.Message);
    }

    /// <summary>
    /// Pixels do not decide what is phone sized: the phone row is wider than the tablet row, 2340
    /// against 2048, yet only the phone must come out under 6.5 inches across the diagonal.
    /// </summary>
    [Theory]
    [InlineData("desktop", 1280, 720, false, true, false)]
    [InlineData("tablet", 2048, 1536, true, false, false)]
    [InlineData("phone", 2340, 1080, true, false, true)]
    public void The_device_profile_sets_the_screen_and_pointers(string profile, int width, int height, bool touch, bool mouse, bool phoneSized)
    {
        using var session = GameSession.Start(new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, DataDir = _folder.Path, DeviceProfile = profile }, new HeadlessBackend(), dev: new DevTools());
        session.Step();

        Assert.Equal((width, height), (Screen.Width, Screen.Height));
        Assert.Equal((touch, mouse), (AppInfo.TouchSupported, AppInfo.MousePresent));
        Assert.Equal(phoneSized, Screen.DiagonalInches < 6.5f);
    }

    [Fact]
    public void A_listener_that_ignores_the_ui_misses_a_click_on_the_title_button()
    {
        var script = InputScript.Parse($"wait 3\nclick \"{TitleShowcaseScene.PlayButtonPath}\"\nwait 3\n");
        using var session = GameSession.Start(new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, ExitAfter = 20, DataDir = _folder.Path, DevScene = TitleShowcaseScene.SceneName }, new HeadlessBackend(), script: script, dev: new DevTools());
        using var table = Gestures.Listen(ignoreOverUi: true);
        // The second listener is the control. Its single tap proves that the click happened, so
        // the zero of the first means the tap was ignored and not that it was missing.
        using var everything = Gestures.Listen(ignoreOverUi: false);
        var (tableTaps, allTaps) = (0, 0);
        table.Tap += _ => tableTaps++;
        everything.Tap += _ => allTaps++;

        session.Run();

        Assert.Equal((0, 1), (tableTaps, allTaps));
    }

    [Fact]
    public void A_developer_route_without_the_developer_tools_is_refused()
    {
        // Both calls leave out the dev argument, and each uses a different developer option, so
        // each option must be refused by itself. Start throws, which leaves no session to dispose.
        var scene = Assert.Throws<ArgumentException>(() => GameSession.Start(new LaunchOptions { Headless = true, DataDir = _folder.Path, DevScene = TitleShowcaseScene.SceneName }, new HeadlessBackend()));
        var mouse = Assert.Throws<ArgumentException>(() => GameSession.Start(new LaunchOptions { Headless = true, DataDir = _folder.Path, MousePlayer = true }, new HeadlessBackend()));

        Assert.Contains(TitleShowcaseScene.SceneName, scene.Message);
        Assert.Contains("developer tool", mouse.Message);
    }

    [Fact]
    public void Each_run_plays_its_table_in_a_match_session_of_its_own()
    {
        var sessions = new List<Core.MatchContext>();
        for (var run = 0; run < 2; run++)
        {
            using var session = GameSession.Start(new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, DataDir = _folder.Path, DevScene = PlayScene.SceneName }, new HeadlessBackend(), dev: new DevTools());
            // Comparing contexts, not just testing for null, keeps a table left from the first run
            // from ending the second run's wait. The limit of 600 frames is 10 seconds of game
            // time; if it runs out, the asserts below fail instead of the loop hanging.
            for (var frame = 0; frame < 600 && PlayScene.Current?.Match.Context != session.Matches; frame++)
            {
                session.Step();
            }

            var table = Assert.IsType<Table.Driver.Play.TableMatch>(PlayScene.Current);
            Assert.Same(session.Matches, table.Match.Context);
            Assert.Same(table.Engine, Script.KeshManager.Of(session.Matches).KeshAPI);
            sessions.Add(session.Matches);
        }

        Assert.NotSame(sessions[0], sessions[1]);
    }

    [Fact]
    public void A_lesson_loaded_straight_over_a_running_match_gets_its_hud_and_walk_on_its_own_table()
    {
        using var session = GameSession.Start(new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, DataDir = _folder.Path, DevScene = PlayScene.SceneName }, new HeadlessBackend(), dev: new DevTools());
        for (var frame = 0; frame < 600 && PlaySpaceContext.Current is null; frame++)
        {
            session.Step();
        }

        var watched = Assert.IsType<PlaySpaceContext>(PlaySpaceContext.Current);
        var glow = new LessonGlowScene();
        // Looks the controller up afresh on each call, because loading the lesson replaces the
        // current context and a stored one would still belong to the old match.
        static SequenceController? Runner() => PlaySpaceContext.Current?.Controller.SequenceManager as SequenceController;

        DevScenes.Load(glow.Name);
        // A missing or uninitialised runner fails the pattern as well, so stepping goes on until
        // the walk reaches step 6 or the scene's settle frames are used up.
        for (var frame = 0; frame < glow.SettleFrames && Runner() is not { IsInitialized: true, StepIndex: >= 6 }; frame++)
        {
            session.Step();
        }

        var lesson = Assert.IsType<PlaySpaceContext>(PlaySpaceContext.Current);
        // Rules out that the checks below are met by the match that was already running.
        Assert.NotSame(watched, lesson);
        Assert.NotNull(lesson.ShownHistory);
        Assert.True(Runner()!.StepIndex >= 6, $"the lesson's walk stopped at step {Runner()!.StepIndex}");
    }
}
