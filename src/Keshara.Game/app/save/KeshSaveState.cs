using System.Runtime.CompilerServices;
using Keshara.Core;
using Keshara.Engine.Json;

namespace Keshara.App.Save;

/// <summary>
/// Everything the application keeps on the device between runs. The hub owns the one instance; a saving
/// setter stores its value and writes the whole record through <see cref="SaveFile"/>, a setter marked "no
/// save" only stores, and the per-run fields (not <see cref="StoredAttribute"/>) are never written. Fields of
/// older formats that nothing reads any more are not kept: the reader skips them.
/// </summary>
public sealed partial class KeshSaveState
{
    public const int CURRENT_VERSION = 14;
    public const float DEFAULT_ANIMATION_SPEED = 1.5f;
    public const float DEFAULT_VOLUME = 0.15f;
    public const int MAX_AI_PLAYERS = 3;
    public const float MAX_PHONE_SIZE = 6.5f;
    public const int CARNIVORE_UNLOCKED = 6;
    public const int SCAVENGER_UNLOCKED = 8;
    public const int GLUTTON_UNLOCKED = 14;
    public const int PROLIFERATOR_UNLOCKED = 16;
    public const int DEFENDER_UNLOCKED = 17;
    public const int MAX_RANKING = 24;
    public const string SAVE_FILE_NAME = "/save.bin";

    /// <summary>Badge avatars are numbered 0 to 23.</summary>
    public const int AVATAR_COUNT = 24;

