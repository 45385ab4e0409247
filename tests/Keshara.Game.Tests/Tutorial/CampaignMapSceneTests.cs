/*
 * Plays the campaign map through a headless HubFlow, which starts the game from a prepared save
 * and is stepped until a condition holds. OnMap, BackFromLesson and ChoseAPath each bring a flow
 * to the map from a different start; the tests then call the map's own handlers and look at the
 * hub, the scene and the panels. Many handlers only begin something, such as a scene change, a
 * voyage or a path, so a test must step before it reads the result. Layout tests also run the UI
 * layout before they measure rectangles. The helpers return a flow which the calling test has to
 * dispose.
 */
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Game.Tests.Hub;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial.Map;
using S = Keshara.Tutorial.Map.CampaignMapInteractableObjectStates;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>The campaign scene headless: a new player's way onto the map, a level chosen and started, the difficulty switched, the ending.</summary>
[Collection(EngineCollection.Name)]
public sealed class CampaignMapSceneTests
{
    [Fact]
    public void A_new_player_comes_from_the_onboarding_to_the_maps_choice_and_skipping_the_lessons_opens_the_first_island_level()
    {
        using var flow = new HubFlow();
        // The onboarding is passed one step per round. Both conditions are needed, since the map's
        // start screen must exist and the onboarding must be gone before the choice can be made.
        flow.StepUntil(() =>
        {
            flow.PassOnboardingStep();
            return flow.Find<CampaignMapInteractions>() is { InitialScreen: not null } && flow.Find<OnboardingScreen>() is null;
        });
        var map = flow.Find<CampaignMapInteractions>()!;

        // Nothing is won yet: the map waits for the player's choice at the boat.
        Assert.Equal((0, 0), (flow.Hub.TutorialProgress, flow.Hub.SelectedCampaignProgress));
        Assert.False(map.InteractableSelected);
        Assert.Equal(S.Future, map.WateringHoles[1].CampaignMapInteractableObjectState);
        // Answering yes skips the lessons, but the level is selected only after some frames, hence
        // the wait that follows.
        map.InitialScreen!.Get<CampaignInitialScreen>()!.OnYesClick();
        flow.StepUntil(() => map.InteractableSelected);

        Assert.Equal(GameScenes.NameOf(GameScenes.Campaign), Engine.Scenes.Scenes.Active.Name);
        // Levels 0 to 3 are the lessons, so the first level on the island is 4 and the one after
        // it is upcoming.
        Assert.Equal(4, map.WHIndex);
        Assert.Equal(S.DiscoveredAndSelected, map.WateringHoles[4].CampaignMapInteractableObjectState);
        Assert.Equal(S.Upcoming, map.WateringHoles[5].CampaignMapInteractableObjectState);
        Assert.True(map.InfoPanel.ActiveSelf);
        Assert.Equal("First Tracks", map.InfoPanelTitle.Text);
        Assert.Contains("Cadet Ashby", map.InfoPanelOpponents.Text, StringComparison.Ordinal);
        Assert.True(map.BackButton.ActiveSelf);

        // Level 5's featured opponent shows its banner, once, and no other banner does; while the info panel is
        // open no banner peeks out from under it.
        var panel = (Engine.UI.UiTransform)map.InfoPanel.Transform;
        Assert.DoesNotContain(map.Banners, banner => banner is { ActiveSelf: true } && panel.WorldRect.Overlaps(((Engine.UI.UiTransform)banner.Transform).WorldRect));
        // Banners are held back while the panel is open, so it is closed and given a frame before
        // they are counted.
        map.CloseInfo();
        flow.Step();
        // With progress at 4, level 5 is the next one. Comparing the full list of active banners
        // also rules out extra ones; a level without a banner has a null entry and is skipped.
        Assert.Equal([5], Enumerable.Range(0, CampaignMapRules.LEVELS).Where(level => map.Banners[level] is { ActiveSelf: true }));
        map.OnWateringHoleClick(4);
        flow.StepUntil(() => map.InteractableSelected && map.InfoPanel.ActiveSelf);

        // Called twice like a double press: the second call must not disturb the start already
        // under way or log an error.
        map.LoadLevel();
        map.LoadLevel();
        flow.StepUntil(() => Engine.Scenes.Scenes.Active.Name == GameScenes.NameOf(GameScenes.PlaySpace) && !flow.Hub.IsChangingScene);

        Assert.Equal((SequenceType.Tutorial, 4, 0), (flow.Hub.SelectedSequenceType, flow.Hub.SelectedSequenceIndex, flow.Hub.SelectedSequencePart));
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void Escape_on_the_map_steps_back_through_the_onboardings_recovery_and_login_panels()
    {
        using var flow = new HubFlow();
        flow.StepUntil(() =>
        {
            var screen = flow.Find<OnboardingScreen>();
            // Only the name step is passed; the loop then stops at the email panel, from which
            // login and reset can be opened.
            if (screen is { NamePanel.ActiveSelf: true })
            {
                flow.PassOnboardingStep();
            }

            // ActiveSelf on the panel ignores its parents, so the screen itself is also checked to
            // be active in the hierarchy.
            return screen is { EmailPanel.ActiveSelf: true } && screen.Object.ActiveInHierarchy;
        });
        var onboarding = flow.Find<OnboardingScreen>()!;
        var map = flow.Find<CampaignMapInteractions>()!;

        // Opens login and then reset from it, which gives Escape two levels to step back through.
        onboarding.OnLogin();
        onboarding.OnResetSelect();
        // Escape goes to the map, not to the onboarding screen, so this also covers the map
        // passing the key on. Each press goes back one panel: reset to login, then login to email.
        map.OnEscape();
        Assert.Equal((false, true, false), (onboarding.ResetPanel.ActiveSelf, onboarding.LoginPanel.ActiveSelf, onboarding.EmailPanel.ActiveSelf));
        map.OnEscape();
        Assert.Equal((false, false, true), (onboarding.ResetPanel.ActiveSelf, onboarding.LoginPanel.ActiveSelf, onboarding.EmailPanel.ActiveSelf));
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void Choosing_the_short_path_sails_the_boat_to_the_shore_and_draws_the_path_to_the_short_lesson()
    {
        // An onboarded player who has not chosen a path yet comes to the map's start screen.
        using var flow = new HubFlow(state => state.Onboarded = true);
        flow.StepUntil(() => flow.Find<CampaignMapInteractions>() is { InitialScreen: not null } && !flow.Hub.IsChangingScene);
        var map = flow.Find<CampaignMapInteractions>()!;
        var boat = (Engine.UI.UiTransform)map.Boat.Object.Transform;

        map.SetNextAreaToExperiencedPlayer();
        // No frame has run since the choice, so the boat must still be at its start. UNIT converts
        // the layout's coordinates into those of the UI.
        Assert.Equal(map.Layout.BoatStart.Vector * CampaignMapInteractions.UNIT, boat.AnchoredPosition);
        // Thirty frames are enough to leave the start and too few to arrive, so the position taken
        // next lies between the two.
        flow.Step(30);
        var underway = boat.AnchoredPosition;
        flow.StepUntil(() => map.BoatVoyage is null, 600);

        // Together with the next check this shows that the boat sails, where a jump to the shore
        // would pass the final position check alone.
        Assert.NotEqual(map.Layout.BoatStart.Vector * CampaignMapInteractions.UNIT, underway);
        Assert.NotEqual(map.Layout.BoatDestination.Vector * CampaignMapInteractions.UNIT, underway);
        Assert.Equal(map.Layout.BoatDestination.Vector * CampaignMapInteractions.UNIT, boat.AnchoredPosition);
        // Choosing a path is not a win: the progress stays at 0 and the short lesson, level 0, is
        // what gets selected.
        Assert.Equal(0, flow.Hub.SelectedCampaignProgress);
        flow.StepUntil(() => map.InteractableSelected && map.WHIndex == 0, 1200);

        // The short lesson is named by its panel, not numbered; the levels after it carry their numbers.
        Assert.Null(map.WateringHoles[0].Number);
        Assert.Equal("<b>4</b>", map.WateringHoles[4].Number!.Text);
    }

    [Fact]
    public void A_level_played_by_a_computer_in_the_persons_seat_returns_to_the_map_judged()
    {
        using var flow = OnMap(4, _ => { });
        // Replaces one option and keeps the rest. It has to be registered before the level is
        // loaded so that it is in place when the play space starts.
        Engine.Hosting.Platform.Register(Engine.Hosting.Platform.Get<Keshara.App.LaunchOptions>() with { StandIn = true });

        flow.Find<CampaignMapInteractions>()!.LoadLevel();
        flow.StepUntil(() => Engine.Scenes.Scenes.Active.Name == GameScenes.NameOf(GameScenes.PlaySpace) && !flow.Hub.IsChangingScene);
        // Plays the whole match and the way back, which is why the limit is so large. The
        // introduction waits for the player, so the loop advances it whenever it is visible.
        flow.StepUntil(
            () =>
            {
                // The level's introduction page, closed as the player does.
                if (flow.Hub.Session.Tutorial is Keshara.Tutorial.TutorialHost { Runner: { IsIntroVisible: true } runner })
                {
                    runner.AdvanceTutorial();
                }

                return Engine.Scenes.Scenes.Active.Name == GameScenes.NameOf(GameScenes.Campaign) && flow.Find<CampaignMapInteractions>() is { InteractableSelected: true };
            },
            400_000);

        // The play space deals each match from a fresh seed, so the strong player usually, not always, wins.
        var map = flow.Find<CampaignMapInteractions>()!;
        // Either result is valid, so it is read once from the progress and every later expectation
        // follows from it.
        var won = flow.Hub.TutorialProgress == 5;
        // A win moves the progress from 4 to 5 and the cached value to 4. A loss leaves both as
        // OnMap set them, 4 and 3.
        Assert.Equal(won ? (5, 4) : (4, 3), (flow.Hub.TutorialProgress, flow.Hub.TutorialProgressCached));
        Assert.Equal(won ? 5 : 4, map.WHIndex);
        // After a loss level 4 is selected again and 5 stays upcoming; after a win 4 is complete
        // and the selection moves on to 5.
        Assert.Equal(won ? S.Complete : S.DiscoveredAndSelected, map.WateringHoles[4].CampaignMapInteractableObjectState);
        Assert.Equal(won ? S.DiscoveredAndSelected : S.Upcoming, map.WateringHoles[5].CampaignMapInteractableObjectState);
        // A lost level offered again says first that it was lost.
        Assert.Equal(!won, map.InfoPanelDescription.Text.StartsWith("Lost ", StringComparison.Ordinal));
        Assert.Empty(flow.Errors);
    }

    /// <summary>
    /// The rows cover the plural, the singular for exactly 1, and 0, which is a loss on the
    /// tie-break and not "by 0 points".
    /// </summary>
    [Theory]
    [InlineData(38, "Lost by 38 points: play to try again.")]
    [InlineData(1, "Lost by 1 point: play to try again.")]
    [InlineData(0, "Lost on the tie-break: play to try again.")]
    public void The_map_says_a_level_was_lost_while_it_offers_it_again_and_forgets_it_once_played(int pointsShort, string said)
    {
        using var flow = new HubFlow(state => (state.Onboarded, state.TutorialProgress, state.TutorialProgressCached) = (true, 6, 5));
        flow.StepUntil(() => Engine.Scenes.Scenes.Active.Name == GameScenes.NameOf(GameScenes.MainMenu) && !flow.Hub.IsChangingScene);
        // Holds the level and the points short. It is set before the map is loaded because the map
        // writes the panel's text when it offers the level.
        flow.Hub.LevelLost = (6, pointsShort);
        flow.Hub.LoadCampaignMap();
        flow.StepUntil(() => flow.Find<CampaignMapInteractions>() is { InteractableSelected: true });
        var map = flow.Find<CampaignMapInteractions>()!;

        Assert.True(map.InfoPanel.ActiveSelf);
        Assert.Equal(6, map.WHIndex);
        // The newline keeps the loss on a line of its own, ahead of the level's usual description.
        Assert.StartsWith(said + "\n", map.InfoPanelDescription.Text, StringComparison.Ordinal);

        // Another level's panel says nothing of it.
        map.OnWateringHoleClick(4);
        Assert.DoesNotContain("lost", map.InfoPanelDescription.Text, StringComparison.OrdinalIgnoreCase);

        // Selects the lost level again first, because LoadLevel starts the selected one. The loss
        // is forgotten in that call, with no frame in between.
        map.OnWateringHoleClick(6);
        map.LoadLevel();
        Assert.Null(flow.Hub.LevelLost);
    }

    [Fact]
    public void Escape_closes_the_levels_panel_and_then_leaves_the_map_for_the_main_menu()
    {
        using var flow = OnMap(6, _ => { });
        var map = flow.Find<CampaignMapInteractions>()!;
        // If the panel were already closed, the first Escape would leave the map and the test
        // would prove nothing about the order.
        Assert.True(map.InfoPanel.ActiveSelf);

        map.OnEscape();
        // A frame is run so that a scene change wrongly begun by the first press would be noticed
        // below.
        flow.Step();
        Assert.False(map.InfoPanel.ActiveSelf);
        Assert.False(flow.Hub.IsChangingScene);

        // With nothing left to close, the key had done nothing at all.
        map.OnEscape();
        flow.StepUntil(() => Engine.Scenes.Scenes.Active.Name == GameScenes.NameOf(GameScenes.MainMenu) && !flow.Hub.IsChangingScene);
        Assert.Equal(GameScenes.NameOf(GameScenes.MainMenu), Engine.Scenes.Scenes.Active.Name);
    }

    [Fact]
    public void A_saved_level_asks_first_and_escape_keeps_it_while_no_drops_it_and_starts_the_selected_one()
    {
        // The saved level is 5 while the map selects 6, so the final check can tell whether the
        // saved or the selected level was started.
        using var flow = OnMap(6, state =>
        {
            state.SavedSequence = "{}";
            state.SavedSequenceIndex = 5;
            state.SavedStepIndex = 0;
        });
        var map = flow.Find<CampaignMapInteractions>()!;
        Assert.Equal(6, map.WHIndex);

        map.LoadLevel();
        // With a saved level present, LoadLevel stops at the question and starts nothing yet.
        Assert.True(map.YesNoAlert.ActiveSelf);
        // The question shades the open level panel: its Play button is not the pointer's while the question stands.
        var play = Engine.Input.ObjectPath.Find(CampaignMapBuilder.PlayPath)!;
        // The first hit is the one that would receive the click. It must exist and must not be
        // Play, so finding nothing there fails as well.
        var hit = Engine.UI.UiEvents.RaycastAll(Engine.Input.ObjectPath.ScreenPoint(play)!.Value).FirstOrDefault();
        Assert.True(hit is not null && hit.Object != play, $"the pointer on Play hits {hit?.Object.Name ?? "nothing"}");
        // Escape only withdraws the question. The saved level survives, which is why the next
        // LoadLevel can ask again.
        map.OnEscape();
        Assert.False(map.YesNoAlert.ActiveSelf);
        Assert.True(flow.Hub.HasSavedSequence);

        map.LoadLevel();
        // Refusing to resume deletes the saved level and goes straight on to the selected one,
        // without another press of Play.
        map.OnResumeNo();

        Assert.False(flow.Hub.HasSavedSequence);
        Assert.Equal((SequenceType.Tutorial, 6), (flow.Hub.SelectedSequenceType, flow.Hub.SelectedSequenceIndex));
    }

    [Fact]
    public void A_level_left_through_the_tables_settings_keeps_its_place_and_the_map_offers_it_again()
    {
        using var flow = OnMap(4, _ => { });
        flow.Find<CampaignMapInteractions>()!.LoadLevel();
        // Leaving is only worth testing once there is a place to keep, so this waits for a save as
        // well as for the settings button to have its match.
        flow.StepUntil(
            () =>
            {
                if (flow.Hub.Session.Tutorial is Keshara.Tutorial.TutorialHost { Runner: { IsIntroVisible: true } runner })
                {
                    runner.AdvanceTutorial();
                }

                // The person's first turn is on screen: the level has kept its place.
                return Engine.Objects.SceneObject.FindFirst<Keshara.Table.Hud.PlaySpaceSettingsButton>() is { Match: not null } && flow.Hub.HasSavedSequence;
            },
            20_000);
        var button = Engine.Objects.SceneObject.FindFirst<Keshara.Table.Hud.PlaySpaceSettingsButton>()!;
        // Taken before leaving, so that the check at the end can show the way out did not rewrite
        // the save.
        var saved = flow.Hub.SavedSequence;

        // Escape toggles the small panel: the first press opens it and the second closes it again.
        button.OnEscapePressed();
        Assert.True(Keshara.Table.Hud.PlaySpaceSettingsButton.IsPanelShowing);
        button.OnEscapePressed();
        Assert.False(Keshara.Table.Hud.PlaySpaceSettingsButton.IsPanelShowing);
        button.OnSettingsClick();
        var panel = Assert.IsType<Keshara.App.Settings.PlaySpaceSettings>(Keshara.App.Settings.SettingsPanels.Current);
        // When a level is left, the button that usually leads to the main menu has to offer the
        // map.
        Assert.Equal(Keshara.App.Settings.PlaySpaceSettings.BACK_TO_MAP, panel.MainMenuTerm);
        panel.OnMainMenuClick();
        flow.StepUntil(() => flow.Find<CampaignMapInteractions>() is { InteractableSelected: true } && !flow.Hub.IsChangingScene, 3000);

        // Compares the text in the save that is read back, not just the hub's copy, and checks
        // that it still belongs to level 4.
        Assert.Equal((saved, 4), (flow.ReadBack().SavedSequence, flow.Hub.SavedSequenceIndex));
        var map = flow.Find<CampaignMapInteractions>()!;
        map.LoadLevel();
        // The question appearing proves that the map found the kept place; without it the level
        // would simply start afresh.
        flow.StepUntil(() => map.YesNoAlert.ActiveSelf, 120);
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void Switching_to_brutal_shows_the_brutal_campaign_and_its_label_and_tells_the_analytics()
    {
        // The two campaigns count separately: TutorialProgress is the Normal one, here 9, and
        // CampaignProgress the Brutal one, here 4.
        using var flow = OnMap(9, state => state.CampaignProgress = 4);
        var map = flow.Find<CampaignMapInteractions>()!;
        Assert.Equal(S.Complete, map.WateringHoles[8].CampaignMapInteractableObjectState);
        var analytics = new Keshara.App.RecordingAnalytics();
        // Kept so that the finally block can put it back even when an assertion inside the try
        // fails.
        var previous = flow.Hub.Session.Analytics;
        flow.Hub.Session.Analytics = analytics;
        try
        {
            // Opening the Normal campaign's dialog sends nothing; saving the same choice neither.
            map.OnDifficultyOpenClick();
            map.OnDifficultySaveClick();
            Assert.Empty(analytics.Events);

            // Switching sends one event on saving. Opening the dialog again sends another because
            // Brutal is now the campaign in play, and closing it sends none.
            map.OnDifficultyOpenClick();
            map.OnDifficultyBrutalClick();
            map.OnDifficultySaveClick();
            map.OnDifficultyOpenClick();
            map.OnDifficultyCloseClick();
        }
        finally
        {
            flow.Hub.Session.Analytics = previous;
        }

        Assert.Equal(["difficultySwitch", "difficultyOpened"], analytics.Events.Select(e => e.Name));
        var switched = analytics.Events[0].Parameters.ToDictionary();
        // The casts unbox, so the parameters must really be a bool and two ints; a number sent as
        // text or as a long would fail here.
        Assert.Equal((true, 9, 4), ((bool)switched["brutalEnabled"], (int)switched["normalProgress"], (int)switched["brutalProgress"]));

        Assert.True(flow.Hub.SequenceHardMode);
        Assert.Equal("Brutal", map.DifficultyOpenButtonText.Text);
        // Level 8 was won in Normal but lies beyond the Brutal progress of 4. Level 4 is
        // discovered without being selected, which fits the closed panel.
        Assert.Equal(S.Future, map.WateringHoles[8].CampaignMapInteractableObjectState);
        Assert.Equal(S.Discovered, map.WateringHoles[4].CampaignMapInteractableObjectState);
        Assert.False(map.InfoPanel.ActiveSelf);
    }

    [Fact]
    public void A_campaign_won_to_its_end_shows_the_ending_once_and_closing_it_marks_it_completed()
    {
        // At 25 the ending opens instead of a level's panel, so the helper is told not to wait for
        // a selected level.
        using var flow = OnMap(25, _ => { }, settle: false);
        flow.StepUntil(() => flow.Find<CampaignEndingScreen>() is not null);

        flow.Find<CampaignEndingScreen>()!.OnClose();

        Assert.True(flow.Hub.CampaignCompleted);
        // The two campaigns have separate flags; finishing Normal must not mark Brutal as
        // finished.
        Assert.False(flow.Hub.HardCampaignCompleted);
        // Feeds the stored flag back into the opening rule: with the same progress of 25 the next
        // visit opens the plain map.
        Assert.Equal(CampaignOpening.Map, CampaignMapRules.Opening(25, flow.Hub.SelectedCampaignCompleted));
    }

    /// <summary>An onboarded player at <paramref name="progress"/> on a freshly opened map, its path drawn.</summary>
    // Level 9 at 1280x720 left level 8, the way it came, peeking out from under the panel.
    [Theory]
    [InlineData(9, 1280, 720)]
    [InlineData(9, 1024, 768)]
    [InlineData(12, 1920, 1080)]
    [InlineData(17, 1280, 720)]
    [InlineData(23, 1280, 720)]
    [InlineData(18, 1024, 768)]
    public void The_selected_level_and_its_neighbours_stand_clear_of_the_levels_panel(int progress, int width, int height)
    {
        using var flow = OnMap(progress, _ => { }, settle: false, screen: (width, height));
        var map = flow.Find<CampaignMapInteractions>()!;
        // Positions are only final when the path is drawn, the old selection is cleared and the
        // panel is open.
        flow.StepUntil(() => !map.IsDrawingPath && !map.IsClearingSelection && map.InfoPanel.ActiveSelf, 900);
        // Brings the rectangles up to date, since measuring before a layout run could read old
        // positions.
        Engine.UI.UiLayout.Run();

        var panel = ((Engine.UI.UiTransform)map.InfoPanel.Transform).WorldRect;
        var kept = map.LevelsKeptInView().ToList();
        // The map must name exactly the level before, the selected one and the one after, in that
        // order; for 9 that is 8, 9 and 10.
        Assert.Equal([progress - 1, progress, progress + 1], kept.Select(level => level.CampaignNumber));
        Assert.All(kept, level => Assert.False(panel.Overlaps(((Engine.UI.UiTransform)level.Transform).WorldRect), $"level {level.CampaignNumber} lies under the panel"));
        // Only the selected level has to be wholly inside the window. Its neighbours may reach
        // over the edge as long as the panel does not cover them.
        Assert.True(OnScreen(((Engine.UI.UiTransform)map.WateringHoles[progress].Transform).WorldRect), "the selected level left the screen");
    }

    /// <summary>
    /// Back on the map after each lesson (and after the start screen's two choices) the level to play next, the
    /// place the walk leads to after it and the boat the walk starts from stand in the window, clear of the level's
    /// panel and of the buttons over the map, at every window shape.
    /// </summary>
    [Theory]
    [MemberData(nameof(LessonsAtEverySize))]
    public void Each_lessons_level_and_the_next_stand_in_the_window_clear_of_the_panel_and_the_buttons(int lesson, int width, int height)
    {
        // -1 and -2: the start screen's short and novice paths, the boat sailing in; then the map after lessons 1 to 3.
        using var flow = lesson < 0 ? ChoseAPath(lesson == -1, (width, height)) : BackFromLesson(lesson, (width, height));
        var map = flow.Find<CampaignMapInteractions>()!;
        // Waits for the voyage too, because on the first lessons the boat is one of the things
        // measured and must have arrived.
        flow.StepUntil(() => !map.IsDrawingPath && map.BoatVoyage is null && !map.IsClearingSelection && map.InfoPanel.ActiveSelf && map.InteractableSelected, 1500);
        AssertLessonsFramed(map, width, height);
    }

    /// <summary>A window turned from 16:9 to 4:3 while the map shows lesson 2 frames the lessons again for its new shape.</summary>
    [Fact]
    public void A_window_resized_to_4_3_on_the_lessons_map_frames_them_again()
    {
        using var flow = BackFromLesson(2, (1280, 720));
        var map = flow.Find<CampaignMapInteractions>()!;
        // The map is allowed to settle at 16:9 first, so that the later checks depend on the
        // reframing and not on the first framing.
        flow.StepUntil(() => !map.IsDrawingPath && !map.IsClearingSelection && map.InfoPanel.ActiveSelf && map.InteractableSelected, 1500);

        Engine.Rendering.Screen.SetSize(1024, 768);
        // The map gets ten frames to notice the new size and move; nothing else is called to make
        // it reframe.
        flow.Step(10);
        AssertLessonsFramed(map, 1024, 768);
    }

    /// <summary>The level offered, the place after it and (on the first lessons) the boat: in the window, under neither the panel nor a button.</summary>
    private static void AssertLessonsFramed(CampaignMapInteractions map, int width, int height)
    {
        Engine.UI.UiLayout.Run();
        var panel = ((Engine.UI.UiTransform)map.InfoPanel.Transform).WorldRect;
        // A hidden button covers nothing, so only those active in the hierarchy count as
        // obstacles.
        var buttons = new[] { map.BackButton, map.DifficultyOpenButton }.Where(button => button.ActiveInHierarchy).Select(button => ((Engine.UI.UiTransform)button.Transform).WorldRect).ToList();
        var selected = map.WHIndex;
        var places = new List<(string Name, Keshara.Engine.Objects.Rect Rect)> { ($"level {selected}", Rect(map.WateringHoles[selected])) };
        // The last level has nothing after it, and then only the level itself is checked.
        if (CampaignMapRules.After(MapPlace.Hole(selected)) is { } after)
        {
            var next = after.IsHole ? map.WateringHoles[after.Level] : map.BaseCamp;
            // A following place that is not active on the map cannot be seen, so it sets no demand
            // on the framing.
            if (next.Object.ActiveInHierarchy)
            {
                places.Add((after.ToString(), Rect(next)));
            }
        }

        // Levels 0 and 1 are the ones whose path starts at the boat, as first lessons of the short
        // and the novice way. From level 2 on the boat may leave the window.
        if (selected <= 1)
        {
            places.Add(("the boat", Rect(map.Boat)));
        }

        // Every place is tried even after one has failed, and the messages name it, so one run
        // shows everything that is badly framed.
        Assert.All(places, place =>
        {
            Assert.True(OnScreen(place.Rect), $"{place.Name} at {place.Rect} leaves the {width}x{height} window");
            Assert.False(panel.Overlaps(place.Rect), $"{place.Name} at {place.Rect} lies under the panel at {panel}");
            Assert.DoesNotContain(buttons, button => button.Overlaps(place.Rect));
        });
    }

    /// <summary>
    /// Five starting points at six window sizes make 30 cases. Negative numbers stand for the two
    /// choices on the start screen, positive ones for the progress the player returns with.
    /// </summary>
    public static TheoryData<int, int, int> LessonsAtEverySize()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var lesson in new[] { -1, -2, 2, 3, 4 })
        {
            foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1280, 800), (1280, 1024), (1920, 1080), (2560, 1440) })
            {
                data.Add(lesson, width, height);
            }
        }

        return data;
    }

    /// <summary>
    /// Gives a place's bounds in the same coordinates as the panel's and the window's, so they can
    /// be compared directly.
    /// </summary>
    private static Keshara.Engine.Objects.Rect Rect(CampaignMapInteractableObject place) => ((Engine.UI.UiTransform)place.Transform).WorldRect;

    /// <summary>The map a person comes back to from the lesson before <paramref name="progress"/>: the start resumes the lessons, the lesson's end leads to the map.</summary>
    private static HubFlow BackFromLesson(int progress, (int Width, int Height) screen)
    {
        var flow = new HubFlow(state =>
        {
            state.Onboarded = true;
            state.TutorialProgress = progress;
            // One behind the progress, as it is just after a win, so the map has a path to draw
            // from the old place to the new one.
            state.TutorialProgressCached = progress - 1;
        }, screen: screen);
        // The game may start in the menu or go straight on with a lesson, so either scene is
        // accepted. The "is var" part always matches and only gives the scene's name a short name
        // to test twice.
        flow.StepUntil(() => !flow.Hub.IsChangingScene && Engine.Scenes.Scenes.Active.Name is var name
            && (name == GameScenes.NameOf(GameScenes.MainMenu) || name == GameScenes.NameOf(GameScenes.PlaySpace)));
        flow.Hub.LoadCampaignMap();
        // Returns as soon as the map exists, with its path possibly still being drawn; the callers
        // wait for the rest themselves.
        flow.StepUntil(() => flow.Find<CampaignMapInteractions>() is not null && !flow.Hub.IsChangingScene);
        return flow;
    }

    /// <summary>A new player's first start, the start screen's short (<paramref name="shortPath"/>) or novice path chosen.</summary>
    private static HubFlow ChoseAPath(bool shortPath, (int Width, int Height) screen)
    {
        // Only the onboarding is marked as done. With no progress set, the map opens on its start
        // screen, which the next line waits for.
        var flow = new HubFlow(state => state.Onboarded = true, screen: screen);
        flow.StepUntil(() => flow.Find<CampaignMapInteractions>() is { InitialScreen: not null } && !flow.Hub.IsChangingScene);
        var map = flow.Find<CampaignMapInteractions>()!;
        var choice = map.InitialScreen!.Get<CampaignInitialScreen>()!;
        // Both clicks return before the boat has sailed, and no frame is run afterwards, so the
        // caller must wait for the voyage to end.
        if (shortPath)
        {
            choice.OnShortClick();
        }
        else
        {
            choice.OnNoClick();
        }

        return flow;
    }

    /// <summary>
    /// Edges count as inside: in a window 1280 wide, a rectangle ending at exactly 1280 is still on
    /// the screen.
    /// </summary>
    private static bool OnScreen(Engine.Objects.Rect rect) =>
        rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= Engine.Rendering.Screen.Width && rect.YMax <= Engine.Rendering.Screen.Height;

    private static HubFlow OnMap(int progress, Action<Keshara.App.Save.KeshSaveState> prepare, bool settle = true, (int Width, int Height)? screen = null)
    {
        var flow = new HubFlow(state =>
        {
            state.Onboarded = true;
            state.TutorialProgress = progress;
            state.TutorialProgressCached = progress - 1;
            // Runs after the defaults are set, so a test can override any of them as well as add
            // to them.
            prepare(state);
        }, screen: screen);
        flow.StepUntil(() => Engine.Scenes.Scenes.Active.Name == GameScenes.NameOf(GameScenes.MainMenu) && !flow.Hub.IsChangingScene);
        flow.Hub.LoadCampaignMap();
        // With settle the map must also have a level selected. Tests that pass false take over as
        // soon as the map exists and wait for their own condition.
        flow.StepUntil(() => flow.Find<CampaignMapInteractions>() is { } map && (!settle || map.InteractableSelected));
        return flow;
    }
}
