using System.Globalization;
using Keshara.Engine.Localization;

namespace Keshara.Menus.Online;

/// <summary>What stops today's challenge from being played, in the order the page says it.</summary>
public enum DailyPlayState
{
    Playable,
    Offline,
    NoChallenge,
    PlayedToday,
    Starting,
}

/// <summary>The daily challenge page's decisions: whether today's challenge may be played, and the line that says why not.</summary>
public static class DailyChallengeModel
{
    public static DailyPlayState PlayState(bool online, bool signedIn, bool hasChallenge, bool availableToday, bool starting) =>
        !online || !signedIn ? DailyPlayState.Offline
        : !hasChallenge ? DailyPlayState.NoChallenge
        : starting ? DailyPlayState.Starting
        : !availableToday ? DailyPlayState.PlayedToday
        : DailyPlayState.Playable;

    /// <summary>The term of the line under the play button; null when it may be played.</summary>
    public static string? StateTerm(DailyPlayState state) => state switch
    {
        DailyPlayState.Offline => "Daily_Offline",
        DailyPlayState.NoChallenge => "Daily_No_Challenge",
        DailyPlayState.PlayedToday => "Daily_Played_Today",
        DailyPlayState.Starting => "Daily_Starting",
        _ => null,
    };

    /// <summary>The score line: the board's score, or the last score the service has not taken yet, which the board cannot show.</summary>
    public static string ScoreLine(string? boardScore, int? waiting) => waiting is { } kept
        ? string.Format(CultureInfo.InvariantCulture, Loc.Get("Daily_Score_Waiting"), kept)
        : string.Format(CultureInfo.InvariantCulture, Loc.Get("Daily_Today_Score"), boardScore ?? "\u2013");

    /// <summary>What pointing at the rate button says: nothing before the service has answered, then whether a scenario waits.</summary>
    public static string? RateTipTerm(bool answered, bool scenarioWaits) =>
        !answered ? null : scenarioWaits ? "Scenario_Rate_Chalenge_Tooltip" : "Scenario_Rate_Chalenge_Not_Available_Tooltip";
}
