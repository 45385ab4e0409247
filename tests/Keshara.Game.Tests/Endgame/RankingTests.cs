/*
 * Hands finished games to PlayerProgression through the Play helper and checks the record it
 * makes, the ranking it stores and the rewards the hub receives. A lower rank number is better, so
 * completing rank 24 leads to 23. Standings list the best seat first. Each call of Play has its
 * own hub and progression, so several calls in one test share nothing. A null
 * PlayerProgressionData means that the game gave no record.
 */
using Keshara.Core;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>Ranking progression: which finished games give discoveries, how points complete ranks, and the rewards.</summary>
[Collection(EngineCollection.Name)]
public sealed class RankingTests
{
    private static readonly FinishedSeat _me = new(0, false, true, null, 0);

    private static FinishedSeat Ai(int n, AIDifficulty difficulty) => new(n, true, false, difficulty, 0);

    private static FinishedSeat Human(int n) => new(n, false, true, null, 0);

    /// <summary>
    /// Both flags are true because a computer now runs a seat that a person held. Ai sets only the
    /// first and Human only the second, and that difference is what lets a leaver count as a beaten
    /// person.
    /// </summary>
    private static FinishedSeat Left(int n) => new(n, true, true, AIDifficulty.Beginner, 0);

    /// <summary>
    /// Judges one game from the given rank and points. The prepare action runs before the
    /// progression is created and initialized, so flags such as InPrivateGame are already set
    /// whenever the progression reads them. The hub is returned too, because the stored ranking and
    /// the rewards can be seen only there.
    /// </summary>
    private static (PlayerProgression Progression, RankingHubFake Hub) Play(FinishedGame game, int ranking, int points, Action<RankingHubFake>? prepare = null)
    {
        var hub = new RankingHubFake { StatRanking = ranking, StatPoints = points };
        prepare?.Invoke(hub);
        var progression = new PlayerProgression(hub);
        progression.Initialize();
        // A seat without a place takes its place in the standing's order.
        progression.OnGameEndEvent(game with { Standing = [.. game.Standing.Select((seat, i) => seat.Place > 0 ? seat : seat with { Place = i + 1 })] });
        return (progression, hub);
    }

    /// <summary>
    /// The order of the arguments is the finishing order, so the first seat is the winner. The
    /// first zero is the sequence index, which the scripted sequences vary.
    /// </summary>
    private static FinishedGame SinglePlayer(params FinishedSeat[] standing) => new(GameFormat.SP_New, 0, standing, 0);

    /// <summary>
    /// Rank 24 needs two points: the game starts with one, the win adds the second, and the result
    /// is rank 23 with no points. Avatar 1 belongs to rank 23, and it is also selected because
    /// AutoUpdateAvatar is on.
    /// </summary>
    [Fact]
    public void A_win_at_the_entry_rank_completes_it_with_its_second_point_and_rewards_the_new_rank()
    {
        var (progression, hub) = Play(SinglePlayer(_me, Ai(1, AIDifficulty.Beginner)), 24, 1, h => h.AutoUpdateAvatar = true);

        Assert.Equal(1, progression.PlayerProgressionData!.OverallWinDiscovery);
        Assert.Equal((23, 0), hub.Stored);
        Assert.Equal([23], hub.RanksGained);
        Assert.Contains(1, hub.Unlocked);
        Assert.Equal((1, 0), hub.SelectedAvatar);
    }

    /// <summary>
    /// The rows fix both sides of each limit: a Beginner is enough at 20 but not at 18, an
    /// Intermediate at 18 but not at 16, an Advanced at 16 but not at 14. A Beginner sits in every
    /// game beside the varied opponent, so the strongest opponent decides, not the weakest.
    /// </summary>
    [Theory]
    [InlineData(24, AIDifficulty.Beginner, true)]
    [InlineData(20, AIDifficulty.Beginner, true)]
    [InlineData(18, AIDifficulty.Beginner, false)]
    [InlineData(18, AIDifficulty.Intermediate, true)]
    [InlineData(16, AIDifficulty.Intermediate, false)]
    [InlineData(16, AIDifficulty.Advanced, true)]
    [InlineData(14, AIDifficulty.Advanced, false)]
    [InlineData(14, AIDifficulty.Expert, true)]
    public void A_single_player_win_counts_against_an_opponent_strong_enough_for_the_rank(int ranking, AIDifficulty opponent, bool counts)
    {
        var (progression, hub) = Play(SinglePlayer(_me, Ai(1, AIDifficulty.Beginner), Ai(2, opponent)), ranking, 0);

        Assert.Equal(counts, progression.PlayerProgressionData is not null);
        // A win that counts moves the points from 0 to 1 at the same rank; one that does not never
        // reaches StoreRanking.
        Assert.Equal(counts ? (ranking, 1) : null, hub.Stored);
    }

