/*
 * Checks the rules that tie normal and brutal campaign progress together, and what is cached,
 * uploaded or reset. In the save state TutorialProgress holds the normal progress and
 * CampaignProgress the brutal one, which is easy to misread. Each test prepares the state, acts
 * through the hub, and reads the result from the hub, the state or a fresh load of the folder.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

[Collection(EngineCollection.Name)]
public sealed class HubProgressTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly KeshSaveState _state;
    private readonly StagedBackend _backend = new();
    private readonly PlatformManager _hub;

    public HubProgressTests()
    {
        _state = _folder.Load();
        // Puts the brutal progress at 0, which tests that set no brutal value of their own rely
        // on.
        _state.SetCampaignProgress(0, true);
        _hub = new PlatformManager(_state, _backend);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Normal progress 4 lifts a brutal value of 0 or 2 to 4 but leaves 5 alone; normal progress 3
    /// is below the threshold and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 4)]
    [InlineData(3, 0, 0)]
    [InlineData(4, 5, 5)]
    [InlineData(4, 2, 4)]
    public void Finishing_the_tutorial_starts_the_brutal_campaign_at_four(int normal, int brutal, int expectedBrutal)
    {
        _state.SetCampaignProgress(brutal, false);

        _hub.SetTutorialProgress(normal, true);

        var read = _folder.Load();
        Assert.Equal(normal, read.TutorialProgress);
        Assert.Equal(expectedBrutal, read.CampaignProgress);
    }

    /// <summary>
    /// The normal progress becomes the larger of the two: brutal 9 lifts 5 to 9, while brutal 5
    /// does not pull 9 down.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 9)]
    [InlineData(5, 9, 9)]
    [InlineData(7, 5, 7)]
    public void A_brutal_level_raises_the_normal_progress_to_it(int brutal, int normal, int expectedNormal)
    {
        _state.SetTutorialProgress(normal, false);

        _hub.CampaignHardProgress = brutal;

        Assert.Equal(brutal, _hub.CampaignHardProgress);
        Assert.Equal(expectedNormal, _folder.Load().TutorialProgress);
    }

    /// <summary>
    /// The cached pair starts brutal at 3 instead of 4: cached normal 3 lifts 0 to 3, 2 does
    /// nothing, and an existing 5 stays.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(2, 0, 0)]
    [InlineData(3, 5, 5)]
    public void The_cached_copies_follow_with_thresholds_two_and_three(int cachedNormal, int cachedBrutal, int expectedBrutal)
    {
        _state.SetCampaignProgressCached(cachedBrutal, false);

        _hub.SetTutorialProgressCached(cachedNormal, false);

        Assert.Equal(expectedBrutal, _hub.CampaignProgressCached);
    }

    [Fact]
    public void A_cached_brutal_level_raises_the_cached_normal_progress()
    {
        _hub.SetCampaignProgressCached(6, false);

        Assert.Equal(6, _folder.Load().TutorialProgressCached);
    }

    /// <summary>
    /// A stored position within the map wins, as 12 does over 3. With -1 or 250 the normal progress
    /// is used, limited to 0 through 24, so 30 gives 24 and -5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 30, 24)]
    [InlineData(250, 7, 7)]
    [InlineData(12, 3, 12)]
    [InlineData(-1, -5, 0)]
    public void The_map_position_falls_back_to_the_progress_within_the_map(int stored, int normal, int expected)
    {
        _state.LocalCampaignProgress = stored;
        _state.SetTutorialProgress(normal, false);

        Assert.Equal(expected, _hub.LocalCampaignProgress);
    }

    [Fact]
    public void In_brutal_mode_the_selected_members_read_and_write_the_brutal_values()
    {
        // The mode has to be switched first, because it decides which set of values the Selected
        // members reach.
        _hub.SetSequenceHardMode(true, false);
        _hub.SelectedCampaignProgress = 8;
        _hub.SelectedCampaignCompleted = true;
        _hub.SelectedCampaignProgressCached = 6;

        Assert.Equal(8, _state.CampaignProgress);
        Assert.True(_state.HardCampaignCompleted);
        Assert.False(_state.CampaignCompleted);
        Assert.Equal(6, _state.CampaignProgressCached);
    }

    [Fact]
    public void Progress_is_uploaded_only_while_logged_in()
    {
        _hub.SetTutorialProgress(5, false);
        _hub.SetCampaignCompleted(true, false);
        _hub.ProfilePicture = 3;
        Assert.Empty(_backend.Calls);

        // The three changes made before login are not sent later; only the two made from here on
        // reach the backend.
        _backend.IsLoggedIn = true;
        _hub.SetTutorialProgress(6, false);
        _hub.ProfileColor = 2;

        Assert.Equal(["UpdateCampaignProgress", "UpdateAvatarData"], _backend.Calls);
    }

    [Fact]
    public void Clearing_the_campaign_progress_resets_progress_onboarding_and_data_version()
    {
        // Progress 9 is past the threshold of four, so this also starts the brutal campaign, and
        // clearing has to reset both values.
        _hub.SetTutorialProgress(9, false);
        _hub.SetCampaignCompleted(true, false);
        _hub.SetOnboarded(true, false);
        _state.SetDataVersion(12, true);

        _hub.ClearCamapaignProgress(true);

        var read = _folder.Load();
        Assert.Equal((0, 0, false, false, 0u), (read.TutorialProgress, read.CampaignProgress, read.CampaignCompleted, read.Onboarded, read.DataVersion));
    }

    [Fact]
    public void Offline_ranking_answers_from_the_device_even_when_the_backend_holds_another_value()
    {
        _state.SetOfflineRankingCache(17, true);
        _backend.StatRanking = 3;

        Assert.Equal(17, _hub.StatRanking);

        // Online alone decides the source: the device's cached 17 before this, the backend's 3
        // after.
        _backend.Online = true;
        Assert.Equal(3, _hub.StatRanking);
    }
}
