/*
 * Covers how badges are laid out over chapters, spreads and pages, and what a player must have
 * done to earn one. BadgeBook takes the badge widths of each chapter and walks through them with
 * Next and Previous, which return false at the ends. BadgeRules decides from a challenge record
 * and the avatars held, and the last test checks the contents of the shared shelf table.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Menus.Online;

namespace Keshara.Game.Tests.Menus.Online;

/// <summary>The badge book's spreads and pages, and what earns each badge.</summary>
public sealed class BadgeBookTests
{
    /// <summary>
    /// A spread holds a weight of 24, so 24 still fits on spread 0 while 25 needs spread 1. An
    /// empty chapter also ends at 0.
    /// </summary>
    [Theory]
    [InlineData(48, 1)]
    [InlineData(30, 1)]
    [InlineData(24, 0)]
    [InlineData(25, 1)]
    [InlineData(0, 0)]
    public void A_chapters_last_spread_follows_its_weight(int weight, int last)
    {
        Assert.Equal(last, BadgeBook.LastSpread(weight));
    }

    [Fact]
    public void Two_chapters_of_30_and_24_walk_three_spreads_each_way_and_stop_at_both_ends()
    {
        // Widths add up to 30 and 24, so the first chapter takes two spreads and the second takes
        // one.
        var book = new BadgeBook([[6, 6, 6, 6, 6], [12, 12]]);
        var seen = new List<(int, int, bool, bool)> { (book.Chapter, book.Spread, book.HasPrevious, book.HasNext) };
        while (book.Next())
        {
            seen.Add((book.Chapter, book.Spread, book.HasPrevious, book.HasNext));
        }

        Assert.Equal([(0, 0, false, true), (0, 1, true, true), (1, 0, true, false)], seen);
        Assert.True(book.Previous());
        Assert.Equal((0, 1), (book.Chapter, book.Spread));
        // Badge 4 ends at 30, which is 6 into the second spread, so it lies on the left page and
        // leaves the right one empty.
        Assert.Equal([4], book.LeftPage());
        Assert.Empty(book.RightPage());
        Assert.True(book.Previous());
        Assert.False(book.Previous());
    }

    [Fact]
    public void Eight_badges_of_six_give_each_page_two_and_a_badge_goes_to_the_page_where_it_ends()
    {
        var book = new BadgeBook([[6, 6, 6, 6, 6, 6, 6, 6]]);
        Assert.Equal([0, 1], book.LeftPage());
        Assert.Equal([2, 3], book.RightPage());
        book.Next();
        Assert.Equal([4, 5], book.LeftPage());
        Assert.Equal([6, 7], book.RightPage());

        // Each page holds 12. The second badge runs from 8 to 16, past the left page's end, so it
        // goes to the right page.
        var straddling = new BadgeBook([[8, 8]]);
        Assert.Equal([0], straddling.LeftPage());
        Assert.Equal([1], straddling.RightPage());
    }

    private static BadgeShelfEntry Challenge(WinCondition goal) => new() { Kind = BadgeShelfEntry.CHALLENGE, Goal = (int)goal, Width = 4 };

    private static BadgeShelfEntry Laureate(int avatar) => new() { Kind = BadgeShelfEntry.LAUREATE, Avatar = avatar, Month = "2026_03", Width = 3 };

    /// <summary>
    /// Makes a record with one medal, for Hoarder, at tier 0 bronze, 1 silver or otherwise gold.
    /// The score is 0 on purpose, since 0 counts as a medal won.
    /// </summary>
    private static ChallengeScore Medals(int tier)
    {
        var record = new ChallengeScore();
        (tier switch { 0 => record.bronzeScore!, 1 => record.silverScore!, _ => record.goldScore! })[(int)WinCondition.Hoarder] = 0;
        return record;
    }

    /// <summary>
    /// Only gold at the badge's own goal earns a challenge badge; silver, bronze, another goal or
    /// no record do not. Goal 40 must give false and not throw. A laureate badge ignores the record
    /// and needs its avatar among those held.
    /// </summary>
    public static TheoryData<BadgeShelfEntry, ChallengeScore?, int[], bool> Earning => new()
    {
        { Challenge(WinCondition.Hoarder), Medals(2), [], true },
        { Challenge(WinCondition.Hoarder), Medals(1), [], false },
        { Challenge(WinCondition.Hoarder), Medals(0), [], false },
        { Challenge(WinCondition.Prolific), Medals(2), [], false },
        { Challenge(WinCondition.Hoarder), null, [], false },
        { Challenge((WinCondition)40), Medals(2), [], false },
        { Laureate(36), null, [36], true },
        { Laureate(36), Medals(2), [12], false },
    };

    [Theory]
    [MemberData(nameof(Earning))]
    public void A_challenge_badge_is_earned_by_gold_at_its_goal_and_a_laureates_by_holding_its_avatar(BadgeShelfEntry badge, ChallengeScore? record, int[] avatars, bool earned)
    {
        Assert.Equal(earned, BadgeRules.Earned(badge, record, avatars.Contains));
    }

    [Fact]
    public void The_shelf_has_one_challenge_badge_per_goal_then_a_laureate_per_month_each_on_its_own_avatar()
    {
        var shelf = BadgeShelf.Table;

        // The first chapter must follow the enum's values in order, so a new WinCondition also
        // needs a badge at the matching place in the table.
        Assert.Equal(Enum.GetValues<WinCondition>().Select(g => (int)g), shelf.Chapters[0].Badges.Select(b => b.Goal));
        var laureates = shelf.Chapters[1].Badges;
        Assert.All(laureates, b => Assert.Equal(BadgeShelfEntry.LAUREATE, b.Kind));
        Assert.Equal(laureates.Count, laureates.Select(b => b.Avatar).Distinct().Count());
        Assert.Equal(laureates.Count, laureates.Select(b => b.Month).Distinct().Count());
        // A challenge badge is named after its goal, while a laureate's name is a term built from
        // its month.
        Assert.Equal(["Hoarder", "Badge_2026_01_Name"], new[] { BadgeRules.AchievementName(shelf.Chapters[0].Badges[5]), BadgeRules.AchievementName(laureates[0]) });
    }
}
