/*
 * Drives the settings panels inside a headless game and checks what reaches the mixer, the hub and
 * the stored state. Most tests call Started, which prepares a save state and runs a HubFlow to the
 * menu; they open a panel through SettingsPanels, work its controls or handlers, and read the
 * outcome from the hub, the live state or ReadBack. Panels, mixer, screen and quality level are
 * static, so the class runs in the engine collection and a test disposes its flow when it ends.
 * Play-space tests may pass a FakeMatch, which tells the panel that a tutorial sequence is
 * running.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.App.Settings;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

/// <summary>The settings panels in a running headless game, past the onboarding, on the title that stands in for the menu.</summary>
[Collection(EngineCollection.Name)]
public sealed class SettingsPanelTests
{
    /// <summary>
    /// The level is 20 · log10(volume), so 0.15 gives -16.478 and 1 gives 0. Silence has no finite
    /// logarithm, so volume 0 has to land on the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(1f, 0f)]
    [InlineData(0.15f, -16.478f)]
    public void A_volume_sets_the_mixer_in_decibels(float volume, float decibels) =>
        Assert.Equal(decibels, SettingsValues.VolumeToDecibels(volume), 2);

    /// <summary>
    /// A speed of 1.7 lies between entries 1 (1.5) and 2 (2.25) and still shows entry 0: a speed
    /// that matches no entry is not rounded to the nearest one.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1)]
    [InlineData(2.25f, 2)]
    [InlineData(1.0f, 0)]
    [InlineData(1.7f, 0)]
    public void The_speed_list_shows_its_entry_for_the_stored_speed(float speed, int entry)
    {
        using var flow = Started(state => state.AnimationSpeed = speed);

        var panel = SettingsPanels.Open();

        Assert.Equal(entry, panel.SpeedDropdown.Value);
    }

    [Fact]
    public void The_books_settings_button_opens_the_menus_panel_and_the_back_key_closes_it()
    {
        using var book = new Menus.BookFlow();

        book.Press(Keshara.Menus.Book.MenuBookScene.SettingsPath);

        Assert.IsType<MenuSettings>(SettingsPanels.Current);
        Assert.True(SettingsPanels.IsOpen);
        Assert.False(SettingsPanels.Current!.MainMenuButton.ActiveSelf);
        // The key goes in through the book rather than the panel, so this also covers the route
        // from the menu scene to the open panel.
        book.Escape();
        Assert.False(SettingsPanels.IsOpen);
    }

    [Fact]
    public void A_new_player_starts_at_volumes_of_0_15_and_normal_speed_and_a_stored_speed_of_0_becomes_normal()
    {
        // Only the speed is prepared; the volumes are left alone, so the 0.15 asserted below is
        // what a fresh state carries.
        using var flow = Started(state => state.AnimationSpeed = 0);

        var panel = SettingsPanels.Open();

        Assert.Equal((0.15f, 0.15f), (flow.Hub.MusicVolume, flow.Hub.SFXVolume));
        Assert.Equal(0.15f, panel.MusicSlider.Value, 3);
        Assert.Equal(SettingsValues.DEFAULT_ANIMATION_SPEED, flow.Hub.AnimationSpeed);
        Assert.True(AudioMixer.Main.GetFloat(AudioMixer.MusicBus, out var level));
        Assert.Equal(-16.48f, level, 1);
    }

    /// <summary>
    /// Separates hearing a choice from keeping it. While the panel is open the music bus already
    /// plays at 0 dB, yet the hub and the stored state still hold 0.15; closing the panel writes
    /// all four choices together.
    /// </summary>
    [Fact]
    public void Choices_sound_at_once_and_are_kept_when_the_panel_closes()
    {
        using var flow = Started();
        var panel = SettingsPanels.Open();

        panel.MusicSlider.Value = 1;
        panel.OnSFXMinClick();
        panel.SpeedDropdown.Value = 2;
        panel.ZoomDropdown.Value = (int)AutoZoomProfiles.AllPlayers;

        Assert.True(AudioMixer.Main.GetFloat(AudioMixer.MusicBus, out var music));
        Assert.Equal(0, music, 3);
        // Both places are checked before the close, because a slider that wrote through to either
        // one would also pass the assertions after it.
        Assert.Equal(0.15f, flow.Hub.MusicVolume);
        Assert.Equal(0.15f, ReadBack(flow).MusicVolume);
        panel.OnCloseClick();

        var stored = ReadBack(flow);
        Assert.Equal((1f, 0f, 2.25f, AutoZoomProfiles.AllPlayers), (stored.MusicVolume, stored.SFXVolume, stored.AnimationSpeed, stored.AutoZoom));
        Assert.False(SettingsPanels.IsOpen);
    }

    /// <summary>
    /// Closing is what stores the choices, so a scene change under an open panel must drop them.
    /// The stored values stay at the starting 0.15 and 1.5, and the static Current must be null
    /// again, or the next scene would find a panel of the old one.
    /// </summary>
    [Fact]
    public void Leaving_the_scene_with_the_panel_open_keeps_nothing()
    {
        using var flow = Started();
        var panel = SettingsPanels.Open();

        panel.MusicSlider.Value = 0.9f;
        panel.SpeedDropdown.Value = 0;
        flow.Hub.LoadMainMenu();
        flow.ReachMenu();

        Assert.Equal((0.15f, 1.5f), (ReadBack(flow).MusicVolume, ReadBack(flow).AnimationSpeed));
        Assert.Null(SettingsPanels.Current);
    }

    /// <summary>
    /// Entry 0 ends with level 0 and the moving plants on, entry 2 with the plants off. Before the
    /// close the level must still be the highest.
    /// </summary>
    [Fact]
    public void Quality_changes_the_level_and_the_plants_only_when_the_panel_closes()
    {
        using var flow = Started();
        var panel = SettingsPanels.Open();

        panel.QualityDropdown.Value = 0;
        Assert.Equal(Quality.Highest, Quality.Level);
        panel.CloseSettings();

        Assert.Equal(0, Quality.Level);
        Assert.True(flow.Hub.DynamicPlantsEnabled);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, StoredPrefs.GetInt(SettingsValues.QualityKey, -1));
        SettingsPanels.Open().QualityDropdown.Value = 2;
        SettingsPanels.Close();
        Assert.False(flow.Hub.DynamicPlantsEnabled);
    }

    /// <summary>
    /// Entry 0 of the list is full screen and entry 1 is windowed. The window is set first because
    /// the screen mode is static and decides which choice counts as the mode in force.
    /// </summary>
    [Fact]
    public void A_full_screen_change_not_confirmed_in_15_seconds_goes_back_and_the_mode_in_force_does_nothing()
    {
        using var flow = Started();
        Screen.SetResolution(1280, 720, false);
        var panel = SettingsPanels.Open();

        panel.OnFullScreenChange(1);
        Assert.False(panel.IsResolutionConfirming);
        panel.OnFullScreenChange(0);
        Assert.True(Screen.FullScreen);
        Assert.True(panel.ResolutionConfirm.ActiveSelf);
        // At 60 steps a second this is 14 seconds, just inside the limit. The 90 steps after it
        // bring the total to 15.5 seconds, past the limit, so the mode and the list must both have
        // gone back to windowed.
        flow.Step(14 * 60);
        Assert.True(Screen.FullScreen);
        flow.Step(90);

        Assert.False(Screen.FullScreen);
        Assert.False(panel.IsResolutionConfirming);
        Assert.False(panel.ResolutionConfirm.ActiveSelf);
        Assert.Equal(1, panel.FullScreenDropDown!.Value);
    }

    [Fact]
    public void Main_menu_in_a_tutorial_below_progress_4_asks_first_and_confirming_skips_the_tutorial_to_the_map()
    {
        using var flow = Started();
        flow.State.SetTutorialProgress(2, false);
        flow.Hub.SelectedSequenceType = SequenceType.Tutorial;
        flow.Hub.SelectedSequenceIndex = 2;
        var panel = SettingsPanels.Open(SettingsVariant.PlaySpace, new FakeMatch { IsSequenceMode = true, SequenceIndex = 2 });

        Assert.Equal(PlaySpaceSettings.SKIP_TUTORIAL, panel.MainMenuTerm);
        Assert.True(panel.RestartButton.ActiveSelf);
        panel.OnMainMenuClick();
        Assert.Equal(CommonSettings.LEAVE_TUTORIAL, panel.LeaveMessageTerm);
        Assert.True(panel.LeaveConfirm.ActiveSelf);
        // Emptied here so that the list compared at the end holds the scenes of the leave alone,
        // without those of the start-up.
        flow.Loaded.Clear();
        panel.OnLeaveConfirm();
        panel.OnSettingsMainMenu();
        flow.ReachMenu();

        // Skipping lifts the progress from 2 straight to 4, while the cached progress ends one
        // below it, at 3.
        Assert.Equal((4, 3, true), (flow.State.TutorialProgress, flow.State.TutorialProgressCached, flow.State.SkippedTutorial));
        Assert.Equal(SequenceType.None, flow.Hub.SelectedSequenceType);
        Assert.Equal(["LiteLoading", "Campaign", "PreLoadMenu", "MainMenu"], flow.Loaded);
    }

    /// <summary>
    /// Unlike the skip below progress 4, this leave asks nothing: one click moves the selected
    /// campaign progress from 8 to 9, keeps the cached one at 8 and heads for the campaign scene.
    /// </summary>
    [Fact]
    public void Leaving_the_advanced_training_at_progress_8_moves_the_progress_on()
    {
        using var flow = Started();
        flow.State.SetTutorialProgress(8, false);
        flow.Hub.SelectedSequenceType = SequenceType.Tutorial;
        flow.Hub.SelectedSequenceIndex = CommonSettings.SEQUENCE_ADVANCED_TRAINING;
        var panel = SettingsPanels.Open(SettingsVariant.PlaySpace, new FakeMatch { IsSequenceMode = true, SequenceIndex = 8 });

        panel.OnMainMenuClick();

        Assert.False(panel.LeaveConfirm.ActiveSelf);
        Assert.Equal((9, 8), (flow.Hub.SelectedCampaignProgress, flow.State.TutorialProgressCached));
        Assert.Equal(PlatformManager.CAMPAIGN_SCENE, flow.Hub.LoadTarget);
    }

    [Theory]
    [InlineData(false, CommonSettings.LEAVE_SAVE)]
    [InlineData(true, CommonSettings.LEAVE_MATCH)]
    public void Quitting_from_a_match_asks_with_the_term_of_its_kind_and_confirming_quits(bool matchmade, string term)
    {
        using var flow = Started();
        var quits = 0;
        // Replaces the real quit with a counter, so the test process lives on and a quit before
        // the confirmation would be seen.
        flow.Hub.ApplicationQuit = () => quits++;
        flow.Backend.InMatchmaker = matchmade;
        var panel = SettingsPanels.Open(SettingsVariant.PlaySpace);

        panel.OnQuitClick();
        Assert.Equal(term, panel.LeaveMessageTerm);
        Assert.Equal(0, quits);
        panel.OnLeaveConfirm();

        Assert.Equal(1, quits);
        Assert.False(panel.LeaveConfirm.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_back_key_on_the_campaign_map_asks_to_quit_before_onboarding_and_goes_to_the_menu_after(bool onboarded, bool asks)
    {
        using var flow = Started();
        flow.State.SetOnboarded(onboarded, false);
        var panel = SettingsPanels.Open(SettingsVariant.Campaign);
        // With the panel closed, the back key has no panel left to close and reaches the campaign
        // map's own handling.
        panel.CloseSettings();

        panel.OnEscapePressed();

        Assert.Equal(asks, panel.LeaveConfirm.ActiveSelf);
        Assert.Equal(asks ? CommonSettings.LEAVE_CONFIRM : "", panel.LeaveMessageTerm);
        // A load target of -1 means that no scene change was asked for, so the question alone must
        // not start one.
        Assert.Equal(asks ? -1 : PlatformManager.MENU_SCENE, flow.Hub.LoadTarget);
        if (asks)
        {
            panel.OnEscapePressed();
            Assert.False(panel.LeaveConfirm.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true, false, CommonSettings.LEAVE_MATCH)]
    [InlineData(false, true, CommonSettings.LEAVE_PRIVATE)]
    public void Main_menu_in_a_match_played_now_asks_first_and_confirming_leaves_its_room_for_the_menu(bool matchmade, bool privateGame, string term)
    {
        using var flow = Started();
        (flow.Backend.InMatchmaker, flow.Backend.InPrivateGame) = (matchmade, privateGame);
        var panel = SettingsPanels.Open(SettingsVariant.PlaySpace);

        panel.OnMainMenuClick();
        Assert.Equal(term, panel.LeaveMessageTerm);
        // Checked before the confirmation as well, since leaving the room already on the first
        // click would satisfy the later assertion too.
        Assert.DoesNotContain(nameof(IBackendFacade.LeaveMatch), flow.Backend.Calls);
        panel.OnLeaveConfirm();

        Assert.Contains(nameof(IBackendFacade.LeaveMatch), flow.Backend.Calls);
        Assert.Equal(PlatformManager.MENU_SCENE, flow.Hub.LoadTarget);
    }

    [Fact]
    public void A_second_leave_from_the_same_panel_is_ignored()
    {
        using var flow = Started();
        var panel = SettingsPanels.Open(SettingsVariant.PlaySpace);

        panel.OnMainMenuClick();
        flow.ReachMenu();
        var scenes = flow.Loaded.Count;
        // The old panel is used again once its scene is gone. Sixty more steps give a wrongly
        // started load time to show up in the count.
        panel.OnSettingsMainMenu();
        flow.Step(60);

        Assert.Equal(scenes, flow.Loaded.Count);
    }

    /// <summary>
    /// Values are clamped to the nearest bound: volume 3 becomes 1, volume -1 becomes 0 and speed 9
    /// becomes the maximum. The warning has to name the rejected speed.
    /// </summary>
    [Fact]
    public void Stored_settings_out_of_range_are_brought_back_with_a_log_line()
    {
        using var flow = Started(state =>
        {
            state.MusicVolume = 3;
            state.SFXVolume = -1;
            state.AnimationSpeed = 9;
        });

        var stored = ReadBack(flow);
        Assert.Equal((1f, 0f, SettingsValues.MAX_ANIMATION_SPEED), (stored.MusicVolume, stored.SFXVolume, stored.AnimationSpeed));
        Assert.Contains(flow.Logged, line => line.Level == LogLevel.Warning && line.Message.Contains("animation speed 9", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sets tutorial progress 4 and the onboarded flag first and runs the caller's changes last, so
    /// a test can override either default. The caller disposes the returned flow.
    /// </summary>
    private static HubFlow Started(Action<KeshSaveState>? prepare = null)
    {
        var flow = new HubFlow(state =>
        {
            state.SetTutorialProgress(4, false);
            state.SetOnboarded(true, false);
            prepare?.Invoke(state);
        });
        flow.ReachMenu();
        return flow;
    }

    private static KeshSaveState ReadBack(HubFlow flow) => flow.ReadBack();

    /// <summary>
    /// Gives the panel fixed answers about a sequence. The two notifications do nothing, and
    /// CloseOpenPrompt reports that there was no prompt to close.
    /// </summary>
    private sealed class FakeMatch : ISettingsMatch
    {
        public bool IsSequenceMode { get; init; }

        public int SequenceIndex { get; init; }

        public bool SequenceHasFinished { get; init; }

        public bool IsGameEnd { get; init; }

        public void SendSequenceQuitEvent()
        {
        }

        public void SelectEndOption(int option)
        {
        }

        public bool CloseOpenPrompt() => false;
    }
}
