/*
 * Checks how the weekly challenge page turns a saved score record, the challenge's settings and
 * leaderboard rows into stars, an opening tier, score texts and a rank. Tiers are numbered 0
 * bronze, 1 silver and 2 gold, and each medal has its own score array indexed by win condition. A
 * score of -1 means no medal, while 0 is a real result. The methods are static, so each case
 * passes in all that the answer depends on.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Menus.Online;

namespace Keshara.Game.Tests.Menus.Online;

/// <summary>The weekly challenge page's medal, score, star and rank decisions.</summary>
public sealed class ChallengeModelTests
{
    private const WinCondition Goal = WinCondition.Hoarder;

    private static readonly ChallengeState Challenge = new() { WinState = Goal, BronzeAI = AIDifficulty.Beginner, SilverAI = AIDifficulty.Intermediate, GoldAI = AIDifficulty.Advanced };

    /// <summary>
    /// Fills only the slot of Goal; a tier that is not named stays at -1, which means not won.
    /// </summary>
    private static ChallengeScore Record(int bronze = -1, int silver = -1, int gold = -1, int goldLast = -1)
    {
        var record = new ChallengeScore();
        (record.bronzeScore![(int)Goal], record.silverScore![(int)Goal], record.goldScore![(int)Goal], record.goldLastScore![(int)Goal]) = (bronze, silver, gold, goldLast);
        return record;
    }

    /// <summary>
    /// Columns are the record, the stars and the opening tier. The best medal alone decides, so
    /// bronze with silver gives two stars and opens on tier 1, and no medal gives no tier at all.
    /// </summary>
    public static TheoryData<ChallengeScore?, int, int?> Medals => new()
    {
        { null, 0, null },
        { Record(), 0, null },
        { Record(bronze: 3), 1, 0 },
        { Record(bronze: 3, silver: 4), 2, 1 },
        // Gold alone still shows three stars and opens on gold.
        { Record(gold: 6), 3, 2 },
        // A best score of 0 is a medal won.
        { Record(silver: 0), 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Medals))]
    public void The_stars_and_the_opening_tier_follow_the_best_medal_won(ChallengeScore? record, int stars, int? openingTier)
    {
        Assert.Equal(stars, ChallengeModel.Stars(record, Goal));
        Assert.Equal(openingTier, ChallengeModel.OpeningTier(record, Goal));
    }

    /// <summary>
    /// Silver has a best score but no last one, so it reads "0" and "N/A": a missing value is
    /// judged for each number on its own.
    /// </summary>
    [Theory]
    [InlineData(2, "6", "5")]
    [InlineData(1, "0", "N/A")]
    [InlineData(0, "N/A", "N/A")]
    public void A_tier_shows_its_own_best_and_last_score_and_none_as_NA(int tier, string best, string last)
    {
        var record = Record(silver: 0, gold: 6, goldLast: 5);

        Assert.Equal((best, last), ChallengeModel.Scores(record, Goal, tier));
        Assert.Equal(("N/A", "N/A"), ChallengeModel.Scores(null, Goal, tier));
    }

    /// <summary>
    /// Tier 7 is out of range and falls back to bronze's strength.
    /// </summary>
    [Theory]
    [InlineData(0, AIDifficulty.Beginner)]
    [InlineData(1, AIDifficulty.Intermediate)]
    [InlineData(2, AIDifficulty.Advanced)]
    [InlineData(7, AIDifficulty.Beginner)]
    public void Each_tier_plays_its_medals_strength_and_any_other_number_bronze(int tier, AIDifficulty strength)
    {
        Assert.Equal(strength, ChallengeModel.Strength(Challenge, tier));
    }

    [Fact]
    public void A_strength_shared_by_silver_and_gold_plays_as_gold()
    {
        // Expert matches both silver and gold, so the search has to prefer the higher tier.
        var shared = new ChallengeState { BronzeAI = AIDifficulty.Beginner, SilverAI = AIDifficulty.Expert, GoldAI = AIDifficulty.Expert, currentAI = AIDifficulty.Expert };

        Assert.Equal(2, ChallengeModel.TierOf(shared));
    }

    /// <summary>
    /// No rows, no own row, or an own score of "0" all give "N/A". Otherwise the own row's place is
    /// shown without its "#". In the last case the entry's rank 1 counts from zero, so the place is
    /// 2.
    /// </summary>
    public static TheoryData<LeaderboardLine[]?, string> Ranks => new()
    {
        { null, "N/A" },
        { [new("#1", "Mara", "12", false)], "N/A" },
        { [new("#1", "Mara", "12", false), new("#2", "Ana", "0", true)], "N/A" },
        { [new("#3", "Mara", "12", false), new("#4", "Ana", "9", true)], "4" },
        // A Sabotage total is posted negated; the own line still shows the total and its place.
        { [PlayerLeaderboard.Line(new BackendLeaderboardEntry(1, "me", "Ana", -14, ""), "me")], "2" },
    };

    /// <summary>
    /// Drops the sign when the line is built, so the rank check and the page both work with "14".
    /// </summary>
    [Fact]
    public void A_negated_sabotage_total_is_shown_as_the_total() =>
        Assert.Equal("14", PlayerLeaderboard.Line(new BackendLeaderboardEntry(1, "me", "Ana", -14, ""), "me").Score);

    [Theory]
    [MemberData(nameof(Ranks))]
    public void The_rank_is_the_own_rows_place_unless_it_scored_nothing(LeaderboardLine[]? around, string rank)
    {
        Assert.Equal(rank, ChallengeModel.Rank(around));
    }
}