    [Stored] private int _version;
    [Stored] private string? _backendUsername;
    [Stored, Secret] private string? _backendPassword;
    [Stored, Secret] private string? _backendRefreshToken;
    [Stored, Secret] private string? _deviceSecret;
    [Stored] private string? _onlineRoom;
    [Stored] private string? _signedInAccount;
    [Stored] private string? _leftMatchRoom;
    [Stored] private uint _dataVersion;
    [Stored] private float _musicVolume;
    [Stored] private float _sfxVolume;
    [Stored] private float _animationSpeed;
    [Stored] private AutoZoomProfiles _autoZoom;
    [Stored] private bool _singleClickFoodCard;
    [Stored] private bool _dynamicPlantsEnabled;
    [Stored] private bool _chatBubbles;
    [Stored] private bool _aiPlaysFaceUp;
    [Stored] private bool _matchmakerSimulPlay;
    [Stored] private bool _quality104Update;
    [Stored] private bool _matchmakerDontShow;
    [Stored] private bool _onboarded;
    [Stored] private bool _bookIntroSeen;
    [Stored] private bool _mpBetaScreen;
    [Stored] private int _tutorialProgressCached;
    [Stored] private int _tutorialProgress;
    [Stored] private bool _skippedTutorial;
    [Stored] private int _campaignProgressCached;
    [Stored] private int _campaignProgress;
    [Stored] private bool _sequenceHardMode;
    [Stored] private bool _campaignCompleted;
    [Stored] private bool _hardCompleted;
    [Stored] private int _localCampaignProgress;
    [Stored] private int _ranking;
    [Stored] private int _points;
    [Stored] private string? _desktopStoreCustomID;
    [Stored] private int _selectedAvatar;
    [Stored] private int _selectedColor;
    [Stored] private int _profilePicture;
    [Stored] private int _profileColor;
    [Stored] private List<int>? _unlockedAvatars;
    [Stored] private List<int>? _readNews;
    [Stored] private bool _autoUpdateAvatar;
    [Stored] private int _speciesSkinIndex;
    [Stored] private int _playerCardTexture;
    [Stored] private DateTime _lastReviewRequested;
    [Stored] private int _sessionsSinceLastReviewRequest;
    [Stored] private int _reviewPropmtCount;
    private bool _reloadSavedGame;
    private bool _reloadSavedSequence;
    private SequenceType _selectedSequenceType;
    private int _selectedSequenceIndex;
    private int _selectedSequencePart;
    private Biome _selectedBiome;
    [Stored] private string? _displayName;
    [Stored] private string? _email;
    [Stored] private string? _creature;
    [Stored] private string? _creatureDatabase;
    [Stored] private int _statsSPGamesPlayed;
    [Stored] private int _statsMPGamesPlayed;
    [Stored] private List<string>? _mutedPlayers;
    [Stored] private List<string>? _friendsAdded;
    [Stored] private List<string>? _friendsRemoved;
    [Stored] private List<GameResultState>? _gameResults;
    [Stored] private ChallengesOffline? _offlineChallengesPlayed;
    [Stored] private List<DailyScoreWaiting>? _dailyScoresWaiting;
    [Stored] private ChallengeScore? _challengeScore;
    [Stored] private string? _corvelLaureateHistory;
    [Stored] private AchievementsInfo? _achievementsInfo;
    [Stored] private string? _rankingHistory;
    [Stored] private bool _hasOfflineScore;
    [Stored] private int _challengeLeaderboardVersion;
    [Stored] private bool _offlineDisplayName;
    [Stored] private bool _offlineEmail;
    [Stored] private bool _offlineRanking;
    [Stored] private bool _offlineCreature;
    [Stored] private bool _offlineAvatar;
    [Stored] private bool _offlineCampaign;
    [Stored] private bool _offlineMute;
    [Stored] private bool _offlineMessage;
    [Stored] private bool _offlineAddFriend;
    [Stored] private bool _offlineRemoveFriend;
    [Stored] private int _ambushHint;
    [Stored] private int _burrowingHint;
    [Stored] private int _carnivoreHint;
    [Stored] private int _climbingHint;
    [Stored] private int _cooperationHint;
    [Stored] private int _defensiveHerdingHint;
    [Stored] private int _fertileHint;
    [Stored] private int _foragingHint;
    [Stored] private int _hardShellHint;
    [Stored] private int _hornsHint;
    [Stored] private int _longNeckHint;
    [Stored] private int _warningCallHint;
    [Stored] private int _tutorial4Hint;
    [Stored] private int _tutorial5Hint;
    [Stored] private int _tutorial6Hint;
    [Stored] private int _tutorial7Hint;
    [Stored] private int _tutorial8Hint;
    [Stored] private DateTime _lastChallengeUpdate;
    [Stored] private DateTime _lastChallengeUpdateBeta;
    [Stored] private ChallengeState? _weeklyChallenge;
    [Stored] private ChallengeState? _weeklyChallengeBeta;
    [Stored] private bool _hasSavedGame;
    [Stored] private string? _savedGame;
    [Stored] private string? _savedPassAndPlayGame;
    [Stored] private string? _savedChallenge;
    [Stored] private bool _hasSavedSequence;
    [Stored] private string? _savedSequence;
    [Stored] private int _savedSequenceIndex;
    [Stored] private int _savedStepIndex;
    [Stored] private string? _savedHistory;
    [Stored] private GameType _gameTypeForMatchmadeMP;
    [Stored] private GameType _gameTypeForPrivateMP;
    [Stored] private GameType _gameTypeForSP;
    [Stored] private GameType _gameTypeForPP;
    [Stored] private string? _selectedDeck;
    [Stored] private List<int>? _standardDeckAdditions;
    [Stored] private BackendPlayerDecks? _spPlayerDecks;
    [Stored] private List<AIDifficulty>? _selectedDifficulties;
    [Stored] private List<AIPersonality>? _selectedPersonalities;
    [Stored] private List<string>? _selectedAsyncGameFriends;
    [Stored] private List<AIDifficulty>? _selectedAsyncDifficulties;
    [Stored] private List<AIPersonality>? _selectedAsyncPersonalities;
    [Stored] private List<int>? _standardDeckPassAndPlayAdditions;
    [Stored] private List<AIDifficulty>? _selectedDifficultiesPassAndPlay;
    [Stored] private List<AIPersonality>? _selectedPersonalitiesPassAndPlay;
    [Stored] private List<int>? _selectedPlayerAvatarPassAndPlay;
    [Stored] private List<string>? _selectePlayerNamesPassAndPlay;
    [Stored] private bool _dontRemindPromocard;
    [Stored] private int _aiGameCount;
    [Stored] private bool _climateTutorialPanelShown;
    [Stored] private int _mainMenuCountForClimateTutorialPopup;
    [Stored] private List<LocalNotificationData>? _localNotificationData;
    [Stored] private int _badgeDCCount;
    [Stored] private string? _lastFriends;
    [Stored] private bool _previewScenarioRequired;

