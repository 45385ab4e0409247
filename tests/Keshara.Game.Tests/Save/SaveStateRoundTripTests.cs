/*
 * Checks that the save state comes back from its file as it went in, and that what must stay out
 * of the file does. Most tests load a state from a fresh folder, change it, then load a second
 * state from the same folder and compare, so the assertions see the file and not the first
 * object's memory. The broad round trip finds the stored fields by reflection and fills them
 * through SampleValue, while the other tests cover defaults, the sealed password, values of a
 * single run, delayed writes and deletion.
 */
using System.Reflection;
using System.Text.Json;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

[Collection(EngineCollection.Name)]
public sealed class SaveStateRoundTripTests : IDisposable
{
    /// <summary>
    /// System.Text.Json leaves out public fields unless told otherwise, and a value it left out
    /// could differ without the comparison noticing.
    /// </summary>
    private static readonly JsonSerializerOptions _compare = new() { IncludeFields = true };

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_start_writes_a_record_with_the_first_start_defaults()
    {
        _folder.Display.Dpi = 400; // a phone: 1920x1080 at 400 dpi is about 5.5 inches
        var state = _folder.Load();

        Assert.True(File.Exists(_folder.SavePath));
        // The second load reads what the first one wrote; the checks below would prove nothing
        // about the file if they used the first state.
        var read = _folder.Load();
        Assert.Equal(KeshSaveState.CURRENT_VERSION, read.Version);
        Assert.Equal(0.15f, read.MusicVolume);
        Assert.Equal(0.15f, read.SFXVolume);
        Assert.Equal(1.5f, read.AnimationSpeed);
        Assert.Equal(4, read.CampaignProgress);
        Assert.Equal(0, read.TutorialProgress);
        Assert.Equal(KeshSaveState.MAX_RANKING, read.OfflineRankingCache);
        Assert.Equal(0, read.OfflinePointsCache);
        Assert.Equal(0, read.SelectedAvatar);
        Assert.Equal(1, read.UnlockedAvatarCount);
        Assert.True(read.IsAvatarUnlocked(0));
        Assert.Equal(-1, read.SavedSequenceIndex);
        Assert.True(read.ChatBubbles);
        Assert.True(read.DynamicPlantsEnabled);
        Assert.False(read.SingleClickFoodCard);
        Assert.Equal(AutoZoomProfiles.AllPlayers, read.AutoZoom);
        Assert.True(read.AutoUpdateAvatar);
        Assert.Equal(-1, read.LocalCampaignProgress);
        Assert.Equal("standard", read.SelectedDeck);
        // Two loads have run by now, yet the list holds one entry: the quality reset belongs to
        // the first start and its flag is stored.
        Assert.Equal([KeshSaveState.RESET_QUALITY_LEVEL], _folder.Display.QualityLevels);
        Assert.Equal(state.Version, read.Version);
        Assert.False(_folder.LoggedAtLeast(LogLevel.Warning));
    }

    /// <summary>
    /// The folder's display keeps its own dpi here, in contrast to the phone of the test above, and
    /// that is enough to choose the other zoom.
    /// </summary>
    [Fact]
    public void A_large_screen_starts_with_the_own_player_zoom() =>
        Assert.Equal(AutoZoomProfiles.YourPlayer, _folder.Load().AutoZoom);

    [Fact]
    public void Every_stored_field_survives_a_save_and_a_load()
    {
        var state = _folder.Load();
        var fields = StoredFields();
        foreach (var field in fields)
        {
            // Reflection sets the field directly and bypasses the property setters, so no write
            // happens on the way and the explicit Save below is needed.
            field.SetValue(state, SampleValue(field, field.GetValue(state)));
        }

        state.Save();
        var read = _folder.Load();

        foreach (var field in fields)
        {
            // Lists and nested objects have no value equality, so both sides are compared as JSON
            // text; the message names the field that changed.
            Assert.True(
                JsonSerializer.Serialize(field.GetValue(state), _compare) == JsonSerializer.Serialize(field.GetValue(read), _compare),
                $"{field.Name} changed through the file");
        }
    }

