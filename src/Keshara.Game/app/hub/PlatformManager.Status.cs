namespace Keshara.App.Hub;

/// <summary>What the menus and screens read about the online session, the title data and the player's statistics.</summary>
public sealed partial class PlatformManager
{
    public bool IsLoggedIn => _backend.IsLoggedIn;

    /// <summary>The shown name is the account's own, not the made-up one a new account is shown under.</summary>
    public bool HasOwnName => _backend.HasOwnName;

    public bool CanLogout => _backend.IsLoggedIn;

    public bool HasBackendError => _backend.HasBackendError;

    public bool Online => _backend.Online;

    public string MyBackendId => _backend.MyBackendId;

    public bool OutOfDate => _backend.OutOfDate;

    /// <summary>The release page from the title data, when it is an http or https address; empty otherwise.</summary>
    public string ReleasePageUrl => WebAddress(_backend.ReleasePageUrl);

    /// <summary>The players' community from the title data, when it is an http or https address; empty otherwise.</summary>
    public string CommunityUrl => WebAddress(_backend.CommunityUrl);

    public bool ServerUnderMaintenance => _backend.ServerUnderMaintenance;

    public bool IsInGame => _backend.IsInGame;

    public bool HasMatchStarted => _backend.HasMatchStarted;

    public bool HasGameStarted => _backend.HasGameStarted;

    public bool HasActiveGame => _backend.HasActiveGame;

    public bool IsSeatInQuestion => _backend.IsSeatInQuestion;

    public bool IsActiveGameMatchmade => _backend.IsActiveGameMatchmade();

    public bool InMatchmaker => _backend.InMatchmaker;

    public bool InPrivateGame => _backend.InPrivateGame;

    public bool InAsyncPrivateGame => _backend.InAsyncPrivateGame;

    public bool IsHost => _backend.IsHost;

    /// <summary>The engine time at which the matchmade start countdown ends.</summary>
    public float TimeToStart => _backend.TimeToStart;

    public int OnlinePlayerCount => _backend.OnlinePlayerCount;

    // ---- Title data ----

    /// <summary>Climate games are always offered.</summary>
    public bool IsClimateEnabled => true;

    public bool IsClimateTutorialButtonEnabled => _backend.IsClimateTutorialButtonEnabled;

    public bool SessionRecorderRecordTutorials => _backend.SessionRecorderRecordTutorials;

    public bool RestrictPlayerSubmittingDailyChallenge => _backend.RestrictPlayerSubmittingDailyChallenge;

    public bool GoldenBadgeEnabled => _backend.GoldenBadgeEnabled;

    public bool GigantismEnabled => _backend.GigantismEnabled;

    public bool VenomEnabled => _backend.VenomEnabled;

    public bool UnstableDNAEnabled => _backend.UnstableDNAEnabled;

    public bool MatchmakerSimulPlay => _backend.MatchmakerSimulPlay;

    public int TwoPlayerCards => _backend.TwoPlayerCards;

    public string PostCardURL => _backend.PostCardURL;

    public string PostCardClickURL => _backend.PostCardClickURL;

    // ---- Statistics ----

    public int StatElo => _backend.StatElo;

    public int StatEloClimate => _backend.StatEloClimate;

    public bool StatEloUnlocked => _backend.StatEloUnlocked;

    /// <summary>The backend's rank while online, else the rank kept on the device.</summary>
    public int StatRanking => _backend.Online ? _backend.StatRanking : _saveFile.OfflineRankingCache;

    /// <summary>The backend's ranking points while online, else the points kept on the device.</summary>
    public int StatPoints => _backend.Online ? _backend.StatPoints : _saveFile.OfflinePointsCache;

    public int StatGamesTotal => _backend.StatGamesTotal;

    public int StatGamesFinished => _backend.StatGamesFinished;

    public int StatWinsTotal => _backend.StatWinsTotal;

    public int StatWinsSeason => _backend.StatWinsSeason;

    public int StatWinStreak => _backend.StatWinStreak;

    public bool StatDailyChallengeAvailable => _backend.StatDailyChallengeAvailable;

    public bool StatDailyChallengeSubmissionAvailable => _backend.StatDailyChallengeSubmissionAvailable;

    public int MaxRankingTotal => _backend.MaxRankingTotal;

    public int MaxRankingBeginner => _backend.MaxRankingBeginner;

    public int MaxRankingIntermediate => _backend.MaxRankingIntermediate;

    public int MaxRankingAdvanced => _backend.MaxRankingAdvanced;

    public int MaxRankingSingle => _backend.MaxRankingSingle;

    public int MaxRankingLose => _backend.MaxRankingLose;

    public int PointsToRank => _backend.PointsToRank;

    public int Rank1Avatar => _backend.Rank1Avatar;

    public void UseDCCurrency() => _backend.UseDCCurrency();

    private static string WebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri.AbsoluteUri : "";
}