    // Saved games handed over as documents, whose fields hold markers until the text is made; not part of the record.
    private PendingSlotText? _pendingSavedGame;
    private PendingSlotText? _pendingPassAndPlayGame;
    private PendingSlotText? _pendingChallenge;
    // The documents nobody reads again, whichever thread let go of them last, for the next saves to take.
    private FreedDocuments? _freedDocuments;
    private Action<PiecedText>? _keepFreed;

    // Where the record is written, and the screen the upgrade asks; neither is part of the record.
    private SaveFile? _file;
    private IDeviceDisplay? _display;

    /// <summary>A record of first values, attached to no file: nothing is written until <see cref="AttachTo"/>.</summary>
    public KeshSaveState()
    {
        _unlockedAvatars = [0];
        _readNews = [];
        _autoUpdateAvatar = true;
        _localCampaignProgress = -1;
        _mutedPlayers = [];
        _friendsAdded = [];
        _friendsRemoved = [];
        _gameResults = [];
        _offlineChallengesPlayed = new ChallengesOffline();
        _challengeScore = new ChallengeScore();
        _achievementsInfo = new AchievementsInfo();
        _savedGame = "";
        _savedStepIndex = -1;
        _selectedDeck = "standard";
        _standardDeckAdditions = [];
        _spPlayerDecks = new BackendPlayerDecks();
        _selectedDifficulties = [];
        _selectedPersonalities = [];
        _selectedAsyncGameFriends = [];
        _selectedAsyncDifficulties = [];
        _selectedAsyncPersonalities = [];
        _standardDeckPassAndPlayAdditions = [];
        _selectedDifficultiesPassAndPlay = [];
        _selectedPersonalitiesPassAndPlay = [];
        _selectedPlayerAvatarPassAndPlay = [];
        _selectePlayerNamesPassAndPlay = [];
        _previewScenarioRequired = true;
    }

    /// <summary>The file the record is written to; null while it is attached to none.</summary>
    public SaveFile? File => _file;

    /// <summary>
    /// The record of the file (or of its backup when the file is damaged) brought up to date, or a new record
    /// when neither can be read. Never throws for what is on disk; problems are logged.
    /// </summary>
    public static KeshSaveState Load(SaveFile file, IDeviceDisplay display)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(display);
        var record = file.Read();
        if (record == null)
        {
            return Create(file, display);
        }

        record.AttachTo(file, display);
        record.ReplaceUnknownValues();
        record.ReconcileExistingSaveFile();
        return record;
    }

    /// <summary>A new record with the defaults of a first start, already written to the file.</summary>
    public static KeshSaveState Create(SaveFile file, IDeviceDisplay display)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(display);
        // A new record is of this build's format and takes a first start's values: the upgrade steps are for
        // files an older build wrote. The Brutal campaign has no lessons, so it starts at the island's first level;
        // the Normal campaign starts before its lessons.
        var record = new KeshSaveState
        {
            _version = CURRENT_VERSION,
            _campaignProgress = 4,
            _musicVolume = DEFAULT_VOLUME,
            _sfxVolume = DEFAULT_VOLUME,
            _animationSpeed = DEFAULT_ANIMATION_SPEED,
            _ranking = MAX_RANKING,
            _savedSequenceIndex = -1,
            _chatBubbles = true,
            _dynamicPlantsEnabled = true,
        };
        record.AttachTo(file, display);
        record._autoZoom = record.DefaultAutoZoom();
        record.ReconcileExistingSaveFile();
        return record;
    }

    /// <summary>Writes the whole record. A failed write is logged; the record keeps its values for the next write.</summary>
    public void Save() => _file?.Write(this);

    /// <summary>From now on the record is written to <paramref name="file"/> and upgraded against <paramref name="display"/>.</summary>
    public void AttachTo(SaveFile file, IDeviceDisplay display)
    {
        _file = file ?? throw new ArgumentNullException(nameof(file));
        _display = display ?? throw new ArgumentNullException(nameof(display));
    }

    /// <summary>A record whose every field is zero or null, for the reader: what the file lacks stays so.</summary>
    internal static KeshSaveState CreateUninitialised() => (KeshSaveState)RuntimeHelpers.GetUninitializedObject(typeof(KeshSaveState));

    // Stores a value and writes the file.
    private void Store<T>(ref T field, T value)
    {
        field = value;
        Save();
    }

    // Stores a value and writes the file when asked.
    private void Store<T>(ref T field, T value, bool save)
    {
        field = value;
        if (save)
        {
            Save();
        }
    }
}
