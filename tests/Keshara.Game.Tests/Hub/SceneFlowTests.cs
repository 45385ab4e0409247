/*
 * Follows PlatformManager through its scene changes, from the first scene after a start to the
 * transitions between menu, campaign and play space. Each test builds a HubFlow, with a starting
 * state where it matters, steps it until a scene is reached and compares the recorded list of
 * loaded scenes. That list also holds the start's scenes, so tests of a later change clear it
 * first. A change runs over many frames and another one asked for meanwhile is dropped, so a test
 * has to let one finish before it starts the next.
 */
using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Scenes;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

[Collection(EngineCollection.Name)]
public sealed class SceneFlowTests
{
    private const string Menu = "MainMenu";
    private const string PlaySpace = "Play_Space";

    [Fact]
    public void A_fresh_start_runs_the_intro_and_the_onboarding_then_opens_the_main_menu_without_errors()
    {
        using var flow = new HubFlow(headless: false);

        flow.StepUntil(() => flow.Find<TrailerViewer>() is { } trailer && TrailerViewer.HasViewed);
        // The viewer is fetched while the trailer is on, because its finished flag is read again
        // after the menu has replaced that scene.
        var viewer = flow.Find<TrailerViewer>()!;
        viewer.OnSkipVideo();
        viewer.OnSkipVideo();
        flow.ReachMenu();

        Assert.Equal(["Startup", "Initialization", "LiteLoading", "Campaign", "PreLoadMenu", Menu], flow.Loaded);
        Assert.True(viewer.IsTrailerFinished);
        Assert.Empty(flow.Errors);
        Assert.Contains(flow.Logged, line => line.Message == "Application Version: " + PlatformManager.Version);
        Assert.Equal(0, flow.Hub.ScreenFadeColor.A, 3);
    }

    [Fact]
    public void A_headless_start_skips_the_trailer_and_opens_the_main_menu()
    {
        using var flow = new HubFlow(headless: true);

        flow.ReachMenu();

        // HasViewed is static, so this holds only as long as a viewing in an earlier test does not
        // carry over into a new flow.
        Assert.False(TrailerViewer.HasViewed);
        Assert.Equal(["Startup", "Initialization", "LiteLoading", "Campaign", "PreLoadMenu", Menu], flow.Loaded);
        Assert.Empty(flow.Errors);
    }

    /// <summary>
    /// Progress 0 opens the campaign, and 2 or 3 go straight into the play space for that lesson.
    /// At 4 the lessons are done and the onboarding decides: the menu if it is complete, otherwise
    /// the campaign again.
    /// </summary>
    [Theory]
    [InlineData(0, false, GameScenes.Campaign)]
    [InlineData(2, false, GameScenes.PlaySpace)]
    [InlineData(3, true, GameScenes.PlaySpace)]
    [InlineData(4, true, GameScenes.MainMenu)]
    [InlineData(4, false, GameScenes.Campaign)]
    public void The_first_scene_follows_the_tutorial_progress(int progress, bool onboarded, int expected)
    {
        using var flow = new HubFlow(state =>
        {
            state.SetTutorialProgress(progress, false);
            state.SetOnboarded(onboarded, true);
        });

        flow.StepUntil(() => PlatformManager.Exists && flow.Hub.IsLoaded);

        // Only the chosen target is read, as soon as the hub has loaded; the scene itself need not
        // have opened yet.
        Assert.Equal(expected, flow.Hub.LoadTarget);
        if (progress < 2)
        {
            Assert.InRange(flow.Hub.ProfilePicture, 0, PlatformManager.PLAYER_AVATAR_COUNT - 1);
            Assert.Equal(SequenceType.Tutorial, flow.Hub.SelectedSequenceType);
        }
        else if (expected == GameScenes.PlaySpace)
        {
            // The saved progress doubles as the index of the lesson to play, so a progress of 3
            // selects tutorial sequence 3.
            Assert.Equal((SequenceType.Tutorial, progress, Biome.Pastoral), (flow.Hub.SelectedSequenceType, flow.Hub.SelectedSequenceIndex, flow.Hub.SelectedBiome));
        }
    }

