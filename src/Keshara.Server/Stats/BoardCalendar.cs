namespace Keshara.Server.Stats;

/// <summary>How often a statistic's board starts again from nothing.</summary>
public enum BoardReset
{
    Never,
    Daily,
    Weekly,
    Monthly,
}

/// <summary>
/// The board version of each statistic at a moment, worked out from the clock alone so every server agrees
/// without a job: a value stored under an older version counts as gone. Days turn at UTC midnight and weeks
/// follow the daily challenge's day count, so the weekly boards roll over with day 0 of its week.
/// </summary>
public static class BoardCalendar
{
    /// <summary>Day 0 of the daily challenge's rotation.</summary>
    public static readonly DateOnly FirstDay = new(2026, 1, 5);

    public static BoardReset ResetOf(string statistic)
    {
        ArgumentNullException.ThrowIfNull(statistic);
        return statistic switch
        {
            StatNames.Ranking or StatNames.Points or StatNames.WinsSeason => BoardReset.Monthly,
            StatNames.DailyScoreWeek => BoardReset.Weekly,
            StatNames.DailyScore or StatNames.DailyChallengeUsed or StatNames.DailyChallengeSubmissionUsed => BoardReset.Daily,
            _ when statistic.StartsWith(StatNames.ChallengePrefix, StringComparison.Ordinal) => BoardReset.Weekly,
            _ => BoardReset.Never,
        };
    }

    /// <summary>The running day number at <paramref name="now"/> (UTC), counted from <see cref="FirstDay"/>.</summary>
    public static int DayOf(DateTimeOffset now) => DateOnly.FromDateTime(now.UtcDateTime).DayNumber - FirstDay.DayNumber;

    public static int VersionOf(string statistic, DateTimeOffset now)
    {
        var utc = now.UtcDateTime;
        return ResetOf(statistic) switch
        {
            BoardReset.Daily => DayOf(now),
            BoardReset.Weekly => (int)Math.Floor(DayOf(now) / 7.0),
            BoardReset.Monthly => ((utc.Year - FirstDay.Year) * 12) + utc.Month - FirstDay.Month,
            _ => 0,
        };
    }

    public static int VersionOf(string statistic, long nowMilliseconds) => VersionOf(statistic, DateTimeOffset.FromUnixTimeMilliseconds(nowMilliseconds));
}
