/*
 * Gives the rest of the game one place to read and write persisted values, by forwarding to the
 * save state held in _saveFile. No value is stored here, so a read reflects what the save state
 * holds at that moment, and _saveFile must be set before these members are used; ChatEnabled, a
 * constant, is the exception. Most values are plain properties, while a few pair a read-only
 * property with a Set method whose save flag is passed on with the value. The ranking and points
 * setters add a step of their own: they compare with the stored value first and may stop there.
 */
using Keshara.App.Save;
using Keshara.Core;

namespace Keshara.App.Hub;

/// <summary>Settings, hint counters, weekly-challenge dates, statistics, news and the offline caches, passed straight to the save state.</summary>
public sealed partial class PlatformManager
{
    /// <summary>
    /// The volume goes through as given: no range is checked or clamped on this side, so a limit
    /// has to come from the caller or the save state. The same holds for SFXVolume and
    /// AnimationSpeed.
    /// </summary>
    public float MusicVolume { get => _saveFile.MusicVolume; set => _saveFile.MusicVolume = value; }

    public float SFXVolume { get => _saveFile.SFXVolume; set => _saveFile.SFXVolume = value; }

    public float AnimationSpeed { get => _saveFile.AnimationSpeed; set => _saveFile.AnimationSpeed = value; }

    public AutoZoomProfiles AutoZoom { get => _saveFile.AutoZoom; set => _saveFile.AutoZoom = value; }

    public bool SingleClickFoodCard { get => _saveFile.SingleClickFoodCard; set => _saveFile.SingleClickFoodCard = value; }

    public bool DynamicPlantsEnabled { get => _saveFile.DynamicPlantsEnabled; set => _saveFile.DynamicPlantsEnabled = value; }

    public bool ChatBubbles { get => _saveFile.ChatBubbles; set => _saveFile.ChatBubbles = value; }

    /// <summary>
    /// The name differs from the save state's MatchmakerSimulPlay, so a search for one name alone
    /// misses half of the path.
    /// </summary>
    public bool MatchmakerSimulPlaySave { get => _saveFile.MatchmakerSimulPlay; set => _saveFile.MatchmakerSimulPlay = value; }

    public bool MatchmakerDontShow { get => _saveFile.MatchmakerDontShow; set => _saveFile.MatchmakerDontShow = value; }

    public bool SkippedTutorial { get => _saveFile.SkippedTutorial; set => _saveFile.SkippedTutorial = value; }

    public bool DontRemindPromoCard { get => _saveFile.DontRemindPromocard; set => _saveFile.DontRemindPromocard = value; }

    /// <summary>Chat is always offered.</summary>
    public bool ChatEnabled => true;

    // ---- Loading-screen hints ----

    public int AmbushHint { get => _saveFile.AmbushHint; set => _saveFile.AmbushHint = value; }

    /// <summary>
    /// A compound change such as adding one runs the getter and then the setter, so the new count
    /// reaches the save state without a separate call. The other hint counters work the same way.
    /// </summary>
    public int BurrowingHint { get => _saveFile.BurrowingHint; set => _saveFile.BurrowingHint = value; }

    public int CarnivoreHint { get => _saveFile.CarnivoreHint; set => _saveFile.CarnivoreHint = value; }

    public int ClimbingHint { get => _saveFile.ClimbingHint; set => _saveFile.ClimbingHint = value; }

    public int CooperationHint { get => _saveFile.CooperationHint; set => _saveFile.CooperationHint = value; }

    public int DefensiveHerdingHint { get => _saveFile.DefensiveHerdingHint; set => _saveFile.DefensiveHerdingHint = value; }

    public int FertileHint { get => _saveFile.FertileHint; set => _saveFile.FertileHint = value; }

    public int ForagingHint { get => _saveFile.ForagingHint; set => _saveFile.ForagingHint = value; }

    public int HardShellHint { get => _saveFile.HardShellHint; set => _saveFile.HardShellHint = value; }

    public int HornsHint { get => _saveFile.HornsHint; set => _saveFile.HornsHint = value; }

    public int LongNeckHint { get => _saveFile.LongNeckHint; set => _saveFile.LongNeckHint = value; }

    public int WarningCallHint { get => _saveFile.WarningCallHint; set => _saveFile.WarningCallHint = value; }

    public int ScavengerHint { get => _saveFile.ScavengerHint; set => _saveFile.ScavengerHint = value; }

    public int PackHuntingHint { get => _saveFile.PackHuntingHint; set => _saveFile.PackHuntingHint = value; }

    public int FatTissueHint { get => _saveFile.FatTissueHint; set => _saveFile.FatTissueHint = value; }

    public int IntelligenceHint { get => _saveFile.IntelligenceHint; set => _saveFile.IntelligenceHint = value; }

    public int SymbiosisHint { get => _saveFile.SymbiosisHint; set => _saveFile.SymbiosisHint = value; }

    // ---- Weekly challenge ----

    public DateTime LastChallengeUpdate { get => _saveFile.LastChallengeUpdate; set => _saveFile.LastChallengeUpdate = value; }

    /// <summary>
    /// Can be null, so a caller has to check before use. This value and its date below are only
    /// readable through this class, while LastChallengeUpdate can also be assigned.
    /// </summary>
    public ChallengeState? WeeklyChallengeBeta => _saveFile.WeeklyChallengeBeta;

