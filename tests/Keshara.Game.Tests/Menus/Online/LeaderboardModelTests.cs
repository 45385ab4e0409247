/*
 * Covers the leaderboard data without drawing anything: how service entries, challenge scores and
 * monthly ranks become lines, how the model pages through a board and steps between boards, and
 * how the rank ladder is laid out. PlayerLeaderboard turns raw values into display text, and
 * LeaderboardModel holds the boards added to it and tracks which one is open and at what page. A
 * board has to be added before Open accepts it.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Menus.Online;

namespace Keshara.Game.Tests.Menus.Online;

public sealed class LeaderboardModelTests
{
    /// <summary>
    /// 25 entries fill pages of 10, 10 and 5, so page 2 shows five lines and has no next. Exactly
    /// 10 entries make a single page, not a second empty one.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 10, false, true)]
    [InlineData(25, 2, 5, true, false)]
    [InlineData(10, 0, 10, false, false)]
    [InlineData(0, 0, 0, false, false)]
    public void Pages_hold_ten_lines_and_their_buttons_show_only_where_there_is_a_page(int entries, int page, int shown, bool previous, bool next)
    {
        var model = new LeaderboardModel();
        model.Add(LeaderboardType.Multiplayer, Board(entries));
        model.Open(LeaderboardType.Multiplayer);
        for (var i = 0; i < page + 2; i++)
        {
            // NextPage runs only while i is below page, so the model ends up on the page under
            // test.
            if (i < page)
            {
                model.NextPage();
            }
        }

        Assert.Equal((page, shown, previous, next), (model.Page, model.PageLines.Count, model.HasPreviousPage, model.HasNextPage));
    }

    /// <summary>
    /// Positions arrive counted from zero, so 41 reads "#42", and -1 gives a bare "#" with no
    /// number. The score -37 is shown as "37".
    /// </summary>
    [Theory]
    [InlineData(0, "#1", "37")]
    [InlineData(-1, "#", "37")]
    [InlineData(41, "#42", "37")]
    public void A_line_shows_its_position_from_one_and_the_value_without_sign(int position, string rank, string score)
    {
        var line = PlayerLeaderboard.Line(new BackendLeaderboardEntry(position, "b", "Bo", -37, ""), "a");

        Assert.Equal((rank, "Bo", score, false), (line.Rank, line.Name, line.Score, line.IsOwn));
    }

    // The own line shows the avatar chosen here; other lines the profile's avatar text, none when it is not one.
    [Theory]
    [InlineData("me", "", 5, 2)]
    [InlineData("me", "{\"PlayerAvatar\":1,\"PlayerColor\":0}", 5, 2)]
    [InlineData("b", "{\"PlayerAvatar\":3,\"PlayerColor\":1,\"Version\":\"1.0\"}", 3, 1)]
    [InlineData("b", "", -1, -1)]
    [InlineData("b", "{\"PlayerAvatar\":\"x\"}", -1, -1)]
    [InlineData("b", "not json", -1, -1)]
    public void A_line_carries_the_avatar_of_its_player(string id, string avatarText, int avatar, int color)
    {
        // (5, 2) is the picture chosen on this machine. It wins for "me" even where the profile
        // text says avatar 1, color 0, and it must not leak onto other players' lines.
        var line = PlayerLeaderboard.Line(new BackendLeaderboardEntry(0, id, "Bo", 12, avatarText), "me", new LeaderboardPicture(5, 2));

        // In the rows -1 stands for no picture at all, including JSON whose avatar is not a
        // number.
        Assert.Equal(avatar < 0 ? null : new LeaderboardPicture(avatar, color), line.Picture);
    }

    // Goals with a best above 0 only, in goal order; the best is gold's when set, else silver's, else bronze's.
    [Theory]
    [InlineData(new[] { -1, -1, -1 }, new int[0], "")]
    [InlineData(new[] { 0, -1, -1 }, new int[0], "")]
    [InlineData(new[] { 7, -1, -1 }, new[] { 7 }, "Bronze")]
    [InlineData(new[] { 7, 9, -1 }, new[] { 9 }, "Silver")]
    [InlineData(new[] { 7, 9, 4 }, new[] { 4 }, "Gold")]
    public void The_challenge_history_shows_each_goals_best_and_medal(int[] bronzeSilverGold, int[] shown, string medal)
    {
        var scores = new ChallengeScore();
        (scores.bronzeScore![(int)WinCondition.Hoarder], scores.silverScore![(int)WinCondition.Hoarder], scores.goldScore![(int)WinCondition.Hoarder]) = (bronzeSilverGold[0], bronzeSilverGold[1], bronzeSilverGold[2]);
        // Sabotage always has a best, so each case yields at least one line, and Hoarder's line,
        // if any, comes second.
        scores.bronzeScore[(int)WinCondition.Sabotage] = 12;

        var board = PlayerLeaderboard.ChallengeHistory("History", "Medal", "Score", scores)!;

        Assert.Equal(["Sabotage", .. shown.Select(_ => "Hoarder")], board.Lines.Select(line => line.Name));
        // In the last row gold's 4 is shown although silver holds 9: the higher medal decides, not
        // the larger number.
        Assert.Equal(["12", .. shown.Select(best => best.ToString(System.Globalization.CultureInfo.InvariantCulture))], board.Lines.Select(line => line.Score));
        // Skips the Sabotage line to reach Hoarder's mark; without a Hoarder line the medal falls
        // back to empty text.
        Assert.Equal(medal, board.Lines.Skip(1).FirstOrDefault()?.Mark ?? "");
        Assert.All(board.Lines, line => Assert.Equal("", line.Rank));
    }

    [Fact]
    public void No_challenge_history_while_no_scores_are_held() => Assert.Null(PlayerLeaderboard.ChallengeHistory("History", "Medal", "Score", null));

    /// <summary>
    /// Rank 0 gives no row. Rank 1 has the type "corvel" where other ranks use their number as
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0, null, null)]
    [InlineData(1, "corvel", "Grand Naturalist (1)")]
    [InlineData(7, "7", "Biologist (7)")]
    [InlineData(14, "14", "Research Assistant (14)")]
    public void A_laureate_row_names_its_rank_and_month(long rank, string? type, string? nameEnd)
    {
        var row = PlayerLeaderboard.LaureateRow(rank, new DateTime(2027, 3, 9, 0, 0, 0, DateTimeKind.Local));

        Assert.Equal((type, nameEnd is null ? null : "Mar 27"), (row?.Type, row?.Info));
        // The name must stay on one line, so a line break inside it fails too.
        Assert.True(nameEnd is null || (row!.Name.EndsWith(nameEnd, StringComparison.Ordinal) && !row.Name.Contains('\n', StringComparison.Ordinal)));
    }

    /// <summary>
    /// The month identifies a row, not the rank: rank 9 in February and in March are kept apart,
    /// while the load of 30 March replaces that of 2 March, turning "9" into "corvel".
    /// </summary>
    [Fact]
    public void Two_loads_in_a_month_leave_that_months_row_at_the_later_rank()
    {
        var history = new CorvelLaureateHistory();
        history.AddOrUpdateEntity(PlayerLeaderboard.LaureateRow(9, new DateTime(2027, 2, 20, 0, 0, 0, DateTimeKind.Local))!);
        history.AddOrUpdateEntity(PlayerLeaderboard.LaureateRow(9, new DateTime(2027, 3, 2, 0, 0, 0, DateTimeKind.Local))!);
        history.AddOrUpdateEntity(PlayerLeaderboard.LaureateRow(1, new DateTime(2027, 3, 30, 0, 0, 0, DateTimeKind.Local))!);

        var board = PlayerLeaderboard.RankingHistory("History", "Rank", "Month", history.Entrties!);

        Assert.Equal([("9", "Feb 27"), ("corvel", "Mar 27")], board.Lines.Select(line => (line.Mark, line.Score)));
    }

    [Fact]
    public void The_players_own_line_is_marked_on_whatever_page_it_falls()
    {
        var model = new LeaderboardModel();
        model.Add(LeaderboardType.Multiplayer, Board(25, own: 23));
        model.Open(LeaderboardType.Multiplayer);
        model.NextPage();
        model.NextPage();

        // Entry 23 lies on page 2, which starts at 20, so it is the fourth of that page's five
        // lines.
        Assert.Equal([false, false, false, true, false], model.PageLines.Select(line => line.IsOwn));
    }

    // A board the service has not sent is stepped over, not the end of the walk (type 9 missing here).
    [Theory]
    [InlineData(LeaderboardType.ScenarioUpvotes, true, false)]
    [InlineData(LeaderboardType.Challenge, false, true)]
    [InlineData(LeaderboardType.FlightMultiplayerMe, true, true)]
    public void Stepping_goes_over_the_boards_received(LeaderboardType open, bool previous, bool next)
    {
        var model = new LeaderboardModel();
        // Adds each board but RankingHistory, leaving a gap in the walk.
        foreach (var type in Enum.GetValues<LeaderboardType>().Where(t => t != LeaderboardType.RankingHistory))
        {
            model.Add(type, Board(3));
        }

        Assert.True(model.Open(open));
        Assert.Equal((previous, next), (model.HasPreviousBoard, model.HasNextBoard));
        model.NextBoard();
        // From FlightMultiplayerMe the walk jumps the gap to DailyChallenge. ScenarioUpvotes is
        // the last board, so NextBoard leaves it open.
        Assert.Equal(open == LeaderboardType.FlightMultiplayerMe ? LeaderboardType.DailyChallenge : open == LeaderboardType.Challenge ? LeaderboardType.ChallengeMe : open, model.Shown);
    }

    [Fact]
    public void Opening_a_board_not_received_changes_nothing()
    {
        var model = new LeaderboardModel();
        model.Add(LeaderboardType.Multiplayer, Board(3));

        Assert.False(model.Open(LeaderboardType.ScenarioUpvotes));
        // The refused Open leaves the model as it began, with no board shown and no lines.
        Assert.Null(model.Shown);
        Assert.Empty(model.PageLines);
    }

    /// <summary>
    /// Line counts are the ranks plus one for the divider: 20 gives 21, while 8 is too few for a
    /// tournament and stays 8. Ranks 0 and 25 lie outside the ladder, so no line is marked as
    /// current.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 21, 1)]
    [InlineData(8, 3, 8, 1)]
    [InlineData(12, 0, 13, 0)]
    [InlineData(24, 25, 25, 0)]
    public void The_ladder_holds_every_rank_the_players_marked_and_the_tournament_divider_after_the_ninth(int max, int rank, int lines, int current)
    {
        var ladder = RankingLadder.Build(max, rank, 2);

        Assert.Equal(lines, ladder.Count);
        Assert.Equal(current, ladder.Count(line => line.LineType == RankingLineType.CurrentRank));
        // Index 9 is the tenth line, just after the nine ranks above it; FindIndex gives -1 when
        // there is no divider.
        Assert.Equal(max >= RankingLadder.TOURNAMENT_RANKS ? 9 : -1, ladder.ToList().FindIndex(line => line.LineType == RankingLineType.TournamentBegins));
    }

    /// <summary>
    /// Entry i has id "p" + i and score 100 - i, except that the entry at own gets the id "me" and
    /// so counts as the player's. The default -1 matches no entry.
    /// </summary>
    private static PlayerLeaderboard Board(int entries, int own = -1) =>
        PlayerLeaderboard.Of("Top", "Rank", "Score", Enumerable.Range(0, entries).Select(i => new BackendLeaderboardEntry(i, i == own ? "me" : "p" + i, "P" + i, 100 - i, "")), "me");
}