    /// <summary>
    /// Each row names a parameterless method of PlatformManager and the scenes it must load, in
    /// order. The last entry is also the scene the test waits for, so it has to be the one where
    /// the flow comes to rest.
    /// </summary>
    public static TheoryData<string, string[]> Transitions => new()
    {
        { nameof(PlatformManager.LoadMainMenu), ["PreLoadMenu", Menu] },
        { nameof(PlatformManager.ExitToMainMenu), ["PreLoadMenu", Menu] },
        { nameof(PlatformManager.ExitToAsyncMenu), ["PreLoadMenu", Menu] },
        { nameof(PlatformManager.LoadMainMenuAndShowDisconnectMessage), ["PreLoadMenu", Menu] },
        { nameof(PlatformManager.LoadPlaySpace), ["Loading", PlaySpace] },
        { nameof(PlatformManager.ReloadPlaySpace), ["Loading", PlaySpace] },
        { nameof(PlatformManager.ReloadPlayspaceForPassAndPlay), ["Loading", PlaySpace] },
        { nameof(PlatformManager.LoadCampaignMap), ["LiteLoading", "Campaign", "PreLoadMenu", Menu] },
        // Onboarded on the way to the menu but with the lessons still ahead, the player comes back to the campaign.
        { nameof(PlatformManager.LoadInitialization), ["Initialization", "LiteLoading", "Campaign", "PreLoadMenu", Menu] },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Every_transition_ends_in_its_scene_or_the_stand_in(string transition, string[] scenes)
    {
        using var flow = new HubFlow();
        flow.ReachMenu();
        flow.Loaded.Clear();

        // The empty type list picks the overload without parameters, as LoadMainMenu also has one
        // that takes a bool. A method with only optional parameters would not be found this way.
        typeof(PlatformManager).GetMethod(transition, Type.EmptyTypes)!.Invoke(flow.Hub, null);
        // For the menu transitions the target is already the active scene when the call is made,
        // so the change gets a frame before the wait for that scene begins.
        flow.Step();
        flow.ReachScene(scenes[^1]);

        Assert.Equal(scenes, flow.Loaded);
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void Flags_of_the_menu_transitions_are_kept_for_the_menu()
    {
        using var flow = new HubFlow();
        flow.ReachMenu();

        flow.Hub.LoadMainMenuAndShowDisconnectMessage();

        Assert.True(flow.Hub.ShowDisconnectedMessage);
        // The first change has to finish here, since a second one asked for while it runs would be
        // dropped.
        flow.ReachMenu();
        flow.Hub.ExitToAsyncMenu();
        Assert.True(flow.Hub.GoToAsynMenu);
    }

    [Fact]
    public void A_scene_not_built_with_nothing_standing_in_logs_one_line_and_stays_put()
    {
        // Progress 2 makes the play space the first scene to open, which is the one marked as not
        // built, and with standIn off nothing can take its place.
        using var flow = new HubFlow(state => state.SetTutorialProgress(2, true), standIn: false, notBuilt: GameScenes.PlaySpace);
        // Waiting for the change to end as well shows that a refused load does not leave the hub
        // stuck in a running change.
        flow.StepUntil(() => PlatformManager.Exists && flow.Hub.IsLoaded && !flow.Hub.IsChangingScene);

        var line = Assert.Single(flow.Logged, l => l.Message.Contains("not built yet", StringComparison.Ordinal));
        Assert.Equal("Scene 4 \"Play_Space\" is not built yet and nothing stands in for it; staying in \"Initialization\"", line.Message);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Initialization", Scenes.Active.Name);
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void The_first_scene_opens_at_once_behind_the_covering_fade_and_a_later_change_waits_with_the_scene_shown()
    {
        // The hub's wait is in seconds and the flow steps 60 frames a second, so this is the same
        // wait in frames.
        const int waitFrames = (int)(PlatformManager.LOAD_SCENE_WAIT * 60);
        using var flow = new HubFlow(state =>
        {
            state.SetTutorialProgress(4, false);
            state.SetOnboarded(true, true);
        });
        flow.StepUntil(() => PlatformManager.Exists && flow.Hub.IsChangingScene && flow.Hub.LoadTarget == GameScenes.MainMenu);
        Assert.True(flow.Hub.IsScreenCovered);

        var frames = Frames(flow);
        // Half the wait is the upper limit: the first scene is opened behind a covered screen and
        // must not sit through the delay that later changes have.
        Assert.InRange(frames, 1, waitFrames / 2);

        // The fade needs time to lift before the second measurement, which is about a change that
        // starts with the scene in view.
        flow.Step(waitFrames);
        Assert.False(flow.Hub.IsScreenCovered);
        flow.Hub.LoadMainMenu(false);
        // The lower bound proves that the wait is kept, and the ten frames above it leave room for
        // the loading itself.
        Assert.InRange(Frames(flow), waitFrames, waitFrames + 10);
        Assert.Empty(flow.Errors);

        // Counts the checks of the condition until the menu is open and at rest. Testing
        // IsChangingScene too is essential: in the second measurement the menu is already the
        // active scene, and its name alone would end the count at once.
        static int Frames(HubFlow flow)
        {
            var frames = 0;
            flow.StepUntil(() =>
            {
                frames++;
                return Scenes.Active.Name == Menu && !flow.Hub.IsChangingScene;
            });
            return frames;
        }
    }

    [Fact]
    public void A_second_change_while_one_runs_is_dropped()
    {
        using var flow = new HubFlow();
        flow.ReachMenu();
        flow.Loaded.Clear();

        flow.Hub.LoadMainMenu(false);
        Assert.True(flow.Hub.IsChangingScene);
        // The refused change is reported by the return value and is not queued: the campaign does
        // not turn up in the list below.
        Assert.False(flow.Hub.LoadScene(PlatformManager.CAMPAIGN_SCENE));
        flow.ReachMenu();

        Assert.Equal(["PreLoadMenu", Menu], flow.Loaded);
    }

    [Fact]
    public void An_online_match_load_is_not_held_behind_the_loading_screen()
    {
        using var flow = new HubFlow();
        flow.ReachMenu();
        // Being in a game on the backend is what makes this load an online one.
        flow.Backend.IsInGame = true;
        flow.Loaded.Clear();

        flow.Hub.LoadPlaySpace();
        flow.ReachScene(PlaySpace);

        Assert.Equal(["Loading", PlaySpace], flow.Loaded);
        Assert.DoesNotContain(flow.Loaded, name => name == "LiteLoading");
    }

    /// <summary>
    /// The rows pin the thresholds from both sides. With no earlier prompt, 3 sessions are enough
    /// and 2 are not; after one prompt it takes 5 and 4 fall short; after two, even 9 sessions
    /// bring none. The third row has the sessions but no finished game, so nothing is asked.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true, true)]
    [InlineData(2, 0, true, false)]
    [InlineData(3, 0, false, false)]
    [InlineData(5, 1, true, true)]
    [InlineData(4, 1, true, false)]
    [InlineData(9, 2, true, false)]
    public void The_review_prompt_needs_sessions_and_a_finished_game(int sessionsBefore, int prompts, bool finishedGame, bool asked)
    {
        using var flow = new HubFlow(state =>
        {
            state.SetOnboarded(true, false);
            state.SetTutorialProgress(4, false);
            state.ReviewPormptCount = prompts;

            // The hub's creation counts the run as one more session.
            state.SessionsSinceLastReviewRequest = sessionsBefore - 1;
        });
        flow.ReachMenu();
        flow.Hub.LoadPlaySpace();
        flow.Step();
        flow.ReachScene(PlaySpace);

        // The match just started has not ended; a finished one is staged as its driver marks it at the end.
        Assert.False(flow.Hub.LastMatchEnded);
        flow.Hub.LastMatchEnded = finishedGame;

        flow.Hub.LoadMainMenu();
        flow.Step();
        flow.ReachMenu();

        // Asking resets the session count. In the first row the stored 2 becomes 3 at creation,
        // the prompt appears and the count drops to 0; in the second it stays at 2 and goes on
        // counting towards the next chance.
        Assert.Equal(asked ? 1 : 0, flow.Platform.Reviews);
        Assert.Equal(asked ? 0 : sessionsBefore, flow.State.SessionsSinceLastReviewRequest);
    }

    [Fact]
    public void Exceptions_of_the_run_go_to_the_log_file_framed_and_nothing_else_does()
    {
        using var flow = new HubFlow();
        flow.ReachMenu();

        Log.Exception(new InvalidOperationException("first"));
        Log.Exception(new InvalidOperationException("second"));
        Log.Warning("a warning");
        Log.Error("an error");

        var text = File.ReadAllText(Path.Combine(flow.DataFolder, PlatformManager.LogFileName));
        // Splitting at the marker gives one piece more than there are markers, so two framed
        // exceptions make three pieces.
        Assert.Equal(2, text.Split("**InvalidOperationException", StringSplitOptions.None).Length - 1);
        Assert.DoesNotContain("a warning", text, StringComparison.Ordinal);
        Assert.Contains(flow.Logged, line => line.Level == LogLevel.Error && line.Message.StartsWith("$$ ", StringComparison.Ordinal));
    }
}
