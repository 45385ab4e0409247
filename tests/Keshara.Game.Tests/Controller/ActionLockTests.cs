/*
 * Checks the lock that lets one action run at a time and the watchdog that frees it. Time is fed
 * in through Tick, so ten idle seconds pass without waiting.
 */
using Keshara.Input.Controller;

namespace Keshara.Game.Tests.Controller;

public class ActionLockTests
{
    [Fact]
    public void A_held_lock_refuses_a_second_action_until_it_is_given_back()
    {
        var gate = new ActionLock();

        Assert.True(gate.TryTake("play trait"));
        Assert.False(gate.TryTake("attack"));
        Assert.Equal("play trait", gate.HeldBy);

        gate.Release();
        Assert.True(gate.TryTake("attack"));
    }

    /// <summary>
    /// At 9.9 seconds the lock still holds, at 10 it is freed; 30 busy seconds do not count as
    /// idle.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false, false)]
    [InlineData(10f, false, true)]
    [InlineData(30f, true, false)]
    public void The_watchdog_frees_a_lock_only_after_ten_idle_seconds(float seconds, bool busy, bool released)
    {
        var gate = new ActionLock();
        gate.TryTake("play trait");

        // The small margin keeps rounding in the summed t from adding a tick: 10 seconds make 100
        // ticks.
        for (var t = 0f; t < seconds - 0.0001f; t += 0.1f)
        {
            gate.Tick(0.1f, busy);
        }

        Assert.Equal(released, gate.CanDoAction);
        Assert.Equal(released ? 1 : 0, gate.WatchdogReleases);
    }

    [Fact]
    public void An_animation_in_between_starts_the_idle_count_again()
    {
        var gate = new ActionLock();
        gate.TryTake("play species");

        for (var i = 0; i < 90; i++)
        {
            gate.Tick(0.1f, busy: false);
        }

        gate.Tick(0.1f, busy: true);
        for (var i = 0; i < 90; i++)
        {
            gate.Tick(0.1f, busy: false);
        }

        // 9 idle seconds on either side make 18 in all, but no unbroken run reaches 10.
        Assert.False(gate.CanDoAction);
        Assert.Equal(0, gate.WatchdogReleases);
    }
}
