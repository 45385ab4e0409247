using Microsoft.Extensions.Time.Testing;

namespace Keshara.Server.Tests.Support;

/// <summary>
/// The server's fake clock. A leap of an hour or more (<see cref="Advance"/>) fires a periodic timer once, as a
/// machine's clock does after a sleep, and not once for every period the leap spans: the silo keeps timers of a
/// second or less, and a test that moves the clock on by weeks would otherwise spend minutes of processor time
/// replaying millions of their ticks. Shorter steps, one-shot timers and delays run as on the plain fake clock.
/// </summary>
public sealed class LeapingClock(DateTimeOffset start) : FakeTimeProvider(start)
{
    private readonly List<RepeatingTimer> _firedInLeap = [];
    private int _leaping;

    /// <summary>The shortest step that leaps.</summary>
    public static readonly TimeSpan Leap = TimeSpan.FromHours(1);

    /// <summary>Moves the clock on; in a leap every periodic timer due fires once, then counts its period from the leap's end.</summary>
    public new void Advance(TimeSpan delta)
    {
        if (delta < Leap)
        {
            base.Advance(delta);
            return;
        }

        Interlocked.Increment(ref _leaping);
        try
        {
            base.Advance(delta);
        }
        finally
        {
            Interlocked.Decrement(ref _leaping);
        }

        RepeatingTimer[] fired;
        lock (_firedInLeap)
        {
            fired = [.. _firedInLeap];
            _firedInLeap.Clear();
        }

        foreach (var timer in fired)
        {
            timer.Rearm();
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        period <= TimeSpan.Zero ? base.CreateTimer(callback, state, dueTime, period) : new RepeatingTimer(this, callback, state, dueTime, period);

    private ITimer OneShot(TimerCallback callback, object? state, TimeSpan dueTime) => base.CreateTimer(callback, state, dueTime, Timeout.InfiniteTimeSpan);

    // A periodic timer as one-shot timers of the fake clock, each armed when the one before has fired.
    private sealed class RepeatingTimer : ITimer
    {
        private readonly LeapingClock _clock;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private readonly ITimer _timer;
        private TimeSpan _period;

        public RepeatingTimer(LeapingClock clock, TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            (_clock, _callback, _state, _period) = (clock, callback, state, period);
            _timer = clock.OneShot(Fire, null, dueTime);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            _period = period;
            return _timer.Change(dueTime, Timeout.InfiniteTimeSpan);
        }

        public void Rearm()
        {
            if (_period > TimeSpan.Zero)
            {
                _timer.Change(_period, Timeout.InfiniteTimeSpan);
            }
        }

        public void Dispose() => _timer.Dispose();

        public ValueTask DisposeAsync() => _timer.DisposeAsync();

        private void Fire(object? _)
        {
            _callback(_state);
            if (Volatile.Read(ref _clock._leaping) > 0)
            {
                lock (_clock._firedInLeap)
                {
                    _clock._firedInLeap.Add(this);
                }
            }
            else
            {
                Rearm();
            }
        }
    }
}
