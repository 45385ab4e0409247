using System.Globalization;
using System.Text.Json;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;

namespace Keshara.App.Hub;

/// <summary>The player's looks, badges and creature database, kept on the device and mirrored to the backend.</summary>
public sealed partial class PlatformManager
{
    /// <summary>Badge avatars of the monthly laureate ranking, in the order the badge page shows them.</summary>
    private static readonly int[] _corvelAvatarIndices = [12, 36, 39, 23, 27, 30, 31, 28, 29, 32, 33, 34, 35];

    private readonly List<int> _corvelBadges = [];
    private readonly List<int> _challengeBadges = [];
    private CreatureCreatorDatabase? _creatureCreatorLocalDatabase;

    /// <summary>A weekly test challenge is being played; its scores are neither read nor kept.</summary>
    public bool IsBetaChallengeActive { get; set; }

    /// <summary>Takes the avatar only when it is unlocked, then the colour; uploaded while logged in.</summary>
    public void UpdateSpeciesAvatar(int selectedAvatar, int selectedColor)
    {
        _saveFile.SelectedAvatar = selectedAvatar;
        _saveFile.SelectedAvatarColor = selectedColor;
        if (_backend.IsLoggedIn)
        {
            _backend.UpdateAvatarData();
        }
    }

    public int SelectedAvatar
    {
        get => _saveFile.SelectedAvatar;
        set => _saveFile.SelectedAvatar = value;
    }

    public int SelectedAvatarColor
    {
        get => _saveFile.SelectedAvatarColor;
        set => _saveFile.SelectedAvatarColor = value;
    }

    public int ProfilePicture
    {
        get => _saveFile.ProfilePicture;
        set
        {
            _saveFile.ProfilePicture = value;
            UploadAvatar();
        }
    }

    public int ProfileColor
    {
        get => _saveFile.ProfileColor;
        set
        {
            _saveFile.ProfileColor = value;
            UploadAvatar();
        }
    }

    public bool AutoUpdateAvatar
    {
        get => _saveFile.AutoUpdateAvatar;
        set => _saveFile.AutoUpdateAvatar = value;
    }

    public bool IsAvatarUnlocked(int avatarIndex) => _saveFile.IsAvatarUnlocked(avatarIndex);

    public void UnlockAvatar(int avatarIndex, bool save) => _saveFile.UnlockAvatar(avatarIndex, save);

    public void ClearUnlockedAvatars() => _saveFile.ClearUnlockedAvatars();

    public int UnlockedAvatarCount => _saveFile.UnlockedAvatarCount;

    public List<int> GetRandomAvatars(List<int> selectedAvatars, int numToAdd) => KeshSaveState.GetRandomAvatars(selectedAvatars, numToAdd);

    public bool IsAIPersonalityUnlocked(AIPersonality personality) => _saveFile.IsAIPersonalityUnlocked(personality);

    /// <summary>The skin chosen: the backend's while logged in, else the one kept on the device. The table wears it only while it is granted.</summary>
    public int SpeciesSkinIndex
    {
        get => _backend.IsLoggedIn ? _backend.SpeciesSkinIndex : _saveFile.SpeciesSkinIndex;
        set
        {
            if (value != _saveFile.SpeciesSkinIndex)
            {
                _saveFile.SpeciesSkinIndex = value;
                UpdatePlayerSpeciesSkinIndex(value);
            }
        }
    }

    public void UpdatePlayerSpeciesSkinIndex(int selected) => SendSpeciesSkin(selected);

    public void UpdatePlayerSpeciesSkinChoice(int index) => SendSpeciesSkin(index);

    /// <summary>The larger of the backend's card face and the one kept on the device.</summary>
    public int PlayerCardTexture
    {
        get => Math.Max(_backend.PlayerCardTexture, _saveFile.PlayerCardTexture);
        set
        {
            _backend.SetPlayerCardTexture(value);
            _saveFile.PlayerCardTexture = value;
        }
    }

