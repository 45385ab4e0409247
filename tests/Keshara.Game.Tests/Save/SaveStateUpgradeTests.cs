/*
 * Checks what loading does to records written by older, incomplete or newer formats. Each test
 * writes JSON text by hand into the save path before the first load, then looks at the loaded
 * state, at a second load or at the file's text. The constructor sets a phone-like dpi, because
 * the upgrade step for the zoom depends on the screen. Short records are built from OldestFields,
 * while the sweep over the versions uses OldRecord, whose values tell a step that ran from one
 * that did not.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

[Collection(EngineCollection.Name)]
public sealed class SaveStateUpgradeTests : IDisposable
{
    // A record with a value unlike every upgrade step's result, so each step shows whether it ran.
    private const string OldRecord = """
        "_quality104Update": true, "_selectedAvatar": 5, "_unlockedAvatars": [0, 5], "_ranking": 3, "_points": 40,
        "_savedSequenceIndex": 2, "_tutorialProgress": 12, "_campaignProgress": 9, "_tutorial4Hint": 2,
        "_tutorial5Hint": 2, "_tutorial6Hint": 2, "_tutorial7Hint": 2, "_tutorial8Hint": 2, "_carnivoreHint": 2,
        "_chatBubbles": false, "_autoZoom": 0, "_singleClickFoodCard": true, "_dynamicPlantsEnabled": false,
        "_musicVolume": 0.6, "_sfxVolume": 0.7, "_selectedPersonalities": [2, 7], "_selectedDifficulties": [3, 3],
        "_animationSpeed": 1.5, "_onboarded": true, "_displayName": "Ada", "_hasSavedGame": false, "_savedGame": "",
        "_selectedDeck": "standard", "_gameTypeForSP": 0
        """;

    // The settings every format has held; the rest an older file may lack.
    private const string OldestFields = "\"_musicVolume\": 0.5, \"_sfxVolume\": 0.5, \"_tutorialProgress\": 0";

    private readonly SaveFolder _folder = new();

    public SaveStateUpgradeTests() => _folder.Display.Dpi = 400;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Runs from 0 up to and including the current version, so the last case shows a record that no
    /// step may touch.
    /// </summary>
    public static TheoryData<int> Versions() => [.. Enumerable.Range(0, KeshSaveState.CURRENT_VERSION + 1)];

    [Theory]
    [MemberData(nameof(Versions))]
    public void Each_older_version_receives_every_upgrade_step_from_its_own_on(int version)
    {
        File.WriteAllText(_folder.SavePath, $"{{\"_version\": {version}, {OldRecord}}}");

        var state = _folder.Load();

        Assert.Equal(KeshSaveState.CURRENT_VERSION, state.Version);
        // The second load reads the version from the file, which shows that the upgrade was
        // written back.
        Assert.Equal(KeshSaveState.CURRENT_VERSION, _folder.Load().Version);
        // Each line compares whether a step was due with whether its result is there, so it fails
        // on a missed step and on an undue one. A record of version 10 is due for this reset but
        // not for the next one, and keeps its tutorial progress of 12.
        Assert.Equal(version <= 11, state.SelectedAvatar == 0 && state.OfflineRankingCache == 24 && state.OfflinePointsCache == 0
            && state.SavedSequenceIndex == -1 && state.UnlockedAvatarCount == 1);
        // The five hints start at 2 each, so a sum of 0 means the step cleared them.
        Assert.Equal(version <= 9, state.TutorialProgress == 4 && state.CampaignProgress == 4
            && state.ScavengerHint + state.PackHuntingHint + state.FatTissueHint + state.IntelligenceHint + state.SymbiosisHint == 0);
        Assert.Equal(version <= 7, state.ChatBubbles);
        Assert.Equal(version <= 5, state.AutoZoom == AutoZoomProfiles.AllPlayers);
        Assert.Equal(version <= 4, !state.SingleClickFoodCard && state.DynamicPlantsEnabled);
        Assert.Equal(version <= 3, state.MusicVolume == 0.15f && state.SFXVolume == 0.15f);
        Assert.Equal(version <= 1, state.GetAIPersonality(0) == AIPersonality.Balanced && state.GetAIPersonality(1) == AIPersonality.Balanced);
        // No step touches the number of opponents or this hint, so both keep their old values for
        // every version.
        Assert.Equal(2, state.AICount);
        Assert.Equal(2, state.CarnivoreHint);
    }

    [Fact]
    public void A_tutorial_still_in_progress_keeps_its_level_through_the_upgrade()
    {
        // The step that lowers a progress of 12 to 4 is due at version 9 too, but 2 is below 4 and
        // must not be raised.
        File.WriteAllText(_folder.SavePath, "{\"_version\": 9, \"_musicVolume\": 0.5, \"_sfxVolume\": 0.5, \"_tutorialProgress\": 2}");

        Assert.Equal(2, _folder.Load().TutorialProgress);
    }

    [Fact]
    public void A_record_without_difficulties_takes_them_from_its_personalities()
    {
        File.WriteAllText(_folder.SavePath, $"{{\"_version\": 12, {OldestFields}, \"_quality104Update\": true, \"_selectedPersonalities\": [7, 2]}}");

        var state = _folder.Load();

        Assert.Equal(AIDifficulty.Advanced, state.GetAIDifficulty(0));
        Assert.Equal(AIDifficulty.Beginner, state.GetAIDifficulty(1));
        // The order follows the personalities: 7 gives difficulty 2 and 2 gives difficulty 0.
        // Finding the list in the text shows that the load itself wrote the repair.
        Assert.Contains("\"_selectedDifficulties\": [\n    2,\n    0\n  ]", File.ReadAllText(_folder.SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_lists_are_made_empty_and_the_quality_reset_happens_once()
    {
        File.WriteAllText(_folder.SavePath, $"{{\"_version\": 12, {OldestFields}}}");

        var state = _folder.Load();
        // A second load of the same folder would add a second quality level if the reset had not
        // been recorded as done.
        _folder.Load();

        Assert.Empty(state.OfflineAddFriendCache);
        Assert.Empty(state.ReadNews);
        Assert.Equal(0, state.AICount);
        // The avatar list is the exception among the missing lists: it comes back with one avatar
        // unlocked.
        Assert.Equal(1, state.UnlockedAvatarCount);
        Assert.Equal([KeshSaveState.RESET_QUALITY_LEVEL], _folder.Display.QualityLevels);
    }

    /// <summary>
    /// A 1920x1080 screen measures about 23 inches at 96 dpi and 5.5 inches at 400. A dpi of 0
    /// gives no diagonal at all and counts as a large screen.
    /// </summary>
    [Theory]
    [InlineData(0f, AutoZoomProfiles.YourPlayer)]
    [InlineData(96f, AutoZoomProfiles.YourPlayer)]
    [InlineData(400f, AutoZoomProfiles.AllPlayers)]
    public void The_zoom_of_an_old_record_follows_the_screen_diagonal(float dpi, AutoZoomProfiles zoom)
    {
        _folder.Display.Dpi = dpi;
        File.WriteAllText(_folder.SavePath, $"{{\"_version\": 5, {OldestFields}}}");

        Assert.Equal(zoom, _folder.Load().AutoZoom);
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, KeshSaveState.CURRENT_VERSION)]
    public void A_newer_record_keeps_its_version_unless_it_needed_a_repair(bool complete, int version)
    {
        // These go in only for the complete case; without them the load has to make the lists, and
        // that repair writes the record under the current version.
        var lists = "\"_unlockedAvatars\": [0], \"_selectedDifficulties\": [], \"_selectedPersonalities\": [], "
            + "\"_selectedAsyncGameFriends\": [], \"_selectedAsyncPersonalities\": [], \"_selectedAsyncDifficulties\": [], "
            + "\"_friendsAdded\": [], \"_friendsRemoved\": [], \"_mutedPlayers\": [], \"_gameResults\": [], \"_readNews\": [], ";
        var current = "\"_animationSpeed\": 1.5, \"_autoZoom\": 1, \"_onboarded\": true, \"_campaignProgress\": 4, \"_displayName\": null, "
            + "\"_unlockedAvatars\": [0], \"_hasSavedGame\": false, \"_savedGame\": \"\", \"_selectedDeck\": \"standard\", \"_gameTypeForSP\": 0, ";
        // Both fragments end in a comma, so the quality flag has to come last whether the lists
        // are present or not.
        File.WriteAllText(_folder.SavePath, $"{{\"_version\": 20, {OldestFields}, {current}{(complete ? lists : "")}\"_quality104Update\": true}}");

        Assert.Equal(version, _folder.Load().Version);
    }
}