    public DateTime LastChallengeUpdateBeta => _saveFile.LastChallengeUpdateBeta;

    // ---- Statistics, news and the climate tutorial ----

    public int StatsSPGamesPlayed { get => _saveFile.StatsSPGamesPlayed; set => _saveFile.StatsSPGamesPlayed = value; }

    public int StatsMPGamesPlayed => _saveFile.StatsMPGamesPlayed;

    /// <summary>
    /// A method and not a setter because a C# property setter takes just the one value, and the
    /// caller also has to pass the save flag.
    /// </summary>
    public void SetStatsMPGamesPlayed(int val, bool save) => _saveFile.SetStatsMPGamesPlayed(val, save);

    public int AIGameCount { get => _saveFile.AIGameCount; set => _saveFile.AIGameCount = value; }

    /// <summary>
    /// Assigning replaces the list as a whole; to record a single item, use MarkAsReadNews, which
    /// leaves the handling of the id to the save state.
    /// </summary>
    public List<int> ReadNews { get => _saveFile.ReadNews; set => _saveFile.ReadNews = value; }

    public void MarkAsReadNews(int id) => _saveFile.MarkAsReadNews(id);

    public bool ClimateTutorialPanelShown { get => _saveFile.ClimateTutorialPanelShown; set => _saveFile.ClimateTutorialPanelShown = value; }

    public int MainMenuCountForClimateTutorialPopup
    {
        get => _saveFile.MainMenuCountForClimateTutorialPopup;
        set => _saveFile.MainMenuCountForClimateTutorialPopup = value;
    }

    public string DesktopStoreCustomID => _saveFile.DesktopStoreCustomID;

    // ---- Offline caches of the backend facade ----

    public bool OfflineDisplayName { get => _saveFile.OfflineDisplayName; set => _saveFile.OfflineDisplayName = value; }

    /// <summary>
    /// Nullable, unlike the flag above it: the flag and the cached text are two separate values,
    /// and setting one here does not touch the other.
    /// </summary>
    public string? OfflineDisplayNameCache { get => _saveFile.DisplayNameCache; set => _saveFile.DisplayNameCache = value; }

    public bool OfflineEmail { get => _saveFile.OfflineEmail; set => _saveFile.OfflineEmail = value; }

    public string? OfflineEmailCache { get => _saveFile.EmailCache; set => _saveFile.EmailCache = value; }

    public bool OfflineRanking { get => _saveFile.OfflineRanking; set => _saveFile.OfflineRanking = value; }

    public bool OfflineCreature { get => _saveFile.OfflineCreature; set => _saveFile.OfflineCreature = value; }

    public string? OfflineCreatureCache { get => _saveFile.CreatureCache; set => _saveFile.CreatureCache = value; }

    public bool OfflineAvatar => _saveFile.OfflineAvatar;

    /// <summary>
    /// Takes the save flag along with the value, so unlike the neighbouring offline flags this one
    /// cannot be assigned as a property.
    /// </summary>
    public void SetOfflineAvatar(bool value, bool save) => _saveFile.SetOfflineAvatar(value, save);

    /// <summary>
    /// The spelling differs from the save state's OfflineCampaign; callers use this one, so
    /// renaming it means changing them too.
    /// </summary>
    public bool OfflineCamapign { get => _saveFile.OfflineCampaign; set => _saveFile.OfflineCampaign = value; }

    public bool OfflineMute { get => _saveFile.OfflineMute; set => _saveFile.OfflineMute = value; }

    public List<string> OfflineMuteCache => _saveFile.OfflineMuteCache;

    public bool OfflineMessage { get => _saveFile.OfflineMessage; set => _saveFile.OfflineMessage = value; }

    public bool OfflineAddFriend { get => _saveFile.OfflineAddFriend; set => _saveFile.OfflineAddFriend = value; }

    public List<string> OfflineAddFriendCache => _saveFile.OfflineAddFriendCache;

    public bool OfflineRemoveFriend { get => _saveFile.OfflineRemoveFriend; set => _saveFile.OfflineRemoveFriend = value; }

    public List<string> OfflineRemoveFriendCache => _saveFile.OfflineRemoveFriendCache;

    public List<GameResultState> OfflineGamesCache => _saveFile.OfflineGamesCache;

    public int OfflineRankingCache => _saveFile.OfflineRankingCache;

    /// <summary>An unchanged value writes nothing.</summary>
    public void SetOfflineRankingCache(int val, bool save)
    {
        // An equal value returns before the save flag is looked at. With 1200 cached, a call with
        // 1200 and save true does nothing, so it cannot be used to force a save; a call with 1210
        // passes both arguments on.
        if (val != _saveFile.OfflineRankingCache)
        {
            _saveFile.SetOfflineRankingCache(val, save);
        }
    }

    public int OfflinePointsCache => _saveFile.OfflinePointsCache;

    /// <summary>An unchanged value writes nothing.</summary>
    public void SetOfflinePointsCache(int val, bool save)
    {
        // Compares with the cached points only, so the ranking and the points are updated
        // independently: a new ranking with unchanged points reaches the save state once, through
        // the ranking setter.
        if (val != _saveFile.OfflinePointsCache)
        {
            _saveFile.SetOfflinePointsCache(val, save);
        }
    }
}
