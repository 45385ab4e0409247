using Microsoft.Extensions.Time.Testing;

namespace Keshara.Server.Tests.Support;

/// <summary>
/// The server's fake clock. A leap of an hour or more (<see cref="Advance"/>) fires a periodic timer once, as a
/// machine's clock does after a sleep, and not once for every period the leap spans: the silo keeps timers of a
/// second or less, and a test that moves the clock on by weeks would otherwise spend minutes of processor time
/// replaying millions of their ticks. Shorter steps, one-shot timers and delays run as on the plain fake clock.
/// The clock knows when each of its timers is set to go off, so a test can wait for a loop that sets its next timer
/// once its work is done (<see cref="WhenSetForAsync"/>) instead of stepping past a timer not set yet.
/// Timers go off on the thread pool, as the system's do, not on the thread that moves the clock: the silo waits for a
/// due time in delays of whole milliseconds, and for one a fraction of a millisecond past a step's end it takes a
/// delay of none again and again, which held the step for good when it ran on the stepping thread; on the pool it
/// only goes round until the clock next moves.
/// </summary>
public sealed class LeapingClock(DateTimeOffset start) : FakeTimeProvider(start)
{
    private readonly List<RepeatingTimer> _firedInLeap = [];
    private readonly Dictionary<SetTimer, DateTimeOffset> _setFor = [];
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

    /// <summary>
    /// Waits until one of the clock's timers is set to go off at <paramref name="at"/>: a loop that waits for a time
    /// of day, or a timer that counts its period from the end of its callback, has finished its work and set itself again.
    /// </summary>
    public async Task WhenSetForAsync(DateTimeOffset at)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (!IsSetFor(at))
        {
            Assert.True(DateTime.UtcNow < deadline, $"no timer was set for {at:O}");
            await Task.Delay(10);
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        period <= TimeSpan.Zero ? new SetTimer(this, callback, state, dueTime, period, onPool: true) : new RepeatingTimer(this, callback, state, dueTime, period);

    private bool IsSetFor(DateTimeOffset at)
    {
        lock (_setFor)
        {
            return _setFor.ContainsValue(at);
        }
    }

    // The clock is read outside the lock: the fake clock takes its own lock to read, and may hold it as a timer fires.
    private void Note(SetTimer timer, TimeSpan dueTime)
    {
        var at = dueTime == Timeout.InfiniteTimeSpan ? (DateTimeOffset?)null : GetUtcNow() + dueTime;
        lock (_setFor)
        {
            if (at is { } due)
            {
                _setFor[timer] = due;
            }
            else
            {
                _setFor.Remove(timer);
            }
        }
    }

    private ITimer OneShot(TimerCallback callback, object? state, TimeSpan dueTime) => new SetTimer(this, callback, state, dueTime, Timeout.InfiniteTimeSpan, onPool: false);

    private ITimer Plain(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) => base.CreateTimer(callback, state, dueTime, period);

    // A timer of the plain fake clock whose next time to go off the clock notes; its callback runs on the pool, or,
    // for the clock's own use, on the thread that moves the clock.
    private sealed class SetTimer : ITimer
    {
        private readonly LeapingClock _clock;
        private readonly ITimer _timer;
        private TimeSpan _period;

        public SetTimer(LeapingClock clock, TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period, bool onPool)
        {
            (_clock, _period) = (clock, period);
            clock.Note(this, dueTime);
            _timer = clock.Plain(
                s =>
                {
                    _clock.Note(this, _period > TimeSpan.Zero ? _period : Timeout.InfiniteTimeSpan);
                    if (onPool)
                    {
                        ThreadPool.QueueUserWorkItem(static due => due.Callback(due.State), (Callback: callback, State: s), preferLocal: false);
                    }
                    else
                    {
                        callback(s);
                    }
                },
                state,
                dueTime,
                period);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            _period = period;
            _clock.Note(this, dueTime);
            return _timer.Change(dueTime, period);
        }

        public void Dispose()
        {
            _clock.Note(this, Timeout.InfiniteTimeSpan);
            _timer.Dispose();
        }

        public ValueTask DisposeAsync()
        {
            _clock.Note(this, Timeout.InfiniteTimeSpan);
            return _timer.DisposeAsync();
        }
    }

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

        // Runs as the clock moves, so a leap's timers are all listed before it ends; the callback runs on the pool.
        private void Fire(object? _)
        {
            ThreadPool.QueueUserWorkItem(static timer => timer._callback(timer._state), this, preferLocal: false);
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