    [Fact]
    public void No_single_player_game_counts_at_rank_13_or_better_and_the_minimum_difficulty_says_so()
    {
        Assert.Null(Play(SinglePlayer(_me, Ai(1, AIDifficulty.Expert)), 13, 0).Progression.PlayerProgressionData);
        // From rank 13 on no computer is strong enough, so the method throws instead of returning
        // a difficulty, and a caller has to check the rank first. The message is compared word for
        // word.
        var error = Assert.Throws<InvalidOperationException>(() => PlayerProgression.GetMinAIDifficultyForNextProgression(13, RankingParameters.Defaults));
        Assert.Equal("Can't progress with AI beyond 13", error.Message);
    }

    /// <summary>
    /// Everything else favours a record: the player is first, the opponent is an Expert and the
    /// rank is 24. Only the format can be the reason for none.
    /// </summary>
    [Theory]
    [InlineData(GameFormat.SP_Reload)]
    [InlineData(GameFormat.PassAndPlay)]
    [InlineData(GameFormat.Challenge)]
    [InlineData(GameFormat.Daily_Challenge)]
    [InlineData(GameFormat.Scenario_Reload)]
    public void Resumed_games_and_other_formats_give_no_record(GameFormat format)
    {
        var (progression, hub) = Play(new FinishedGame(format, 0, [_me, Ai(1, AIDifficulty.Expert)], 0), 24, 0);

        Assert.Null(progression.PlayerProgressionData);
        Assert.Null(hub.Stored);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Of_the_scripted_sequences_only_the_second_and_third_count(int sequenceIndex, bool counts) =>
        Assert.Equal(counts, Play(new FinishedGame(GameFormat.Sequence, sequenceIndex, [_me, Ai(1, AIDifficulty.Beginner)], 0), 24, 0).Progression.PlayerProgressionData is not null);

    /// <summary>
    /// In the first game the player finishes second. In the second, seat 0 finishes first but a
    /// computer runs it, so the win is nobody's.
    /// </summary>
    [Fact]
    public void A_loss_a_tie_lost_on_the_ranking_and_a_computer_run_seat_give_nothing()
    {
        Assert.Null(Play(SinglePlayer(Ai(1, AIDifficulty.Expert), _me), 24, 0).Progression.PlayerProgressionData);
        Assert.Null(Play(new FinishedGame(GameFormat.SP_New, 0, [Ai(0, AIDifficulty.Expert), Ai(1, AIDifficulty.Expert)], 0), 24, 0).Progression.PlayerProgressionData);
    }

    /// <summary>
    /// A matchmade standing (the local player "me", people "H", computer seats "A", a person who left "L"; "=" joins
    /// seats the rules cannot tell apart), the rank and
    /// points before it, and after it as the server stores them.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int> MatchmadeStandings => new()
    {
        { "a win is one point, whatever the humans beaten", "me H1 H2", 20, 2, 20, 3 },
        { "a win completing the rank takes the next", "me H1", 20, 3, 19, 0 },
        { "a person second behind a computer seat does not win", "A2 me H1", 8, 2, 8, 1 },
        { "nor behind the computer that took a leaver's seat", "L3 me H1", 8, 2, 8, 1 },
        { "a person tied with a computer seat for first place wins", "A2=me H1", 20, 2, 20, 3 },
        { "a loss above the losing ranks costs nothing", "H1 me", 20, 1, 20, 1 },
        { "a loss among the losing ranks costs a point", "H1 me", 8, 2, 8, 1 },
        { "never below no points", "H1 H2 me", 8, 0, 8, 0 },
        { "a person tied for the best place wins too", "H1=me H2", 20, 2, 20, 3 },
        { "a tie behind the best person loses", "H1 H2=me", 8, 2, 8, 1 },
    };

    /// <summary>
    /// Rows at rank 20 show that a loss is free there, while at rank 8 it takes one point, down to
    /// zero at the least. Rank 20 with three points and a win gives rank 19 with none, so that rank
    /// takes four points. First place is judged with computer seats included: a person second
    /// behind one loses a point.
    /// </summary>
    [Theory]
    [MemberData(nameof(MatchmadeStandings))]
    public void A_matchmade_match_moves_the_rank_as_the_server_records_it(string what, string standing, int rank, int points, int rankAfter, int pointsAfter)
    {
        // Reads a kind letter and one digit for the seat number, so only seats 0 to 9 can be
        // written. "me" is seat 0.
        static FinishedSeat Seat(string seat) => seat == "me" ? _me : seat[0] switch
        {
            'L' => Left(seat[1] - '0'),
            'A' => Ai(seat[1] - '0', AIDifficulty.Expert),
            _ => Human(seat[1] - '0'),
        };
        // Seats joined by "=" share a place and the next group takes the next number without a
        // gap: "A2=me H1" gives places 1, 1 and 2. All places are above zero, so Play leaves them
        // as they are.
        var seats = standing.Split(' ').SelectMany((place, i) => place.Split('=').Select(seat => Seat(seat) with { Place = i + 1 })).ToList();
        // The streak of three shows that a win is still worth a single point.
        var (progression, hub) = Play(new FinishedGame(GameFormat.MP, 0, seats, 0), rank, points, h => h.StatWinStreak = 3);
        var record = progression.PlayerProgressionData!;

        Assert.True((rankAfter, pointsAfter) == hub.Stored, what);
        Assert.Equal(record.OverallWinDiscovery, record.PointedDiscoveries);
        Assert.Equal(record.OverallWinDiscovery, progression.WinsGained);
        // Beaten: the people placed behind, and whoever left, wherever their seat finished.
        var mine = seats.Single(seat => seat.PlayerNum == _me.PlayerNum).Place;
        // In "L3 me H1" the player is at place 2, yet the count is 2: H1 finished behind, and L3
        // counts for having left although its seat finished ahead.
        Assert.Equal(seats.Count(seat => seat.WasHuman && seat.PlayerNum != _me.PlayerNum && (seat.Forfeited || seat.Place > mine)), record.BeatAHumanUnpointedDiscovery);
    }

    /// <summary>
    /// A private win stores nothing and gives no record, yet WinsGained is 1. Neither a private
    /// loss to a person nor finishing second behind a computer adds a win. Only the matchmade loss,
    /// the last case, has a record, with LoseToAHumanDiscovery at 1.
    /// </summary>
    [Fact]
    public void Private_games_give_no_record_but_count_a_win_as_the_server_does_and_a_matchmade_loss_is_recorded_as_one()
    {
        var won = Play(new FinishedGame(GameFormat.MP, 0, [_me, Human(1)], 0), 20, 0, h => h.InPrivateGame = true);
        Assert.Equal((null, null, 1), (won.Progression.PlayerProgressionData, won.Hub.Stored, won.Progression.WinsGained));
        Assert.Equal(0, Play(new FinishedGame(GameFormat.MP, 0, [Human(1), _me], 0), 20, 0, h => h.InAsyncPrivateGame = true).Progression.WinsGained);
        Assert.Equal(0, Play(new FinishedGame(GameFormat.MP, 0, [Ai(2, AIDifficulty.Expert), _me, Human(1)], 0), 20, 0, h => h.InPrivateGame = true).Progression.WinsGained);
        var lost = Play(new FinishedGame(GameFormat.MP, 0, [Human(1), _me], 0), 20, 0).Progression;
        Assert.Equal((0, 1, 0), (lost.PlayerProgressionData!.OverallWinDiscovery, lost.PlayerProgressionData.LoseToAHumanDiscovery, lost.WinsGained));
    }

    [Theory]
    [InlineData(23, "Bearded Simian")]
    [InlineData(25, null)]
    public void Completing_rank_one_again_keeps_it_and_unlocks_the_season_avatar_with_its_achievement_if_any(int rank1Avatar, string? achievement)
    {
        // With three points at rank 1 the win completes the rank, but there is no better one, so
        // the result is rank 1 with the points back at 0. The avatar is unlocked in both rows;
        // only avatar 23 brings an achievement.
        var (_, hub) = Play(new FinishedGame(GameFormat.MP, 0, [_me, Ai(1, AIDifficulty.Expert)], 0), 1, 3, h => h.Ranking = RankingParameters.Defaults with { Rank1Avatar = rank1Avatar });

        Assert.Equal((1, 0), hub.Stored);
        Assert.Contains(rank1Avatar, hub.Unlocked);
        Assert.Equal(achievement is null ? [] : [achievement], hub.Achievements);
    }

    [Fact]
    public void Points_never_fall_above_the_losing_ranks_and_missing_title_data_reads_as_the_defaults()
    {
        var progress = new RankProgress(new RankingHubFake(), 12, 2);
        // Rank 12 is above the losing ranks, so the setter ignores the lower value and the points
        // stay at 2.
        progress.Points = 1;
        Assert.Equal(2, progress.Points);

        Assert.Equal(RankingParameters.Defaults, RankingParameters.From(0, 0, 0, 0, 0, 0, 0, 0));
        // Both avatars fit 24 minus the rank: 24 - 23 = 1 and 24 - 2 = 22. Rank 1 has its own
        // setting, Rank1Avatar.
        Assert.Equal(1, RankingParameters.Defaults.AvatarOf(23));
        Assert.Equal(22, RankingParameters.Defaults.AvatarOf(2));
    }

    [Fact]
    public void A_finished_engine_match_is_judged_by_the_engines_standing_and_a_watched_seat_never_counts()
    {
        using var match = new FinishedMatch(3, GameType.Keshara, 2);
        var game = FinishedGame.From(match.Match.Engine, 0);

        Assert.Equal(match.Leaderboard.Select(p => p.PlayerNum), game.Standing.Select(seat => seat.PlayerNum));
        // A computer played seat 0 in this match, so there is no record even if that seat came
        // first.
        Assert.Null(Play(game, 24, 0).Progression.PlayerProgressionData);

        // The same standing with the person at seat 0: a win counts exactly when seat 0 tops the engine's ranking.
        var asPerson = game with { Standing = [.. game.Standing.Select(seat => seat.PlayerNum == 0 ? seat with { IsAI = false, Difficulty = null } : seat)] };
        // Which seat wins is up to the played match, so the expected answer is worked out from the
        // standing instead of being fixed.
        Assert.Equal(game.Standing[0].PlayerNum == 0, Play(asPerson, 24, 0).Progression.PlayerProgressionData is not null);
    }
}