    [Fact]
    public void The_password_reaches_the_file_only_sealed_and_a_lost_key_only_loses_the_password()
    {
        var state = _folder.Load();
        // No Save call follows, because these three setters write the file themselves.
        state.BackendUsername = "reader@example.com";
        state.BackendPassword = "correct horse battery";
        state.TutorialProgress = 9;

        var text = File.ReadAllText(_folder.SavePath);
        Assert.DoesNotContain("correct horse", text, StringComparison.Ordinal);
        Assert.Equal("correct horse battery", _folder.Load().BackendPassword);

        File.Delete(_folder.Key.FilePath);
        // The new key lives in another folder, so the sealed password can no longer be opened; the
        // rest of the record is not sealed with it and has to load as before.
        var other = KeshSaveState.Load(
            new SaveFile(_folder.Data, new InstallKeyProtector(new InstallKey(Path.Combine(_folder.Data, "..", "other-config")))), _folder.Display);
        Assert.Null(other.BackendPassword);
        // A user name alone does not count as credentials.
        Assert.False(other.HasCredentials);
        Assert.Equal(9, other.TutorialProgress);
        Assert.Equal("reader@example.com", other.BackendUsername);
    }

    [Fact]
    public void Without_an_installation_key_the_password_is_dropped_never_written_in_the_clear()
    {
        var blocked = Path.Combine(_folder.Data, "not-a-folder");
        // A plain file stands where the key's folder should be, so no key can be made or read
        // there.
        File.WriteAllText(blocked, "");
        var file = new SaveFile(_folder.Data, new InstallKeyProtector(new InstallKey(blocked)));
        var state = KeshSaveState.Load(file, _folder.Display);

        state.BackendPassword = "correct horse battery";

        Assert.DoesNotContain("correct horse", File.ReadAllText(_folder.SavePath), StringComparison.Ordinal);
        // The password is missing after a reload, and the error log checked below is the only
        // trace of the dropped value.
        Assert.Null(KeshSaveState.Load(file, _folder.Display).BackendPassword);
        Assert.True(_folder.LoggedAtLeast(LogLevel.Error));
    }

    [Fact]
    public void The_application_save_file_lives_in_the_configured_data_folder()
    {
        AppPaths.Configure(_folder.Data);
        try
        {
            Assert.Equal(_folder.SavePath, SaveFile.InPersistentData(_folder.Protector).FilePath);
        }
        finally
        {
            // The configured folder is static, so it has to be reset even when the assertion
            // fails, or later tests would use this test's folder.
            AppPaths.Reset();
        }
    }

