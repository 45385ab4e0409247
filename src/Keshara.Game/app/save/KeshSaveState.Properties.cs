using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Time;

namespace Keshara.App.Save;

public sealed partial class KeshSaveState
{
    public int Version => _version;

    public string? BackendUsername { get => _backendUsername; set => Store(ref _backendUsername, value); }

    /// <summary>Kept in the clear in memory only; the file holds it in protected form.</summary>
    public string? BackendPassword { get => _backendPassword; set => Store(ref _backendPassword, value); }

    /// <summary>The rotated token of the last login; each login's answer replaces it. Protected like the password.</summary>
    public string? BackendRefreshToken { get => _backendRefreshToken; set => Store(ref _backendRefreshToken, value); }

    /// <summary>
    /// The account last signed in on this device, none after a sign-out: what waits to be sent (results, scores)
    /// is kept for the account it was made under.
    /// </summary>
    public string? SignedInAccount { get => _signedInAccount; set => Store(ref _signedInAccount, value); }

    /// <summary>The room of the realtime online match under way, taken back into when the app starts again; none between matches.</summary>
    public string? OnlineRoom { get => _onlineRoom; set => Store(ref _onlineRoom, value); }

    /// <summary>The matchmade match the player left while it was played; the next sign-in asks how it went on without them.</summary>
    public string? LeftMatchRoom { get => _leftMatchRoom; set => Store(ref _leftMatchRoom, value); }

    /// <summary>The secret this device proves itself with at device login; made once, protected like the password.</summary>
    public string? DeviceSecret { get => _deviceSecret; set => Store(ref _deviceSecret, value); }

    public bool HasCredentials => !string.IsNullOrEmpty(_backendUsername) && (!string.IsNullOrEmpty(_backendPassword) || !string.IsNullOrEmpty(_backendRefreshToken));

    public uint DataVersion { get => _dataVersion; set => Store(ref _dataVersion, value); }

    public void SetDataVersion(uint value, bool save) => Store(ref _dataVersion, value, save);

    // ---- Settings ----

    public float MusicVolume { get => _musicVolume; set => Store(ref _musicVolume, value); }

    public float SFXVolume { get => _sfxVolume; set => Store(ref _sfxVolume, value); }

    public float AnimationSpeed { get => _animationSpeed; set => Store(ref _animationSpeed, value); }

    public AutoZoomProfiles AutoZoom { get => _autoZoom; set => Store(ref _autoZoom, value); }

    public bool SingleClickFoodCard { get => _singleClickFoodCard; set => Store(ref _singleClickFoodCard, value); }

    public bool DynamicPlantsEnabled { get => _dynamicPlantsEnabled; set => Store(ref _dynamicPlantsEnabled, value); }

    public bool ChatBubbles { get => _chatBubbles; set => Store(ref _chatBubbles, value); }

    public bool AIPlaysFaceUp { get => _aiPlaysFaceUp; set => Store(ref _aiPlaysFaceUp, value); }

    public bool MatchmakerSimulPlay { get => _matchmakerSimulPlay; set => Store(ref _matchmakerSimulPlay, value); }

    public bool MatchmakerDontShow { get => _matchmakerDontShow; set => Store(ref _matchmakerDontShow, value); }

    public bool Onboarded { get => _onboarded; set => Store(ref _onboarded, value); }

    public void SetOnboarded(bool value, bool save) => Store(ref _onboarded, value, save);

    /// <summary>The book's intro has played once; from then on the book opens at its main menu.</summary>
    public bool BookIntroSeen { get => _bookIntroSeen; set => Store(ref _bookIntroSeen, value); }

    public void SetBookIntroSeen(bool value, bool save) => Store(ref _bookIntroSeen, value, save);

    public bool MPBetaScreen { get => _mpBetaScreen; set => Store(ref _mpBetaScreen, value); }

    public bool DontRemindPromocard { get => _dontRemindPromocard; set => Store(ref _dontRemindPromocard, value); }

    public bool PreviewScenarioRequired { get => _previewScenarioRequired; set => Store(ref _previewScenarioRequired, value); }

    // ---- Campaign progress (the rules that keep Normal and Brutal in step live in the hub) ----

