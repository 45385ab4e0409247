using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Tweening;

/// <summary>
/// A timed change: a property tween, a delayed call or a sequence of them. A tween begins at the first tween
/// update after it is made (or when its sequence reaches it), reads its start values then, and is killed once
/// it completes. A tween whose target is a destroyed engine object ends quietly, without callbacks. Settings
/// and callbacks are set with the chained extensions of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private float _delay;
    private int _loops = 1;
    private float _speed = 1;
    private bool _started;
    private bool _paused;
    private bool _keep;
    private int _loopIndex;
    private float _loopTime;
    private float _position;

    private protected Tween()
    {
        Tweens.Register(this);
    }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay => _delay;

    /// <summary>How many times the timeline plays; -1 for ever.</summary>
    public int Loops => _loops;

    public LoopKind LoopKind { get; private set; }

    public Ease Ease { get; private set; } = Tweens.DefaultEase;

    /// <summary>It runs on unscaled game time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>What <see cref="Tweens.Kill"/> finds it by; an engine object here also ends it when destroyed.</summary>
    public object? Target { get; private set; }

    /// <summary>Multiplies the time it receives each update.</summary>
    public float Speed => _speed;

    /// <summary>Seconds played since it began, the delay included.</summary>
    public float Elapsed => _position;

    /// <summary>Not yet killed (a completed tween is killed).</summary>
    public bool IsActive => !IsKilled;

    /// <summary>Active, not complete and not paused.</summary>
    public bool IsPlaying => !IsKilled && !IsComplete && !_paused;

    public bool IsComplete { get; private set; }

    internal bool IsKilled { get; private set; }

    /// <summary>The sequence that plays it; a tween inside a sequence is played by it, not by the tween update.</summary>
    internal TweenSequence? Owner { get; set; }

    /// <summary>It has had its first update (or its sequence has), which fixes its timeline.</summary>
    internal bool HasBegun { get; set; }

    internal float FullDuration => _loops < 0 ? float.PositiveInfinity : _delay + (_loops * Duration);

    /// <summary>Its timeline can no longer change: it has begun, or a sequence holds it.</summary>
    internal bool IsFixed => HasBegun || Owner is not null;

    /// <summary>It has read its start values.</summary>
    internal bool HasStarted => _started;

    private Action? StartCallback { get; set; }

    private Action? UpdateCallback { get; set; }

    private Action? StepCompleteCallback { get; set; }

    private Action? CompleteCallback { get; set; }

    private Action? KillCallback { get; set; }

    private bool IsReversed => LoopKind == LoopKind.Yoyo && _loopIndex % 2 == 1;

    private int LoopLimit => _loops >= 0 ? _loops : Duration > 0 ? int.MaxValue : 1;

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        EnsureTopLevel();
        _paused = false;
    }

    public void Pause()
    {
        EnsureTopLevel();
        _paused = true;
    }

    /// <summary>Jumps to the end at once, raising every callback still due in timeline order; an endless tween completes its current loop.</summary>
    public void Complete()
    {
        EnsureTopLevel();
        if (IsKilled || IsComplete)
        {
            return;
        }

        HasBegun = true;
        if (_loops < 0)
        {
            _loops = _loopIndex + 1;
        }

        MoveTo(FullDuration, callbacks: true);
    }

    /// <summary>Ends it, completing it first when asked; raises its kill callback.</summary>
    public void Kill(bool complete = false)
    {
        EnsureTopLevel();
        if (IsKilled)
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (IsKilled)
            {
                return;
            }
        }

        IsKilled = true;
        Raise(KillCallback);
    }

    /// <summary>Back to the start values and playing from the beginning; start values are not read again.</summary>
    public void Restart()
    {
        EnsureTopLevel();
        if (IsKilled)
        {
            Log.Warning("a tween that is killed or complete cannot restart; make a new one");
            return;
        }

        Seek(0);
        _paused = false;
    }

    /// <summary>Moves to <paramref name="position"/> seconds (delay included) without callbacks; reaching the end completes it quietly.</summary>
    public void Goto(float position)
    {
        EnsureTopLevel();
        if (IsKilled)
        {
            return;
        }

        HasBegun = true;
        Seek(Math.Max(0, position));
        if (IsComplete)
        {
            IsKilled = true;
        }
    }

    internal void ApplyDelay(float seconds)
    {
        EnsureNotFixed();
        _delay = ValidSeconds(seconds, nameof(seconds));
    }

    internal void ApplyLoops(int loops, LoopKind kind)
    {
        EnsureNotFixed();
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are -1 (for ever) or a count");
        }

        _loops = loops == 0 ? 1 : loops;
        LoopKind = kind;
    }

    internal virtual void ApplyEase(Ease ease) => Ease = ease;

    internal void ApplyKeep(bool keep) => _keep = keep;

    internal void ApplyUnscaled(bool unscaled)
    {
        EnsureNotFixed();
        IsUnscaled = unscaled;
    }

    internal void ApplyTarget(object? target) => Target = target;

    internal void ApplySpeed(float speed) =>
        _speed = speed >= 0 && float.IsFinite(speed) ? speed : throw new ArgumentOutOfRangeException(nameof(speed), speed, "a speed is a finite number of at least 0");

    internal void ApplyCallback(TweenCallback which, Action? action)
    {
        switch (which)
        {
            case TweenCallback.Start:
                StartCallback = action;
                break;
            case TweenCallback.Update:
                UpdateCallback = action;
                break;
            case TweenCallback.StepComplete:
                StepCompleteCallback = action;
                break;
            case TweenCallback.Complete:
                CompleteCallback = action;
                break;
            default:
                KillCallback = action;
                break;
        }
    }

    /// <summary>An endless tween placed in a sequence plays once: a sequence needs an end.</summary>
    internal void LimitLoopsForSequence()
    {
        if (_loops < 0)
        {
            Log.Warning("a tween with endless loops was put in a sequence; it plays one loop");
            _loops = 1;
        }
    }

    /// <summary>The tween update's step: the first one begins it at time 0, later ones move it on.</summary>
    internal void Tick(float delta)
    {
        if (IsKilled || _paused)
        {
            return;
        }

        if (!HasBegun)
        {
            HasBegun = true;
            MoveTo(0, callbacks: true);
            return;
        }

        MoveTo(_position + (delta * _speed), callbacks: true);
    }

    /// <summary>Plays forward to <paramref name="position"/>, raising the callbacks passed on the way in timeline order.</summary>
    internal void MoveTo(float position, bool callbacks)
    {
        if (IsKilled || IsComplete)
        {
            return;
        }

        if (TargetIsGone())
        {
            IsKilled = true;
            return;
        }

        _position = Math.Max(_position, position);
        if (_position < _delay)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            Begin();
            if (callbacks && !Raise(StartCallback))
            {
                return;
            }
        }

        var local = _position - _delay;
        var limit = LoopLimit;
        while (true)
        {
            var inLoop = local - (_loopIndex * Duration);
            if (inLoop < Duration)
            {
                Play(_loopTime, inLoop, IsReversed, callbacks);
                _loopTime = inLoop;
                break;
            }

            Play(_loopTime, Duration, IsReversed, callbacks);
            _loopIndex++;
            if (IsKilled || (callbacks && !Raise(StepCompleteCallback)))
            {
                return;
            }

            if (_loopIndex >= limit)
            {
                Finish(callbacks);
                return;
            }

            _loopTime = 0;
            BeginLoop(IsReversed);
        }

        if (callbacks)
        {
            Raise(UpdateCallback);
        }
    }

    /// <summary>Puts it in the state of <paramref name="position"/> without raising callbacks.</summary>
    internal void Seek(float position)
    {
        if (IsKilled)
        {
            return;
        }

        if (TargetIsGone())
        {
            IsKilled = true;
            return;
        }

        _position = position;
        IsComplete = false;
        if (position < _delay)
        {
            (_loopIndex, _loopTime) = (0, 0);
            if (_started)
            {
                Show(0, reversed: false);
            }

            return;
        }

        if (!_started)
        {
            _started = true;
            Begin();
        }

        var local = position - _delay;
        var limit = LoopLimit;
        var index = Duration > 0 ? (int)Math.Min(MathF.Floor(local / Duration), limit) : limit;
        if (index >= limit)
        {
            _loopIndex = limit;
            _loopTime = Duration;
            IsComplete = true;
            Show(Duration, LoopKind == LoopKind.Yoyo && (limit - 1) % 2 == 1);
            return;
        }

        _loopIndex = index;
        _loopTime = local - (index * Duration);
        Show(_loopTime, IsReversed);
    }

    /// <summary>Reads the start values, when it first reaches the end of its delay.</summary>
    private protected abstract void Begin();

    /// <summary>Moves within one loop from <paramref name="from"/> to <paramref name="to"/> (loop time).</summary>
    private protected abstract void Play(float from, float to, bool reversed, bool callbacks);

    /// <summary>Shows the state at <paramref name="time"/> within a loop without callbacks.</summary>
    private protected abstract void Show(float time, bool reversed);

    /// <summary>A new loop begins after the previous one ended.</summary>
    private protected virtual void BeginLoop(bool reversed)
    {
    }

    /// <summary>Runs game code the tween calls; an exception is reported and the tween goes on. False once the call killed it.</summary>
    private protected bool Raise(Action? callback)
    {
        if (callback is not null)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }

        return !IsKilled;
    }

    private void Finish(bool callbacks)
    {
        IsComplete = true;
        if (callbacks && (!Raise(UpdateCallback) || !Raise(CompleteCallback)))
        {
            return;
        }

        if (Owner is null && !IsKilled && !_keep)
        {
            IsKilled = true;
            if (callbacks)
            {
                Raise(KillCallback);
            }
        }
    }

    private bool TargetIsGone() => Target is EngineObject { IsAlive: false };

    private void EnsureTopLevel()
    {
        if (Owner is not null)
        {
            throw new InvalidOperationException("a tween inside a sequence is played by its sequence; control the sequence");
        }
    }

    private void EnsureNotFixed()
    {
        if (IsFixed)
        {
            throw new InvalidOperationException("delay, loops and time are fixed once a tween has begun");
        }
    }

    private protected static float ValidSeconds(float seconds, string name) =>
        seconds >= 0 && float.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(name, seconds, "seconds are a finite number of at least 0");
}
