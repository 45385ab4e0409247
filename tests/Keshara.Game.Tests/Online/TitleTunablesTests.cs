/*
 * Feeds small JSON documents to TitleTunables and PlayerStatistics through Apply and compares the
 * properties they end up with. Each case starts from a fresh object, so a property the JSON leaves
 * out, or gives in a form that cannot be read, shows its default.
 */
using System.Text.Json;
using Keshara.Online;

namespace Keshara.Game.Tests.Online;

public sealed class TitleTunablesTests
{
    /// <summary>
    /// Out-of-range numbers are pulled to the nearest bound: -5 cards become 1, 0 points become 1,
    /// and a single maximum of 99 becomes 24, the total's default. Text that is no number leaves
    /// the default. The restriction stays on when absent or "true", and only the capitalised "True"
    /// row expects it off.
    /// </summary>
    [Theory]
    [InlineData("""{}""", 60, 24, 13, 4, true)]
    [InlineData("""{"TwoPlayerCards":"40","MaxRankingTotal":"30","MaxRankingSingle":"20","PointsToRanking":"6"}""", 40, 30, 20, 6, true)]
    [InlineData("""{"PointsToRanking":"0","MaxRankingSingle":"99","TwoPlayerCards":"-5"}""", 1, 24, 24, 1, true)]
    [InlineData("""{"PointsToRanking":"four","MaxRankingTotal":"","RestrictDailyChallengeSubmission":"True"}""", 60, 24, 13, 4, false)]
    [InlineData("""{"RestrictDailyChallengeSubmission":"true"}""", 60, 24, 13, 4, true)]
    public void Title_data_sets_the_tunables_within_bounds_and_leaves_the_rest_at_their_defaults(
        string title, int twoPlayerCards, int total, int single, int points, bool restricted)
    {
        var tunables = new TitleTunables();
        tunables.Apply(JsonDocument.Parse(title).RootElement);
        Assert.Equal((twoPlayerCards, total, single, points, restricted),
            (tunables.TwoPlayerCards, tunables.MaxRankingTotal, tunables.MaxRankingSingle, tunables.PointsToRank, tunables.RestrictPlayerSubmittingDailyChallenge));
    }

    [Fact]
    public void Statistics_are_read_by_name_and_the_missing_ones_keep_their_defaults()
    {
        var statistics = new PlayerStatistics();
        // The "odd" entry has a text value and no version: an unknown name must be passed over,
        // not throw. No entry gives an Elo, hence the default 1500.
        statistics.Apply(JsonDocument.Parse("""[{"name":"ranking","value":7,"version":0},{"name":"dailyChallengeUsed","value":1,"version":0},{"name":"odd","value":"x"}]""").RootElement);
        Assert.Equal((7, 1500, true, false), (statistics.Ranking, statistics.Elo, statistics.DailyChallengeSubmissionAvailable, statistics.DailyChallengeAvailable));
    }
}
