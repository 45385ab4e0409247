/*
 * Fills a LeaderboardModel with boards built from the service's answers, while the class itself
 * keeps only a fixed list of what to ask for. Both public entry points need a hub that is online
 * and logged in, and both pass their boards to Ask, which makes one request per board and stores
 * each result from its callback. The ranking history takes its own path, since its board is built
 * from the hub's laureate history and not from the entries received. The model raises no signal
 * when a board is added, so callers learn of it through the arrived callback.
 */
using Keshara.App.Hub;
using Keshara.Engine.Localization;

namespace Keshara.Menus.Online;

/// <summary>Asks the service for the boards the book shows and stores each in the dialog's model as it arrives.</summary>
public static class LeaderboardFeed
{
    /// <summary>
    /// At ten lines a page a full top board takes (100 + 9) / 10 = 10 pages, and the ten-row boards
    /// fit on one.
    /// </summary>
    public const int TOP_COUNT = 100;
    public const int AROUND_COUNT = 10;
    public const int UPVOTE_COUNT = 10;

    /// <summary>The boards asked for: type, statistic, range, rows, title term.</summary>
    public static readonly IReadOnlyList<(LeaderboardType Type, string Statistic, LeaderboardRange Range, int Count, string Title)> Boards =
    [
        (LeaderboardType.Multiplayer, "elo", LeaderboardRange.Top, TOP_COUNT, "Leaderboard_Multiplayer_Top"),
        (LeaderboardType.MultiplayerMe, "elo", LeaderboardRange.Around, AROUND_COUNT, "Leaderboard_Multiplayer"),
        (LeaderboardType.ClimateMultiplayer, "eloClimate", LeaderboardRange.Top, TOP_COUNT, "Leaderboard_Climate_Top"),
        (LeaderboardType.ClimateMultiplayerMe, "eloClimate", LeaderboardRange.Around, AROUND_COUNT, "Leaderboard_Climate"),
        (LeaderboardType.FlightMultiplayer, "eloFlight", LeaderboardRange.Top, TOP_COUNT, "Leaderboard_Flight_Top"),
        (LeaderboardType.FlightMultiplayerMe, "eloFlight", LeaderboardRange.Around, AROUND_COUNT, "Card_Flight_Name"),
        (LeaderboardType.DailyChallenge, "dailyScore", LeaderboardRange.Around, AROUND_COUNT, "Button_Daily_Challenge"),
        (LeaderboardType.WeeklyDailyChallenge, "dailyScoreWeek", LeaderboardRange.Around, AROUND_COUNT, "Weekly_Ranking"),
        (LeaderboardType.ScenarioUpvotes, "scenarioUpVote", LeaderboardRange.Top, UPVOTE_COUNT, "Leaderboard_Scenario_Upvote"),
    ];

    /// <summary>Stores the challenge history kept on the device and requests every board (and, with a challenge goal, its two boards); offline nothing is asked.</summary>
    public static void Request(PlatformManager hub, LeaderboardModel model, string? challengeGoal = null, Action? arrived = null)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(model);
        // Returning here also skips the challenge history below, so the model keeps what it had
        // and arrived is not invoked.
        if (!hub.Online || !hub.IsLoggedIn)
        {
            return;
        }

        // A total of zero or less falls back to the default, because history rows subtract their
        // rank from it to pick an avatar: rank 5 of 100 gives 95.
        model.MaxRankingTotal = hub.MaxRankingTotal > 0 ? hub.MaxRankingTotal : Table.Endgame.RankingParameters.Defaults.MaxRankingTotal;
        if (PlayerLeaderboard.ChallengeHistory(Loc.Get("Leaderboard_Challenge_History"), Loc.Get("Medal"), Loc.Get("Leaderboard_Score"), hub.ChallengeScore) is { } history)
        {
            model.Add(LeaderboardType.ChallengeHistory, history);
        }

        // Copied so that the boards of one challenge goal are not added to the shared list.
        var boards = Boards.ToList();
        if (challengeGoal is { Length: > 0 })
        {
            boards.AddRange(ChallengeBoards(challengeGoal));
        }

        // The board type is dropped here; arrived runs once for each board stored, not once at the
        // end.
        Ask(hub, model, boards, _ => arrived?.Invoke());
        hub.GetLeaderboard("ranking", LeaderboardRange.Around, 1, board =>
        {
            // Each load in a month rewrites that month's row of the laureate history.
            if (board?.Entries.FirstOrDefault() is { } mine && PlayerLeaderboard.LaureateRow(mine.Value, DateTime.Now) is { } row)
            {
                // The month's row is written before the history is read for the board on the next
                // line.
                hub.AddOrUpdateLaureateEntity(row, true);
                model.Add(LeaderboardType.RankingHistory, PlayerLeaderboard.RankingHistory(Loc.Get("Leaderboard_Ranking_History"), Loc.Get("Rank_Rank"), Loc.Get("Month"), hub.CorvelLaureateHistory.Entrties ?? []));
                arrived?.Invoke();
            }
        });
    }

    /// <summary>Requests only the two boards of the challenge goal <paramref name="challengeGoal"/>; each answer names its board.</summary>
    public static void RequestChallenge(PlatformManager hub, LeaderboardModel model, string challengeGoal, Action<LeaderboardType> arrived)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(model);
        if (hub.Online && hub.IsLoggedIn)
        {
            Ask(hub, model, ChallengeBoards(challengeGoal), arrived);
        }
    }

    private static (LeaderboardType, string, LeaderboardRange, int, string)[] ChallengeBoards(string goal) =>
    [
        (LeaderboardType.Challenge, "challenge_" + goal, LeaderboardRange.Top, TOP_COUNT, "Leaderboard_Challenges_Top"),
        (LeaderboardType.ChallengeMe, "challenge_" + goal, LeaderboardRange.Around, AROUND_COUNT, "Leaderboard_Challenges"),
    ];

    /// <summary>
    /// Each callback captures its own type and title, so answers may come in any order.
    /// </summary>
    private static void Ask(PlatformManager hub, LeaderboardModel model, IEnumerable<(LeaderboardType Type, string Statistic, LeaderboardRange Range, int Count, string Title)> boards, Action<LeaderboardType> arrived)
    {
        foreach (var (type, statistic, range, count, title) in boards)
        {
            hub.GetLeaderboard(statistic, range, count, board =>
            {
                // A null answer leaves any earlier board of that type in place and notifies
                // nobody.
                if (board is not null)
                {
                    model.Add(type, PlayerLeaderboard.Of(Loc.Get(title), Loc.Get("Rank_Rank"), Loc.Get("Leaderboard_Score"), board.Entries, hub.MyBackendId, new LeaderboardPicture(hub.ProfilePicture, hub.ProfileColor)));
                    // Called after the board is stored, so a listener that redraws from the model
                    // finds it there.
                    arrived(type);
                }
            });
        }
    }
}
