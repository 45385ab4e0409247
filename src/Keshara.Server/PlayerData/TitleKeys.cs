/*
 * Gives the title-data key names one spelling to share between the login list and the code that
 * looks up a single key.
 */
namespace Keshara.Server.PlayerData;

/// <summary>The title-data keys every login carries, and the one the function version gate reads.</summary>
public static class TitleKeys
{
    /// <summary>
    /// The value is a JSON object whose "Desktop" member lists version strings;
    /// TitleVersions.IsCurrent accepts no version when that list is missing or unreadable.
    /// </summary>
    public const string CurrentVersions = "CurrentVersionsByPlatform";
    /// <summary>
    /// TitleVersions.Realtime expects a "Desktop" string here and otherwise uses its default.
    /// </summary>
    public const string RealtimeVersions = "RealtimeVersions";
    public const string Region = "Region";

    /// <summary>
    /// Built once; the constants are reused so that a renamed key changes here as well.
    /// </summary>
    public static IReadOnlyList<string> Login { get; } =
    [
        CurrentVersions, "HeartbeatTime", "OfflineTime", "LastChallengeUpdate", "LastChallengeUpdateBeta", "WeeklyChallenge",
        "WeeklyChallengeBeta", "MatchmadeSimulPlay", "MatchmadeMaxHumans", "MatchmadeAttemptTime", "MatchmadeExpandTime",
        "MatchmadeFuzzyTime", "MatchmadeTwoTime", "MatchmadeThreeTime", "MatchmadeFourTime", "MatchmadeEmptyChance", "TwoPlayerCards",
        "MaxRankingTotal", "MaxRankingBeginner", "MaxRankingIntermediate", "MaxRankingAdvanced", "MaxRankingSingle", "MaxRankingLose",
        "PointsToRanking", "Announcements", "PostCardURL", "PostCardURLEducation", RealtimeVersions, "SeasonRank1Avatar",
        "AchievementInfo", "Elo_Mapping_With_Ranking", "ServerUnderMaintenanceByVersion", "MatchmadeConstants",
        "EnableClimateTutorialButton", "SmartLookRecordPreference", "CurrentDailyChallenges", "RestrictDailyChallengeSubmission", Region,
    ];
}
