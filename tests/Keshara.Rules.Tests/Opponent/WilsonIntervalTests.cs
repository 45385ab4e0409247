/*
 * Checks WilsonInterval.Of against known bounds for a win rate and against counts it has to
 * refuse.
 */
using Keshara.Opponent;

namespace Keshara.Rules.Tests.Opponent;

public sealed class WilsonIntervalTests
{
    /// <summary>
    /// With z = 1.96, no wins in 10 games give an upper bound of z² / (10 + z²) = 3.84 / 13.84 =
    /// 0.2775; no games at all leave the whole range from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.0, 1.0)]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(100, 400, 0.2101, 0.2947)]
    [InlineData(340, 400, 0.8117, 0.8817)]
    [InlineData(2.5, 10, 0.0809, 0.5578)]
    public void The_interval_matches_the_wilson_score_interval(double wins, int games, double low, double high)
    {
        var (l, h) = WilsonInterval.Of(wins, games);

        Assert.Equal(low, l, 0.0005);
        Assert.Equal(high, h, 0.0005);
    }

    [Theory]
    [InlineData(-1, 10)]
    [InlineData(11, 10)]
    [InlineData(0, -1)]
    public void Counts_that_cannot_be_are_refused(double wins, int games) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WilsonInterval.Of(wins, games));
}