    public int TutorialProgressCached { get => _tutorialProgressCached; set => Store(ref _tutorialProgressCached, value); }

    public void SetTutorialProgressCached(int value, bool save) => Store(ref _tutorialProgressCached, value, save);

    public int TutorialProgress { get => _tutorialProgress; set => Store(ref _tutorialProgress, value); }

    public void SetTutorialProgress(int value, bool save) => Store(ref _tutorialProgress, value, save);

    public bool SkippedTutorial { get => _skippedTutorial; set => Store(ref _skippedTutorial, value); }

    public int CampaignProgressCached { get => _campaignProgressCached; set => Store(ref _campaignProgressCached, value); }

    public void SetCampaignProgressCached(int value, bool save) => Store(ref _campaignProgressCached, value, save);

    public int CampaignProgress { get => _campaignProgress; set => Store(ref _campaignProgress, value); }

    public void SetCampaignProgress(int value, bool save) => Store(ref _campaignProgress, value, save);

    public bool SequenceHardMode { get => _sequenceHardMode; set => Store(ref _sequenceHardMode, value); }

    public void SetSequenceHardMode(bool value, bool save) => Store(ref _sequenceHardMode, value, save);

    public bool CampaignCompleted { get => _campaignCompleted; set => Store(ref _campaignCompleted, value); }

    public void SetCampaignCompleted(bool value, bool save) => Store(ref _campaignCompleted, value, save);

    public bool HardCampaignCompleted { get => _hardCompleted; set => Store(ref _hardCompleted, value); }

    public void SetHardCampaignCompleted(bool value, bool save) => Store(ref _hardCompleted, value, save);

    /// <summary>All campaign progress back to the start, not onboarded, data version 0; written when asked.</summary>
    public void ClearCampaignProgress(bool save)
    {
        _campaignCompleted = false;
        _sequenceHardMode = false;
        _campaignProgress = 0;
        _campaignProgressCached = 0;
        _hardCompleted = false;
        _tutorialProgress = 0;
        _tutorialProgressCached = 0;
        _onboarded = false;
        SetDataVersion(0, save);
    }

    /// <summary>The stored map position; -1 is unset.</summary>
    public int LocalCampaignProgress { get => _localCampaignProgress; set => Store(ref _localCampaignProgress, value); }

    public int OfflineRankingCache => _ranking;

    public void SetOfflineRankingCache(int value, bool save) => Store(ref _ranking, value, save);

    public int OfflinePointsCache => _points;

    public void SetOfflinePointsCache(int value, bool save) => Store(ref _points, value, save);

    /// <summary>A custom login identity, made and stored when first asked for: local ticks, then a number from 1000 to 9998.</summary>
    public string DesktopStoreCustomID
    {
        get
        {
            if (string.IsNullOrEmpty(_desktopStoreCustomID))
            {
                var ticks = DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
                Store(ref _desktopStoreCustomID, ticks + GameRandom.Range(1000, 9999).ToString(CultureInfo.InvariantCulture));
            }

            return _desktopStoreCustomID!;
        }

        set => Store(ref _desktopStoreCustomID, value);
    }

    // ---- Avatars and looks ----

    /// <summary>Only an unlocked avatar is taken (and written); any other value changes nothing.</summary>
    public int SelectedAvatar
    {
        get => _selectedAvatar;
        set
        {
            if (IsAvatarUnlocked(value))
            {
                Store(ref _selectedAvatar, value);
            }
        }
    }

    public int SelectedAvatarColor { get => _selectedColor; set => Store(ref _selectedColor, value); }

    public int ProfilePicture { get => _profilePicture; set => Store(ref _profilePicture, value); }

    public int ProfileColor { get => _profileColor; set => Store(ref _profileColor, value); }

    public bool AutoUpdateAvatar { get => _autoUpdateAvatar; set => Store(ref _autoUpdateAvatar, value); }

    public int SpeciesSkinIndex { get => _speciesSkinIndex; set => Store(ref _speciesSkinIndex, value); }

    public int PlayerCardTexture { get => _playerCardTexture; set => Store(ref _playerCardTexture, value); }

