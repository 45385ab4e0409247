/*
 * Answers the facade's questions about tunables, statistics and links from one of two sources.
 * Some members ask the offline backend whatever the login state; the others read _title or
 * _statistics while IsLoggedIn is true and the offline backend otherwise. LoginResponse fills both
 * objects before RealtimeTokenResponse sets IsLoggedIn, so the switch comes after the server's
 * values are in. Logout clears the flag, which sends the same reads back to the offline values at
 * once.
 */
using Keshara.App.Hub;
using Keshara.App.Save;

namespace Keshara.Online;

/// <summary>
/// What the server does not serve yet (the room's lists, the account links) answered as offline, with
/// changes kept in the save state's offline caches; the login's title data and statistics once signed in.
/// </summary>
public sealed partial class BackendManager
{
    /// <summary>
    /// One instance serves every login: LoginResponse applies the new title data onto it, and
    /// Logout leaves its contents in place. IsLoggedIn, not the state of this object, decides
    /// whether it is read.
    /// </summary>
    private readonly TitleTunables _title = new();
    private readonly PlayerStatistics _statistics = new();

    /// <summary>
    /// The empty accessors accept a handler without keeping it, so subscribing has no effect.
    /// </summary>
    public event Action? OnNoMatchFound { add { } remove { } }

    public event Action? OnPlayerPropertiesChanged { add { } remove { } }

    public bool HasLinkToDesktopStore => _offline.HasLinkToDesktopStore;

    public bool HasLinkToPhoneStoreA => _offline.HasLinkToPhoneStoreA;

    public bool HasLinkToPhoneStoreB => _offline.HasLinkToPhoneStoreB;

    public bool HasLinkToSocial => _offline.HasLinkToSocial;

    public void UpdateTimeToStartFromReconnection(float pausedTime) => _offline.UpdateTimeToStartFromReconnection(pausedTime);


    public void EnableLocalEvents() => _offline.EnableLocalEvents();

    /// <summary>
    /// The source is chosen at each read and nothing is cached here, so a caller that stored the
    /// value before login must read it again afterwards.
    /// </summary>
    public bool IsClimateTutorialButtonEnabled => IsLoggedIn ? _title.IsClimateTutorialButtonEnabled : _offline.IsClimateTutorialButtonEnabled;

    public bool SessionRecorderRecordTutorials => _offline.SessionRecorderRecordTutorials;

    public bool RestrictPlayerSubmittingDailyChallenge => IsLoggedIn ? _title.RestrictPlayerSubmittingDailyChallenge : _offline.RestrictPlayerSubmittingDailyChallenge;

    public bool GoldenBadgeEnabled => _offline.GoldenBadgeEnabled;

    public bool GigantismEnabled => _offline.GigantismEnabled;

    public bool VenomEnabled => _offline.VenomEnabled;

    public bool UnstableDNAEnabled => _offline.UnstableDNAEnabled;

    public bool MatchmakerSimulPlay => _offline.MatchmakerSimulPlay;

    public int TwoPlayerCards => IsLoggedIn ? _title.TwoPlayerCards : _offline.TwoPlayerCards;

    /// <summary>
    /// On a first login this still gives the offline rating between the login answer and the
    /// realtime token's answer, because IsLoggedIn is set by the second.
    /// </summary>
    public int StatElo => IsLoggedIn ? _statistics.Elo : _offline.StatElo;

    public int StatEloClimate => IsLoggedIn ? _statistics.EloClimate : _offline.StatEloClimate;

    /// <summary>
    /// Stays with the offline backend even when signed in, unlike the ratings around it.
    /// </summary>
    public bool StatEloUnlocked => _offline.StatEloUnlocked;

    public int StatRanking => IsLoggedIn ? _statistics.Ranking : _offline.StatRanking;

    public int StatPoints => IsLoggedIn ? _statistics.Points : _offline.StatPoints;

    public int StatGamesTotal => IsLoggedIn ? _statistics.GamesTotal : _offline.StatGamesTotal;

    public int StatGamesFinished => IsLoggedIn ? _statistics.GamesFinished : _offline.StatGamesFinished;

    public int StatWinsTotal => IsLoggedIn ? _statistics.WinsTotal : _offline.StatWinsTotal;

    public int StatWinsSeason => IsLoggedIn ? _statistics.WinsSeason : _offline.StatWinsSeason;

    public int StatWinStreak => IsLoggedIn ? _statistics.WinStreak : _offline.StatWinStreak;

    public bool StatDailyChallengeAvailable => IsLoggedIn ? _statistics.DailyChallengeAvailable : _offline.StatDailyChallengeAvailable;

    public bool StatDailyChallengeSubmissionAvailable => IsLoggedIn ? _statistics.DailyChallengeSubmissionAvailable : _offline.StatDailyChallengeSubmissionAvailable;

    public int MaxRankingTotal => IsLoggedIn ? _title.MaxRankingTotal : _offline.MaxRankingTotal;

    public int MaxRankingBeginner => IsLoggedIn ? _title.MaxRankingBeginner : _offline.MaxRankingBeginner;

    public int MaxRankingIntermediate => IsLoggedIn ? _title.MaxRankingIntermediate : _offline.MaxRankingIntermediate;

    public int MaxRankingAdvanced => IsLoggedIn ? _title.MaxRankingAdvanced : _offline.MaxRankingAdvanced;

    public int MaxRankingSingle => IsLoggedIn ? _title.MaxRankingSingle : _offline.MaxRankingSingle;

    public int MaxRankingLose => IsLoggedIn ? _title.MaxRankingLose : _offline.MaxRankingLose;

    public int PointsToRank => IsLoggedIn ? _title.PointsToRank : _offline.PointsToRank;

    public int Rank1Avatar => IsLoggedIn ? _title.Rank1Avatar : _offline.Rank1Avatar;

    public int BadgeDCCount => _offline.BadgeDCCount;

    public CreatureCreatorDatabase? CreatureCreatorDatabase => _offline.CreatureCreatorDatabase;
}