    [Fact]
    public void Per_run_selections_are_never_written()
    {
        var state = _folder.Load();
        // Each value differs from the one a new state starts with, so a value that slipped into
        // the file would show in the second load.
        state.ReloadSavedGame = true;
        state.SelectedSequenceType = SequenceType.Tutorial;
        state.SelectedSequenceIndex = 3;
        state.SelectedBiome = Biome.Jungle;
        state.Save();

        var read = _folder.Load();
        Assert.False(read.ReloadSavedGame);
        Assert.Equal(SequenceType.None, read.SelectedSequenceType);
        Assert.Equal(0, read.SelectedSequenceIndex);
        Assert.Equal(Biome.Desert, read.SelectedBiome);
        Assert.DoesNotContain("_selectedBiome", File.ReadAllText(_folder.SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_setter_without_saving_reaches_the_file_with_the_next_write()
    {
        var state = _folder.Load();
        // This setter changes memory only, which is why the load below still finds the old game
        // type; the volume setter further down writes the whole record and takes the game type
        // along.
        state.GameTypeForSP = GameType.Climate;
        Assert.Equal(GameType.Keshara, _folder.Load().GameTypeForSP);

        state.MusicVolume = 0.5f;
        Assert.Equal(GameType.Climate, _folder.Load().GameTypeForSP);
    }

    [Fact]
    public void Deleting_the_save_file_removes_its_backup_too_so_the_next_start_is_fresh()
    {
        var state = _folder.Load();
        // Two writes in a row make sure that a backup of an earlier record exists before the
        // deletion.
        state.TutorialProgress = 7;
        state.TutorialProgress = 8;
        Assert.True(File.Exists(_folder.BackupPath));

        // Deletion touches the files and not the loaded state, which keeps its 8. A surviving
        // backup would be a source for the next load, so the progress of 0 at the end shows that
        // both are gone.
        state.File!.Delete();

        Assert.False(state.File.Exists);
        Assert.Equal(8, state.TutorialProgress);
        Assert.Equal(0, _folder.Load().TutorialProgress);
    }

    /// <summary>
    /// Collects the non-public instance fields marked as stored, so a new field joins the round
    /// trip as soon as it carries the attribute.
    /// </summary>
    private static List<FieldInfo> StoredFields() =>
        [.. typeof(KeshSaveState).GetFields(BindingFlags.Instance | BindingFlags.NonPublic).Where(field => field.IsDefined(typeof(StoredAttribute)))];

    // A value unlike the first one, of the field's type; the version stays current so no upgrade step runs.
    private static object? SampleValue(FieldInfo field, object? current)
    {
        var type = field.FieldType;
        // The token differs from field to field, so neighbours of one type get different numbers
        // and a mix-up between two fields shows. A seed of 12 gives the int 14, the float 12.25
        // and the uint 3000000012, which is too large for a signed int.
        var seed = field.MetadataToken % 1000;
        // The arms are tried from the top, so the named fields must stand before the type tests.
        // The quality flag stays true because a cleared one lets the reset run on load. A type
        // without an arm throws, so a stored field of a new type needs a sample here.
        return field.Name switch
        {
            "_version" => KeshSaveState.CURRENT_VERSION,
            "_quality104Update" => true,
            "_musicVolume" or "_sfxVolume" => 0.75f,
            _ when type == typeof(bool) => !(bool)current!,
            _ when type == typeof(int) => seed + 2,
            _ when type == typeof(uint) => (uint)seed + 3000000000u,
            _ when type == typeof(float) => seed + 0.25f,
            _ when type == typeof(string) => $"{field.Name} – \"quoted\" ✓",
            _ when type == typeof(DateTime) => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddMinutes(seed),
            _ when type.IsEnum => Enum.GetValues(type).GetValue(1),
            _ when type == typeof(List<int>) => new List<int> { seed, 0, -5 },
            _ when type == typeof(List<string>) => new List<string> { "id-" + seed, "ä" },
            _ when type == typeof(List<AIDifficulty>) => new List<AIDifficulty> { AIDifficulty.Expert, AIDifficulty.Intermediate },
            _ when type == typeof(List<AIPersonality>) => new List<AIPersonality> { AIPersonality.Glutton, AIPersonality.Carnivore },
            _ when type == typeof(List<GameResultState>) => new List<GameResultState> { new() { PlayerCount = 3, PlayerScore = 41, AIOneDifficulty = "Expert", AIThreePop = 6 } },
            _ when type == typeof(List<DailyScoreWaiting>) => new List<DailyScoreWaiting> { new() { day = 365, score = 6 }, new() { score = 0 } },
            _ when type == typeof(List<LocalNotificationData>) => new List<LocalNotificationData> { new() { Id = "n1", Day = 4, Cancelled = true } },
            _ when type == typeof(ChallengesOffline) => new ChallengesOffline { maxStars = 3, challengeCompleted = [new() { statisticName = "challenge_Hoarder", score = 12, challengeState = new ChallengeState { WinFactor = 4 } }] },
            _ when type == typeof(ChallengeScore) => SampleScore(),
            _ when type == typeof(AchievementsInfo) => new AchievementsInfo { Achievements = [new() { Name = "Prolific", PhoneStoreAKey = "key-1" }] },
            _ when type == typeof(ChallengeState) => new ChallengeState { WinState = WinCondition.Stockpile, WinFactor = 9, AICount = 2, AIPersonilities = [AIPersonality.Defender], CardsToIgnore = ["Horns"], GoldAI = AIDifficulty.Expert },
            _ when type == typeof(BackendPlayerDecks) => new BackendPlayerDecks { SelectedDeck = 2, Deck2 = [1, 2, 3], GameLength2 = 2.0f, TurnTime1 = 60 },
            _ => throw new InvalidOperationException($"No sample value for {field.Name} of {type}"),
        };
    }

    private static ChallengeScore SampleScore()
    {
        var score = new ChallengeScore();
        // Different positions in two arrays show that each score returns to its own array and its
        // own place.
        score.goldScore![3] = 17;
        score.bronzeLastScore![0] = 2;
        return score;
    }
}