    public bool IsAvatarUnlocked(int avatarIndex) => _unlockedAvatars?.Contains(avatarIndex) == true;

    /// <summary>Appends without a duplicate test; callers ask <see cref="IsAvatarUnlocked"/> first.</summary>
    public void UnlockAvatar(int avatarIndex, bool save)
    {
        (_unlockedAvatars ??= []).Add(avatarIndex);
        if (save)
        {
            Save();
        }
    }

    public void ClearUnlockedAvatars() => _unlockedAvatars?.Clear();

    public int UnlockedAvatarCount => _unlockedAvatars?.Count ?? 0;

    /// <summary>
    /// min(<paramref name="numToAdd"/>, free) distinct badge avatars outside <paramref name="selectedAvatars"/>, and at
    /// least one while any is free, drawn with the global generator. Asking for more than are free is answered
    /// with all of them, never with an endless draw.
    /// </summary>
    public static List<int> GetRandomAvatars(IReadOnlyCollection<int> selectedAvatars, int numToAdd)
    {
        ArgumentNullException.ThrowIfNull(selectedAvatars);
        var free = Enumerable.Range(0, AVATAR_COUNT).Where(avatar => !selectedAvatars.Contains(avatar)).ToList();
        var wanted = Math.Min(Math.Max(numToAdd, 1), free.Count);
        var result = new List<int>(wanted);
        while (result.Count < wanted)
        {
            var pick = GameRandom.Range(0, free.Count);
            result.Add(free[pick]);
            free.RemoveAt(pick);
        }

        return result;
    }

    /// <summary>Whether the campaign has shown the player a computer personality yet.</summary>
    public bool IsAIPersonalityUnlocked(AIPersonality personality) => personality switch
    {
        AIPersonality.Carnivore => _tutorialProgress >= CARNIVORE_UNLOCKED,
        AIPersonality.Scavenger => _tutorialProgress >= SCAVENGER_UNLOCKED,
        AIPersonality.Glutton => _tutorialProgress >= GLUTTON_UNLOCKED,
        AIPersonality.Proliferator => _tutorialProgress >= PROLIFERATOR_UNLOCKED,
        AIPersonality.Defender => _tutorialProgress >= DEFENDER_UNLOCKED,
        _ => true,
    };

    /// <summary>Reserved: reads 0, ignores writes.</summary>
    public int AlphaProgress
    {
        get => 0;
        set { }
    }

    // ---- Review prompt ----

    public DateTime LastReviewRequested { get => _lastReviewRequested; set => Store(ref _lastReviewRequested, value); }

    public int SessionsSinceLastReviewRequest { get => _sessionsSinceLastReviewRequest; set => Store(ref _sessionsSinceLastReviewRequest, value); }

    public int ReviewPormptCount { get => _reviewPropmtCount; set => Store(ref _reviewPropmtCount, value); }

    // ---- Per-run selections (never written) ----

    public bool ReloadSavedGame { get => _reloadSavedGame; set => _reloadSavedGame = value; }

    public bool ReloadSavedSequence { get => _reloadSavedSequence; set => _reloadSavedSequence = value; }

    public SequenceType SelectedSequenceType { get => _selectedSequenceType; set => _selectedSequenceType = value; }

    public int SelectedSequenceIndex { get => _selectedSequenceIndex; set => _selectedSequenceIndex = value; }

    public int SelectedSequencePart { get => _selectedSequencePart; set => _selectedSequencePart = value; }

    public Biome SelectedBiome { get => _selectedBiome; set => _selectedBiome = value; }

    // ---- Profile caches waiting for the backend ----

    public string? DisplayNameCache { get => _displayName; set => Store(ref _displayName, value); }

    public string? EmailCache { get => _email; set => Store(ref _email, value); }

    public string? CreatureCache { get => _creature; set => Store(ref _creature, value); }

    /// <summary>The creature-creator database as JSON text (backend key "creatureData").</summary>
    public string? CreatureCreatorDatabase => _creatureDatabase;

    public void SetCreatureCreatorDatabase(string? value, bool save) => Store(ref _creatureDatabase, value, save);

    // ---- Statistics and news ----

