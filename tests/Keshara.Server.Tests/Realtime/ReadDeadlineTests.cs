/*
 * Drives a ReadDeadline with a fake clock and checks when the token from Start is cancelled and
 * whether WasSilent then blames silence. Each test makes its own clock, connection-end source and
 * deadline, calls Start once per read and moves time by hand. Two causes of cancellation must stay
 * apart: the limit running out, and the connection's own token.
 */
using Keshara.Server.Realtime;
using Microsoft.Extensions.Time.Testing;

namespace Keshara.Server.Tests.Realtime;

public sealed class ReadDeadlineTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(6);

    [Fact]
    public void A_read_in_silence_past_the_limit_is_cancelled_as_silent_and_each_read_counts_afresh()
    {
        var clock = new FakeTimeProvider();
        using var ends = new CancellationTokenSource();
        using var deadline = new ReadDeadline(Limit, clock, ends.Token);

        var first = deadline.Start();
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.False(first.IsCancellationRequested);

        // By the next check ten seconds have passed in all but only five since this Start, so a
        // limit carried over from the first read would already have cancelled it.
        var second = deadline.Start();
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.False(second.IsCancellationRequested, "the second read's silence counts from its start");

        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(second.IsCancellationRequested);
        Assert.True(deadline.WasSilent);
    }

    [Fact]
    public void A_limit_that_runs_out_while_a_frame_is_handled_ends_nothing_and_the_next_read_waits_its_own()
    {
        var clock = new FakeTimeProvider();
        using var ends = new CancellationTokenSource();
        using var deadline = new ReadDeadline(Limit, clock, ends.Token);

        _ = deadline.Start();
        // The frame came; its handling outlasts the limit.
        clock.Advance(TimeSpan.FromSeconds(7));

        var next = deadline.Start();
        Assert.False(next.IsCancellationRequested);
        Assert.False(deadline.WasSilent);
        clock.Advance(TimeSpan.FromSeconds(6));
        Assert.True(next.IsCancellationRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_connections_end_cancels_the_read_and_is_not_silence(bool endedBeforeTheRead)
    {
        var clock = new FakeTimeProvider();
        using var ends = new CancellationTokenSource();
        using var deadline = new ReadDeadline(Limit, clock, ends.Token);
        _ = deadline.Start();
        if (endedBeforeTheRead)
        {
            clock.Advance(TimeSpan.FromSeconds(7));
            ends.Cancel();
        }

        // In the true case the limit has run out and the connection has ended before this Start,
        // and the end must still win. The Cancel below then does nothing more.
        var read = deadline.Start();
        ends.Cancel();

        Assert.True(read.IsCancellationRequested);
        Assert.False(deadline.WasSilent);
    }
}