    public int BadgeDCCount => _backend.BadgeDCCount;

    /// <summary>Sends the online game settings as one user-data update while logged in.</summary>
    public void SetCustomPlayerSettings(int turnTime, bool simulPlay, BackendPlayerDecks playerDecks, bool climate, int biome, int challenge, float gameLength)
    {
        ArgumentNullException.ThrowIfNull(playerDecks);
        if (!_backend.IsLoggedIn)
        {
            return;
        }

        _backend.UpdatePlayerData(new Dictionary<string, string>
        {
            ["turn_time"] = Decimal(turnTime),
            ["simul_play"] = BooleanText(simulPlay),
            ["player_decks"] = PlainJson.ToJson(playerDecks),
            ["climate"] = BooleanText(climate),
            ["biome"] = Decimal(biome),
            ["game_length"] = gameLength.ToString(CultureInfo.InvariantCulture),
            ["challenge"] = Decimal(challenge),
        });
    }

    /// <summary>
    /// Stores the promo cards ticked for private games ("[17,21]") while logged in: the server deals them in the
    /// host's games, so they go up with the other options rather than living on this device only.
    /// </summary>
    public void StorePrivatePromoCards()
    {
        if (_backend.IsLoggedIn)
        {
            _backend.UpdatePlayerData(new Dictionary<string, string> { ["promo_cards"] = "[" + string.Join(",", _backend.OptionsPromoCards.Select(Decimal)) + "]" });
        }
    }

    /// <summary>Hands the badge counts to the backend when the device has any network; it sends them while logged in.</summary>
    public void UpdatePlayerBadgeCount(int challenge, int corvel, int arena)
    {
        if (!_backend.IsNetworkReachable)
        {
            return;
        }

        _backend.UpdatePlayerData(new Dictionary<string, string>
        {
            ["Badge_Challenge_Count"] = Decimal(challenge),
            ["Badge_Corvel_Count"] = Decimal(corvel),
            ["Badge_Arena_Count"] = Decimal(arena),
        });
    }

    public void UpdateGameHistory(string gameHistory) => _backend.UpdateGameHistory(gameHistory);

    /// <summary>The unlocked laureate avatars, in badge order. The hub's own list, refilled on each call.</summary>
    public List<int> GetCorvelBadges()
    {
        _corvelBadges.Clear();
        _corvelBadges.AddRange(_corvelAvatarIndices.Where(_saveFile.IsAvatarUnlocked));
        return _corvelBadges;
    }

    /// <summary>The win conditions with a gold score, unless a test challenge runs. The hub's own list, refilled on each call.</summary>
    public List<int> GetChallengeBadges()
    {
        _challengeBadges.Clear();
        if (!IsBetaChallengeActive && _saveFile.ChallengeScore?.goldScore is { } gold)
        {
            _challengeBadges.AddRange(Enumerable.Range(0, gold.Count).Where(index => gold[index] != ChallengeScore.UNSET));
        }

        return _challengeBadges;
    }

    /// <summary>
    /// The cached creature database; built on first use from the save state's text, else from a change waiting
    /// for upload, else from the account's copy, else a new empty one (nothing written then).
    /// </summary>
    public CreatureCreatorDatabase CreatureCreatorDatabase
    {
        get
        {
            if (_creatureCreatorLocalDatabase != null)
            {
                return _creatureCreatorLocalDatabase;
            }

            if (TryParseCreatures(_saveFile.CreatureCreatorDatabase, out var stored))
            {
                return _creatureCreatorLocalDatabase = stored;
            }

            if (_saveFile.OfflineCreature && TryParseCreatures(_saveFile.CreatureCache, out var pending))
            {
                _saveFile.SetCreatureCreatorDatabase(_saveFile.CreatureCache, true);
                return _creatureCreatorLocalDatabase = pending;
            }

            if (_backend.CreatureCreatorDatabase is { } account)
            {
                _saveFile.SetCreatureCreatorDatabase(PlainJson.ToJson(account), true);
                return _creatureCreatorLocalDatabase = account;
            }

            return _creatureCreatorLocalDatabase = new CreatureCreatorDatabase();
        }

        set
        {
            if (value == null)
            {
                return;
            }

            var text = PlainJson.ToJson(value);
            _saveFile.SetCreatureCreatorDatabase(text, true);
            _backend.UpdateCreatureCreatorUnlockData(text, false);
        }
    }

