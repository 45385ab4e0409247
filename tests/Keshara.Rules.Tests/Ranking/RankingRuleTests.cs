/*
 * Pins how a single-player result moves a rank, with the default limits except where limits are
 * built. Ranks improve downwards, from 24 towards lower numbers. Step adds a point, Counts says
 * whether an opponent's difficulty still matters at a rank, and Judge returns the new standing or
 * null when the game does not count.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Ranking;

public sealed class RankingRuleTests
{
    private static readonly RankLimits _limits = RankLimits.Defaults;

    /// <summary>
    /// The points needed depend on the rank: at 24 the second win completes it, so 1 point becomes
    /// rank 23 with 0, while at 20 it takes the fourth.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 24, 1)]
    [InlineData(24, 1, 23, 0)]
    [InlineData(20, 3, 19, 0)]
    [InlineData(20, 1, 20, 2)]
    [InlineData(14, 3, 13, 0)]
    public void A_counted_win_adds_a_point_and_steps_a_completed_rank(int rank, int points, int rankAfter, int pointsAfter) =>
        Assert.Equal(new RankStanding(rankAfter, pointsAfter), RankingRule.Step(new RankStanding(rank, points), _limits));

    [Theory]
    [InlineData(AIDifficulty.Beginner, 20, true)]
    [InlineData(AIDifficulty.Beginner, 19, false)]
    [InlineData(AIDifficulty.Intermediate, 18, true)]
    [InlineData(AIDifficulty.Intermediate, 17, false)]
    [InlineData(AIDifficulty.Advanced, 16, true)]
    [InlineData(AIDifficulty.Advanced, 15, false)]
    [InlineData(AIDifficulty.Expert, 14, true)]
    public void Weaker_opponents_stop_counting_as_the_rank_improves(AIDifficulty difficulty, int rank, bool counts) =>
        Assert.Equal(counts, RankingRule.Counts(difficulty, rank, _limits));

    /// <summary>
    /// Score decides first, then trait, then pop: 30/5/5 beats 30/4/9 on trait. A full tie does not
    /// count.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 5, 29, 9, 9, true)]
    [InlineData(30, 5, 5, 30, 4, 9, true)]
    [InlineData(30, 5, 6, 30, 5, 5, true)]
    [InlineData(30, 5, 5, 30, 5, 5, false)]
    [InlineData(29, 9, 9, 30, 0, 0, false)]
    public void The_player_must_finish_strictly_above_every_opponent(int score, int trait, int pop, int opponentScore, int opponentTrait, int opponentPop, bool counted)
    {
        var result = new SinglePlayerResult(new ResultScore(score, trait, pop), [(AIDifficulty.Expert, new ResultScore(opponentScore, opponentTrait, opponentPop))]);
        Assert.Equal(counted, RankingRule.Judge(new RankStanding(20, 0), result, _limits) is not null);
    }

    [Fact]
    public void Nothing_counts_from_the_single_player_limit_on_and_a_qualified_game_skips_the_opponent_test()
    {
        var beginnerBeaten = new SinglePlayerResult(new ResultScore(40, 0, 0), [(AIDifficulty.Beginner, new ResultScore(10, 0, 0))]);
        Assert.Null(RankingRule.Judge(new RankStanding(13, 0), beginnerBeaten, _limits, checkOpponents: false));
        // A Beginner counts down to rank 20, so rank 16 gets null; with the opponent test off, the
        // same win gives one point.
        Assert.Null(RankingRule.Judge(new RankStanding(16, 0), beginnerBeaten, _limits));
        Assert.Equal(new RankStanding(16, 1), RankingRule.Judge(new RankStanding(16, 0), beginnerBeaten, _limits, checkOpponents: false));
    }

    /// <summary>
    /// Zero points to rank becomes 1. A Beginner limit of 13 below Intermediate's 17, or a total of
    /// 0, must come back in descending order.
    /// </summary>
    [Theory]
    [InlineData(24, 19, 17, 15, 13, 0, 1)]
    [InlineData(24, 13, 17, 15, 13, 4, 4)]
    [InlineData(0, 19, 17, 15, 13, 4, 4)]
    public void Title_limits_that_would_break_the_ranking_fall_back(int total, int beginner, int intermediate, int advanced, int single, int points, int pointsAfter)
    {
        var limits = RankLimits.Clamped(total, beginner, intermediate, advanced, single, points);
        Assert.Equal(pointsAfter, limits.PointsToRank);
        Assert.True(limits.Beginner >= limits.Intermediate && limits.Intermediate >= limits.Advanced && limits.Advanced >= limits.Single && limits.Total >= limits.Beginner);
    }
}