    public int StatsSPGamesPlayed { get => _statsSPGamesPlayed; set => Store(ref _statsSPGamesPlayed, value); }

    public int StatsMPGamesPlayed { get => _statsMPGamesPlayed; set => Store(ref _statsMPGamesPlayed, value); }

    public void SetStatsMPGamesPlayed(int value, bool save) => Store(ref _statsMPGamesPlayed, value, save);

    public int AIGameCount { get => _aiGameCount; set => Store(ref _aiGameCount, value); }

    /// <summary>The read news items; the setter replaces the list without writing.</summary>
    public List<int> ReadNews { get => _readNews ??= []; set => _readNews = value; }

    /// <summary>Appends the id (again, when it is already there) and writes.</summary>
    public void MarkAsReadNews(int id)
    {
        ReadNews.Add(id);
        Save();
    }

    // ---- Offline caches of the backend facade ----

    public List<string> OfflineMuteCache { get => _mutedPlayers ??= []; set => _mutedPlayers = value; }

    public List<string> OfflineAddFriendCache { get => _friendsAdded ??= []; set => Store(ref _friendsAdded, value); }

    public List<string> OfflineRemoveFriendCache { get => _friendsRemoved ??= []; set => _friendsRemoved = value; }

    public List<GameResultState> OfflineGamesCache { get => _gameResults ??= []; set => _gameResults = value; }

    /// <summary>Daily-challenge scores kept until the server has taken them, oldest first.</summary>
    public List<DailyScoreWaiting> OfflineDailyScores { get => _dailyScoresWaiting ??= []; set => _dailyScoresWaiting = value; }

    public ChallengesOffline? ChallengesOffline { get => _offlineChallengesPlayed; set => Store(ref _offlineChallengesPlayed, value); }

    public void SetChallengesOffline(ChallengesOffline? value, bool save) => Store(ref _offlineChallengesPlayed, value, save);

    public ChallengeScore? ChallengeScore { get => _challengeScore; set => Store(ref _challengeScore, value); }

    public void SetChallengeScore(ChallengeScore? value, bool save) => Store(ref _challengeScore, value, save);

    public string? CorvelLaureateHistory { get => _corvelLaureateHistory; set => Store(ref _corvelLaureateHistory, value); }

    public void SetCorvelLaureateHistory(string? value, bool save) => Store(ref _corvelLaureateHistory, value, save);

    public AchievementsInfo? AchievementsInfo { get => _achievementsInfo; set => Store(ref _achievementsInfo, value); }

    public void SetAchievementsInfo(AchievementsInfo? value, bool save) => Store(ref _achievementsInfo, value, save);

    public string? RankingHistory { get => _rankingHistory; set => Store(ref _rankingHistory, value); }

    public void SetRankingHistory(string? value, bool save) => Store(ref _rankingHistory, value, save);

    public bool HasOfflineScore { get => _hasOfflineScore; set => Store(ref _hasOfflineScore, value); }

    public int ChallengeLeaderboardVersion { get => _challengeLeaderboardVersion; set => Store(ref _challengeLeaderboardVersion, value); }

    /// <summary>Setting false also empties the waiting display name.</summary>
    public bool OfflineDisplayName
    {
        get => _offlineDisplayName;
        set
        {
            _offlineDisplayName = value;
            if (!value)
            {
                _displayName = "";
            }

            Save();
        }
    }

    /// <summary>Setting false also empties the waiting e-mail address.</summary>
    public bool OfflineEmail
    {
        get => _offlineEmail;
        set
        {
            _offlineEmail = value;
            if (!value)
            {
                _email = "";
            }

            Save();
        }
    }

    public bool OfflineRanking { get => _offlineRanking; set => Store(ref _offlineRanking, value); }

    /// <summary>Setting false also empties the waiting creature data.</summary>
    public bool OfflineCreature
    {
        get => _offlineCreature;
        set
        {
            _offlineCreature = value;
            if (!value)
            {
                _creature = "";
            }

            Save();
        }
    }

    public bool OfflineAvatar => _offlineAvatar;

    public void SetOfflineAvatar(bool value, bool save) => Store(ref _offlineAvatar, value, save);

