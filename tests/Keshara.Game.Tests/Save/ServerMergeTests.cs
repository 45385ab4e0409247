/*
 * Checks how account data from a server is merged into the save state of the device. The
 * constructor stores data version 4, so a copy with version 5 counts as newer and one with 4 does
 * not. The first tests call the merge on the state directly; the later ones send the data through
 * a PlatformManager with a staged or offline backend, which adds the creature cache, the first
 * upload and the onboarding flag. Data builds the key and value pairs, and Progress pairs a
 * campaign key with the local value it is merged into.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

/// <summary>The backend's copy of the player's data, staged by the test, meeting the device's save state.</summary>
[Collection(EngineCollection.Name)]
public sealed class ServerMergeTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly KeshSaveState _state;

    public ServerMergeTests()
    {
        _state = _folder.Load();
        _state.SetDataVersion(4, true);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Only_a_newer_data_version_is_merged_and_then_stored()
    {
        // Version 4 equals the stored one, so the picture must be ignored; only a strictly higher
        // version is merged.
        _state.ReconcileSaveFileWithServer(4, Data(("profile_picture", "9")));
        Assert.Equal(0, _state.ProfilePicture);

        _state.ReconcileSaveFileWithServer(5, Data(("profile_picture", "9"), ("profile_color", "3"), ("badge_avatar_color", "2")));

        // Nothing saved the state explicitly, so the fresh load shows that the merge wrote its
        // result.
        var read = _folder.Load();
        Assert.Equal(5u, read.DataVersion);
        Assert.Equal(9, read.ProfilePicture);
        Assert.Equal(3, read.ProfileColor);
        Assert.Equal(2, read.SelectedAvatarColor);
    }

    /// <summary>
    /// The higher side wins where the two meet: 9 over a local 5 gives 9, and 6 against a local 8
    /// leaves 8. The first row shows that this is no plain maximum, as a server value of 3 leaves a
    /// local 0 alone.
    /// </summary>
    [Theory]
    [InlineData("campaign_progress_n", "3", 0, 0)]
    [InlineData("campaign_progress_n", "6", 8, 8)]
    [InlineData("campaign_progress_n", "9", 5, 9)]
    [InlineData("campaign_progress_h", "2", 9, 9)]
    [InlineData("campaign_progress_h", "5", 9, 9)]
    [InlineData("campaign_progress_h", "11", 9, 11)]
    [InlineData("campaign_progress_nc", "2", 6, 6)]
    [InlineData("campaign_progress_nc", "7", 6, 7)]
    [InlineData("campaign_progress_hc", "1", 6, 6)]
    [InlineData("campaign_progress_hc", "8", 6, 8)]
    public void Campaign_progress_from_the_server_never_lowers_the_device_progress(string key, string value, int local, int expected)
    {
        // Sets the local value first and hands back a reader, which is called only after the
        // merge.
        Func<int> read = Progress(key, local);

        _state.ReconcileSaveFileWithServer(5, Data((key, value)));

        Assert.Equal(expected, read());
    }

    /// <summary>
    /// The server can turn completion on but not off. Its text is read without regard to case, and
    /// \"yes\" does not count as true.
    /// </summary>
    [Theory]
    [InlineData("True", false, true)]
    [InlineData("yes", false, false)]
    [InlineData("false", true, true)]
    public void A_completed_campaign_stays_completed(string value, bool local, bool expected)
    {
        _state.SetCampaignCompleted(local, false);
        _state.SetHardCampaignCompleted(local, false);

        _state.ReconcileSaveFileWithServer(5, Data(("campaign_progress_nd", value), ("campaign_progress_hd", value)));

        Assert.Equal(expected, _state.CampaignCompleted);
        Assert.Equal(expected, _state.HardCampaignCompleted);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("no", false)]
    public void The_brutal_mode_switch_is_taken_as_it_stands(string value, bool expected)
    {
        // Starts from the opposite value, so the expected one can only come from the server;
        // unlike the completion flags, this switch can also be turned off.
        _state.SetSequenceHardMode(!expected, false);

        _state.ReconcileSaveFileWithServer(5, Data(("campaign_enabled_h", value)));

        Assert.Equal(expected, _state.SequenceHardMode);
    }

    [Theory]
    [InlineData(7, true, 7)]
    [InlineData(7, false, 0)]
    public void A_badge_avatar_not_unlocked_here_falls_back_to_avatar_zero(int avatar, bool unlocked, int expected)
    {
        // The avatar must be unlocked before it is selected, since the setter refuses a locked
        // one. Starting from 3 also tells a fall back to 0 from a selection that was simply left
        // alone.
        _state.UnlockAvatar(3, false);
        _state.SelectedAvatar = 3;
        if (unlocked)
        {
            _state.UnlockAvatar(avatar, false);
        }

        _state.ReconcileSaveFileWithServer(5, Data(("badge_avatar", avatar.ToString(System.Globalization.CultureInfo.InvariantCulture))));

        Assert.Equal(expected, _state.SelectedAvatar);
    }

    [Fact]
    public void Values_that_are_not_numbers_and_keys_it_does_not_know_are_skipped()
    {
        // A value other than 0 shows that unreadable text keeps the local picture and does not
        // reset it.
        _state.ProfilePicture = 4;

        // One bad entry must not stop the others: the list mixes a null key, words, a fraction, an
        // unknown key, a null value and a number beyond the int range with the readable \" 6\",
        // whose leading space is accepted. The data version still moves to 5.
        _state.ReconcileSaveFileWithServer(5, [
            new(null, "1"), new("profile_picture", "lots"), new("profile_color", "1.5"), new("some_future_key", "x"),
            new("badge_avatar_color", " 6"), new("Badge_DC_Count", null), new("campaign_progress_n", "99999999999"),
        ]);

        Assert.Equal(4, _state.ProfilePicture);
        Assert.Equal(0, _state.ProfileColor);
        Assert.Equal(6, _state.SelectedAvatarColor);
        Assert.Equal(0, _state.BadgeDCCount);
        Assert.Equal(5u, _state.DataVersion);
        Assert.True(_folder.LoggedAtLeast(Keshara.Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void An_empty_creature_database_keeps_the_local_one_and_a_full_one_replaces_the_hub_cache()
    {
        var hub = new PlatformManager(_state, new StagedBackend());
        _state.SetCreatureCreatorDatabase("{\"CreatureCount\":1,\"CreatureCreatorData\":[]}", true);
        // Reading the database here makes the hub hold a copy, so the 46 further down shows that
        // the merge replaced it.
        Assert.Equal(1, hub.CreatureCreatorDatabase.CreatureCount);

        hub.OnRetrievedUserData(5, Data(("creatureData", "")), save: true);
        Assert.Equal(1, hub.CreatureCreatorDatabase.CreatureCount);

        // The version has to rise again, because 5 was used by the merge before and an equal
        // version is skipped.
        hub.OnRetrievedUserData(6, Data(("creatureData", "{\"CreatureCount\":46,\"CreatureCreatorData\":[]}"), ("Badge_DC_Count", "3")), save: true);
        Assert.Equal(46, hub.CreatureCreatorDatabase.CreatureCount);
        Assert.Equal(3, _folder.Load().BadgeDCCount);
    }

    [Fact]
    public void With_no_data_on_either_side_the_device_data_becomes_the_account_first_data()
    {
        // Replaces the 4 from the constructor; with 0 on both sides neither copy is newer, and the
        // device wins.
        _state.SetDataVersion(0, true);
        _state.ProfilePicture = 8;
        var backend = new StagedBackend { IsLoggedIn = true };

        new PlatformManager(_state, backend).OnRetrievedUserData(0, Data(("profile_picture", "1")), save: true);

        // The hub asks for one upload and nothing else, and the server's picture 1 does not
        // replace the local 8.
        Assert.Equal(["SetInitialData"], backend.Calls);
        Assert.Equal(8, _state.ProfilePicture);
    }

    /// <summary>A name the account was given says its person was welcomed; the made-up one a new account is shown under does not.</summary>
    [Theory]
    [InlineData("Orrin", true, true)]
    [InlineData("", true, false)]
    [InlineData("Orrin 7310866", false, false)]
    public void After_a_merge_a_player_with_a_display_name_is_onboarded(string alias, bool ownName, bool onboarded)
    {
        // Both parts count: an empty alias does not onboard the player even when the account has
        // its own name, and a made-up alias does not either.
        var backend = new StagedBackend { IsLoggedIn = true, PlayerAlias = alias, HasOwnName = ownName };

        new PlatformManager(_state, backend).OnRetrievedUserData(5, Data(("profile_color", "1")), save: true);

        Assert.Equal(onboarded, _folder.Load().Onboarded);
    }

    [Fact]
    public void The_offline_backend_has_no_server_copy_and_keeps_the_device_progress()
    {
        // The version is changed in memory only; the progress setter on the next line writes both.
        _state.SetDataVersion(0, false);
        _state.TutorialProgress = 6;
        var hub = new PlatformManager(_state, new OfflineBackend(_state));

        hub.OnRetrievedUserData(0, [], save: true);

        Assert.Equal(6, _folder.Load().TutorialProgress);
        Assert.False(hub.IsLoggedIn);
        Assert.Equal(0u, _state.DataVersion);
    }

    /// <summary>
    /// Returns a function and not a number, because the caller needs the value as it stands after
    /// the merge. Any key without a case of its own is treated as the cached hard campaign, so a
    /// new key needs a case here.
    /// </summary>
    private Func<int> Progress(string key, int local)
    {
        switch (key)
        {
            case "campaign_progress_n":
                _state.SetTutorialProgress(local, false);
                return () => _state.TutorialProgress;
            case "campaign_progress_h":
                _state.SetCampaignProgress(local, false);
                return () => _state.CampaignProgress;
            case "campaign_progress_nc":
                _state.SetTutorialProgressCached(local, false);
                return () => _state.TutorialProgressCached;
            default:
                _state.SetCampaignProgressCached(local, false);
                return () => _state.CampaignProgressCached;
        }
    }

    /// <summary>
    /// Widens plain strings to the nullable pairs the merge takes; a test that needs a null key or
    /// value builds its list by hand.
    /// </summary>
    private static List<KeyValuePair<string?, string?>> Data(params (string Key, string Value)[] entries) =>
        [.. entries.Select(entry => new KeyValuePair<string?, string?>(entry.Key, entry.Value))];
}
