namespace Keshara.Server.Tests.Support;

public sealed class LeapingClockTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    /// <summary>
    /// The silo waits for a due time in delays of whole milliseconds until the clock has reached it. A due time a
    /// fraction of a millisecond past a step's end once held that step for good: the last delay went off at the
    /// step's end, and the wait, run as it went off, saw the same time and took a delay of none, over and over.
    /// </summary>
    [Fact]
    public async Task A_step_ends_though_a_wait_for_an_instant_just_past_it_goes_on_and_the_next_step_ends_the_wait()
    {
        var clock = new LeapingClock(new DateTimeOffset(2027, 1, 1, 12, 0, 0, TimeSpan.Zero));
        var due = clock.GetUtcNow() + TimeSpan.FromMilliseconds(2.5);
        var waiting = UntilAsync(clock, due);

        await Task.Run(() => clock.Advance(TimeSpan.FromMilliseconds(2))).WaitAsync(Patience);
        Assert.False(waiting.IsCompleted);
        await Task.Run(() => clock.Advance(TimeSpan.FromMilliseconds(1))).WaitAsync(Patience);

        await waiting.WaitAsync(Patience);
    }

    private static async Task UntilAsync(TimeProvider clock, DateTimeOffset due)
    {
        for (var left = due - clock.GetUtcNow(); left > TimeSpan.Zero; left = due - clock.GetUtcNow())
        {
            await Task.Delay(left, clock).ConfigureAwait(false);
        }
    }
}