    public CreatureCreatorDatabase? CreatureCreatorLocalDatabase
    {
        set
        {
            if (value != null)
            {
                _creatureCreatorLocalDatabase = value;
            }
        }
    }

    public void ClearCreatureCreatorLocalDatabase() => _creatureCreatorLocalDatabase = null;

    /// <summary>The rating and ranking version history stored at login; null when none (or none readable) is stored.</summary>
    public CorvelLaureateVersionHistory? RankingHistory =>
        TryParse(_saveFile.RankingHistory, out CorvelLaureateVersionHistory? history) ? history : null;

    public void SetRankingHistory(CorvelLaureateVersionHistory? value, bool save) =>
        _saveFile.SetRankingHistory(value is null ? null : PlainJson.ToJson(value), save);

    /// <summary>
    /// A fresh copy of the laureate history on every read; a new empty one when nothing readable is stored or the
    /// stored text asks to be overridden.
    /// </summary>
    public CorvelLaureateHistory CorvelLaureateHistory
    {
        get
        {
            var text = _saveFile.CorvelLaureateHistory;
            return text is not null && !text.Contains("Override", StringComparison.Ordinal) && TryParse(text, out CorvelLaureateHistory? history)
                ? history!
                : new CorvelLaureateHistory();
        }

        set => _saveFile.CorvelLaureateHistory = PlainJson.ToJson(value ?? new CorvelLaureateHistory());
    }

    public void SetCorvelLaureateHistory(CorvelLaureateHistory value, bool save) =>
        _saveFile.SetCorvelLaureateHistory(PlainJson.ToJson(value ?? new CorvelLaureateHistory()), save);

    /// <summary>Keeps one month's laureate row in the stored history.</summary>
    public void AddOrUpdateLaureateEntity(PlayerLeaderboardHistoryEntry entity, bool save)
    {
        var history = CorvelLaureateHistory;
        history.AddOrUpdateEntity(entity);
        SetCorvelLaureateHistory(history, save);
    }

    public void ClearCreatureCreatorDatabase(bool save) => _saveFile.SetCreatureCreatorDatabase("", save);

    private void UploadAvatar()
    {
        if (_backend.IsLoggedIn)
        {
            _backend.UpdateAvatarData();
        }
    }

    private void SendSpeciesSkin(int index)
    {
        if (_backend.IsLoggedIn)
        {
            _backend.UpdatePlayerData(new Dictionary<string, string> { ["species_skin_index"] = Decimal(index) });
        }
    }

    // Text that is not a creature database (a damaged upload, a hand-edited file) is skipped with a log line.
    private static bool TryParseCreatures(string? json, out CreatureCreatorDatabase database)
    {
        var parsed = TryParse(json, out CreatureCreatorDatabase? stored);
        database = stored ?? new CreatureCreatorDatabase();
        return parsed;
    }

    private static bool TryParse<T>(string? json, out T? record)
        where T : class, new()
    {
        record = null;
        if (string.IsNullOrEmpty(json))
        {
            return false;
        }

        try
        {
            record = PlainJson.FromJson<T>(json);
            return true;
        }
        catch (JsonException e)
        {
            Log.Warning($"A stored {typeof(T).Name} could not be read and is skipped: {e.Message}");
            return false;
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string BooleanText(bool value) => value ? "true" : "false";
}
