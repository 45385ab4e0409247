namespace Keshara.Server.Stats;

/// <summary>The statistic names the server keeps and the boards read.</summary>
public static class StatNames
{
    public const string Elo = "elo";
    public const string EloClimate = "eloClimate";
    public const string EloFlight = "eloFlight";
    public const string Ranking = "ranking";
    public const string Points = "points";
    public const string GamesTotal = "gamesTotal";
    public const string GamesFinished = "gamesFinished";
    public const string WinsTotal = "winsTotal";
    public const string WinsSeason = "winsSeason";
    public const string WinStreak = "winStreak";
    public const string DailyScore = "dailyScore";
    public const string DailyScoreWeek = "dailyScoreWeek";
    public const string DailyChallengeUsed = "dailyChallengeUsed";
    public const string DailyChallengeSubmissionUsed = "dailyChallengeSubmissionUsed";
    public const string ScenarioUpVote = "scenarioUpVote";
    public const string Heartbeat = "heartbeat";
    public const string Busy = "busy";
    public const string PlayerAvatar = "playerAvatar";
    public const string PlayerColor = "playerColor";
    public const string ChallengePrefix = "challenge_";

    /// <summary>A rating every player starts from before a rated game.</summary>
    public const int StartElo = 1500;

    /// <summary>Whether the statistic has a board: the ratings, the rank, the daily scores, the votes and one per challenge goal.</summary>
    public static bool HasBoard(string name) =>
        name is Elo or EloClimate or EloFlight or Ranking or DailyScore or DailyScoreWeek or ScenarioUpVote or WinsSeason
        || (name.StartsWith(ChallengePrefix, StringComparison.Ordinal) && Enum.TryParse<Keshara.Core.WinCondition>(name[ChallengePrefix.Length..], out var goal)
            && Enum.IsDefined(goal) && goal.ToString() == name[ChallengePrefix.Length..]);

    /// <summary>The rank board puts the smallest number first; every other board the largest.</summary>
    public static bool SmallerIsBetter(string name) => name == Ranking;
}
