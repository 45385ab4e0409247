/*
 * These tests check the waits ReconnectBackoff hands out between connection tries, first their
 * growth and reset, then how many tries fit into ten seconds.
 */
using Keshara.Online.Net;

namespace Keshara.Game.Tests.Online;

public sealed class ReconnectBackoffTests
{
    [Fact]
    public void The_first_try_goes_at_once_then_each_wait_doubles_up_to_the_longest_with_jitter_and_a_success_starts_again()
    {
        var backoff = new ReconnectBackoff(new Random(7));
        Assert.Equal(TimeSpan.Zero, backoff.Next());
        var ceiling = ReconnectBackoff.FirstWait;
        for (var failure = 1; failure < 12; failure++)
        {
            var wait = backoff.Next();
            // Jitter may shorten a wait to half its ceiling but never lengthen it. The ceiling
            // then doubles until it is held at LongestWait.
            Assert.InRange(wait, ceiling / 2, ceiling);
            ceiling = ceiling * 2 < ReconnectBackoff.LongestWait ? ceiling * 2 : ReconnectBackoff.LongestWait;
        }

        backoff.Reset();
        Assert.Equal(TimeSpan.Zero, backoff.Next());
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    public void A_device_that_keeps_failing_tries_only_a_handful_of_times_in_its_first_ten_seconds(double draw)
    {
        var backoff = new ReconnectBackoff(new FixedDraw(draw));
        var tries = 0;
        // Here at is the moment of each try, summed from the waits, so no real time passes and the
        // immediate first try counts.
        for (var at = backoff.Next(); at < TimeSpan.FromSeconds(10); at += backoff.Next())
        {
            tries++;
        }

        Assert.InRange(tries, 4, 8);
    }

    private sealed class FixedDraw(double value) : Random
    {
        /// <summary>
        /// NextDouble must stay below 1, so a draw of 1.0 is capped just under it.
        /// </summary>
        public override double NextDouble() => Math.Min(value, 0.999999);
    }
}
