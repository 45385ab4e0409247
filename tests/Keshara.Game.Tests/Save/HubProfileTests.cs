/*
 * Checks how the hub reads, saves and uploads profile data: skins, settings, badges, creatures,
 * avatars and laureate history. Each test gets a fresh save folder, the state loaded from it, and
 * a staged backend whose flags and values the test sets and whose calls it records. The hub sits
 * on top of both, so a test changes the state or backend, uses the hub, and then looks at the
 * hub's answer, the backend's record or a second load of the folder. That second load shows what
 * really reached the file, not just what is in memory.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

[Collection(EngineCollection.Name)]
public sealed class HubProfileTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly KeshSaveState _state;
    private readonly StagedBackend _backend = new();
    private readonly PlatformManager _hub;
    /// <summary>
    /// Counts only the Starting step, so one write adds one whatever other steps it reports.
    /// </summary>
    private int _writes;

    public HubProfileTests()
    {
        _state = _folder.Load();
        // Hooked up after the load, so nothing done while loading is counted.
        _state.File!.StepReached = step => _writes += step == SaveWriteStep.Starting ? 1 : 0;
        _hub = new PlatformManager(_state, _backend);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_unchanged_species_skin_sends_and_writes_nothing()
    {
        // Index 0 is already the stored value, so setting it again must do nothing, first logged
        // out and then logged in.
        _hub.SpeciesSkinIndex = 0;
        _backend.IsLoggedIn = true;
        _hub.SpeciesSkinIndex = 0;
        Assert.Equal(0, _writes);
        Assert.Empty(_backend.Calls);

        _hub.SpeciesSkinIndex = 2;
        Assert.Equal(1, _writes);
        Assert.Equal("2", Assert.Single(_backend.SentUserData)["species_skin_index"]);
    }

    /// <summary>
    /// The chosen skin is 2 throughout. With no grants, or with only skin 1 granted, the table
    /// falls back to 0; once 2 is among the grants it is worn.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 0)]
    [InlineData(new[] { 1, 2 }, 2)]
    public void The_table_wears_the_chosen_skin_only_while_the_service_grants_it(int[] granted, int worn)
    {
        (_backend.IsLoggedIn, _backend.SpeciesSkinIndex, _backend.GrantedSkins) = (true, 2, granted);

        Assert.Equal(2, _hub.SpeciesSkinIndex);
        // The cast matters: the property of the same name gives the bare choice on the class, but
        // the choice checked against the grants when read through the interface.
        Assert.Equal(worn, ((Keshara.Ports.IPlatformHub)_hub).SpeciesSkinIndex);
    }

    [Fact]
    public void The_card_face_is_the_larger_of_the_backend_and_the_device()
    {
        _state.PlayerCardTexture = 5;
        _backend.PlayerCardTexture = 2;

        Assert.Equal(5, _hub.PlayerCardTexture);
    }

    [Fact]
    public void Online_settings_and_badge_counts_are_sent_only_when_they_can_be()
    {
        var decks = new BackendPlayerDecks();
        // The backend is neither logged in nor reachable yet, so these two calls must send
        // nothing. The same calls are repeated below with both flags on.
        _hub.SetCustomPlayerSettings(60, true, decks, false, 2, 0, 1.5f);
        _hub.UpdatePlayerBadgeCount(1, 2, 3);
        Assert.Empty(_backend.SentUserData);

        _backend.IsLoggedIn = true;
        _backend.IsNetworkReachable = true;
        _hub.SetCustomPlayerSettings(60, true, decks, false, 2, 0, 1.5f);
        _hub.UpdatePlayerBadgeCount(1, 2, 3);

        // Entries are in call order: the settings first, the badge counts second. Values travel as
        // text, with lower-case booleans and a point in 1.5.
        var settings = _backend.SentUserData[0];
        Assert.Equal(("60", "true", "false", "2", "1.5", "0"),
            (settings["turn_time"], settings["simul_play"], settings["climate"], settings["biome"], settings["game_length"], settings["challenge"]));
        Assert.StartsWith("{\"SelectedDeck\":0,\"Deck0\":[", settings["player_decks"], StringComparison.Ordinal);
        Assert.Equal("3", _backend.SentUserData[1]["Badge_Arena_Count"]);
    }

    [Fact]
    public void Laureate_badges_are_the_unlocked_laureate_avatars_in_badge_order()
    {
        // Starts from no unlocked avatars, so only the three below can produce badges.
        _state.ClearUnlockedAvatars();
        foreach (var avatar in new[] { 35, 12, 3 })
        {
            _state.UnlockAvatar(avatar, false);
        }

        var badges = _hub.GetCorvelBadges();

        // Avatar 3 yields no badge, and 12 comes before 35 although 35 was unlocked first.
        Assert.Equal([12, 35], badges);
        // The second call returns the same list object, so callers share it and should not change
        // it.
        Assert.Same(badges, _hub.GetCorvelBadges());
    }

    [Fact]
    public void Challenge_badges_are_the_gold_scores_unless_a_test_challenge_runs()
    {
        var score = new ChallengeScore();
        // A gold score makes its index a badge: entries 1 and 3 are set, giving [1, 3]. The
        // amounts 5 and 2 do not show in the result.
        score.goldScore![1] = 5;
        score.goldScore[3] = 2;
        _state.ChallengeScore = score;

        Assert.Equal([1, 3], _hub.GetChallengeBadges());

        _hub.IsBetaChallengeActive = true;
        Assert.Empty(_hub.GetChallengeBadges());
    }

    [Fact]
    public void Without_any_creature_data_the_same_new_catalogue_is_returned_and_nothing_is_written()
    {
        var first = _hub.CreatureCreatorDatabase;

        // The first read builds the catalogue and later reads return that same object, with 46
        // entries and no write to the file.
        Assert.Same(first, _hub.CreatureCreatorDatabase);
        Assert.Equal(46, first.CreatureCreatorData.Count);
        Assert.Equal(0, _writes);
    }

    [Fact]
    public void A_creature_change_waiting_for_upload_becomes_the_stored_database()
    {
        _state.CreatureCache = "{\"CreatureCount\":46,\"CreatureCreatorData\":[{\"ProgressionLevel\":0,\"TraitCombo\":{\"TraitCombo\":[2,5,14]},\"IsUnlocked\":true}]}";
        _state.OfflineCreature = true;

        // Reading the property is what turns the waiting cache text into the stored database, so
        // it has to happen before the folder is loaded again.
        Assert.True(_hub.CreatureCreatorDatabase.IsUnlocked(0));
        Assert.Equal(_state.CreatureCache, _folder.Load().CreatureCreatorDatabase);
    }

    [Fact]
    public void A_damaged_creature_text_is_skipped_for_the_account_copy()
    {
        // Text that cannot be parsed must not throw. The hub takes the backend's copy instead and
        // also writes it over the damaged text, as the reload below shows.
        _state.SetCreatureCreatorDatabase("{not json", true);
        _backend.CreatureCreatorDatabase = new CreatureCreatorDatabase { CreatureCount = 46 };

        Assert.Equal(46, _hub.CreatureCreatorDatabase.CreatureCount);
        Assert.Contains("\"CreatureCount\":46", _folder.Load().CreatureCreatorDatabase, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_creature_database_is_stored_and_sent_but_the_cache_stays()
    {
        var cached = _hub.CreatureCreatorDatabase;

        // The setter saves and uploads the new database but leaves the object from the first read
        // in place, so this hub keeps answering with the old one.
        _hub.CreatureCreatorDatabase = new CreatureCreatorDatabase { CreatureCount = 3 };

        Assert.Same(cached, _hub.CreatureCreatorDatabase);
        Assert.Equal(["UpdateCreatureCreatorUnlockData"], _backend.Calls);
        Assert.Contains("\"CreatureCount\":3", _folder.Load().CreatureCreatorDatabase, StringComparison.Ordinal);
    }

    [Fact]
    public void The_species_avatar_changes_only_to_an_unlocked_one()
    {
        // Avatar 9 is still locked, so the avatar stays 0, yet the colour 4 is taken over all the
        // same.
        _hub.UpdateSpeciesAvatar(9, 4);
        Assert.Equal((0, 4), (_hub.SelectedAvatar, _hub.SelectedAvatarColor));

        _hub.UnlockAvatar(9, true);
        _hub.UpdateSpeciesAvatar(9, 1);
        Assert.Equal((9, 1), (_folder.Load().SelectedAvatar, _folder.Load().SelectedAvatarColor));
    }

    /// <summary>
    /// Null, empty text, a history with a row named Override and broken JSON all end in the same
    /// empty history, with a list that is not null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"Entrties\":[{\"Name\":\"Override\",\"Type\":\"\",\"Info\":\"\"}]}")]
    [InlineData("{not json")]
    public void A_missing_overridden_or_unreadable_laureate_history_reads_as_a_new_empty_one(string? stored)
    {
        _state.CorvelLaureateHistory = stored;

        Assert.Empty(_hub.CorvelLaureateHistory.Entrties!);
    }

    [Fact]
    public void A_laureate_month_replaces_its_own_row_drops_empty_rows_and_is_kept_as_a_fresh_copy()
    {
        _state.CorvelLaureateHistory = "{\"Entrties\":[{\"Name\":\"\",\"Type\":\"\",\"Info\":\"\"},{\"Name\":\"Wren\",\"Type\":\"Single\",\"Info\":\"2026_11\"}]}";

        // Worked through: the nameless row goes and Ash is added for 2026_12, then Bloom takes
        // Wren's place for 2026_11. Bloom therefore stands before Ash although it was added later.
        _hub.AddOrUpdateLaureateEntity(new PlayerLeaderboardHistoryEntry { Name = "Ash", Type = "Single", Info = "2026_12" }, save: true);
        _hub.AddOrUpdateLaureateEntity(new PlayerLeaderboardHistoryEntry { Name = "Bloom", Type = "Single", Info = "2026_11" }, save: true);

        var history = _hub.CorvelLaureateHistory;
        Assert.Equal(["Bloom", "Ash"], history.Entrties!.Select(row => row.Name));
        // Emptying the returned list must not reach the hub's own history; the next read still has
        // both rows.
        history.Entrties!.Clear();
        Assert.Equal(2, _hub.CorvelLaureateHistory.Entrties!.Count);
        Assert.Contains("\"Entrties\"", _folder.Load().CorvelLaureateHistory, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ranking_version_history_round_trips_through_the_save_state()
    {
        // Unlike the laureate history, a version history that was never set reads as null and not
        // as an empty object.
        Assert.Null(_hub.RankingHistory);

        _hub.SetRankingHistory(new CorvelLaureateVersionHistory { CurrentEloVersion = 3, Entities = [new CorvelLaureateVersionEntity { EloVersion = 3, RankingVersion = 2, Month = "2026_12" }] }, save: true);

        Assert.Equal("2026_12", _hub.RankingHistory!.Entities.Single().Month);
        Assert.Equal(3, _hub.RankingHistory.CurrentEloVersion);
    }
}