    public bool OfflineCampaign { get => _offlineCampaign; set => Store(ref _offlineCampaign, value); }

    public bool OfflineMute { get => _offlineMute; set => Store(ref _offlineMute, value); }

    public bool OfflineMessage { get => _offlineMessage; set => Store(ref _offlineMessage, value); }

    public bool OfflineAddFriend { get => _offlineAddFriend; set => Store(ref _offlineAddFriend, value); }

    public bool OfflineRemoveFriend { get => _offlineRemoveFriend; set => _offlineRemoveFriend = value; }

    // ---- Loading-screen hints ----

    public int AmbushHint { get => _ambushHint; set => Store(ref _ambushHint, value); }

    public int BurrowingHint { get => _burrowingHint; set => Store(ref _burrowingHint, value); }

    public int CarnivoreHint { get => _carnivoreHint; set => Store(ref _carnivoreHint, value); }

    public int ClimbingHint { get => _climbingHint; set => Store(ref _climbingHint, value); }

    public int CooperationHint { get => _cooperationHint; set => Store(ref _cooperationHint, value); }

    public int DefensiveHerdingHint { get => _defensiveHerdingHint; set => Store(ref _defensiveHerdingHint, value); }

    public int FertileHint { get => _fertileHint; set => Store(ref _fertileHint, value); }

    public int ForagingHint { get => _foragingHint; set => Store(ref _foragingHint, value); }

    public int HardShellHint { get => _hardShellHint; set => Store(ref _hardShellHint, value); }

    public int HornsHint { get => _hornsHint; set => Store(ref _hornsHint, value); }

    public int LongNeckHint { get => _longNeckHint; set => Store(ref _longNeckHint, value); }

    public int WarningCallHint { get => _warningCallHint; set => Store(ref _warningCallHint, value); }

    public int ScavengerHint { get => _tutorial4Hint; set => Store(ref _tutorial4Hint, value); }

    public int PackHuntingHint { get => _tutorial5Hint; set => Store(ref _tutorial5Hint, value); }

    public int FatTissueHint { get => _tutorial6Hint; set => Store(ref _tutorial6Hint, value); }

    public int IntelligenceHint { get => _tutorial7Hint; set => Store(ref _tutorial7Hint, value); }

    public int SymbiosisHint { get => _tutorial8Hint; set => Store(ref _tutorial8Hint, value); }

    // ---- Weekly challenge ----

    public DateTime LastChallengeUpdate { get => _lastChallengeUpdate; set => Store(ref _lastChallengeUpdate, value); }

    public void SetLastChallengeUpdate(DateTime value, bool save) => Store(ref _lastChallengeUpdate, value, save);

    public DateTime LastChallengeUpdateBeta { get => _lastChallengeUpdateBeta; set => _lastChallengeUpdateBeta = value; }

    public ChallengeState? WeeklyChallenge { get => _weeklyChallenge; set => Store(ref _weeklyChallenge, value); }

    public void SetWeeklyChallenge(ChallengeState? value, bool save) => Store(ref _weeklyChallenge, value, save);

    public ChallengeState? WeeklyChallengeBeta { get => _weeklyChallengeBeta; set => _weeklyChallengeBeta = value; }

    // ---- Climate tutorial and notifications ----

    public bool ClimateTutorialPanelShown
    {
        get => _climateTutorialPanelShown;
        set => Store(ref _climateTutorialPanelShown, value);
    }

    public int MainMenuCountForClimateTutorialPopup
    {
        get => _mainMenuCountForClimateTutorialPopup;
        set => Store(ref _mainMenuCountForClimateTutorialPopup, value);
    }

    /// <summary>The stored list, or a new empty one that is not stored until it is set.</summary>
    public List<LocalNotificationData> LocalNotificationData
    {
        get => _localNotificationData ?? [];
        set => Store(ref _localNotificationData, value);
    }

    public int BadgeDCCount { get => _badgeDCCount; set => Store(ref _badgeDCCount, value); }

    /// <summary>The friend list of the last session with the service, as JSON: the Friends tab shows it offline.</summary>
    public string? LastFriendsJson { get => _lastFriends; set => Store(ref _lastFriends, value); }
}
