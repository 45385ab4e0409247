namespace Keshara.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline: appended ones play one after another, joined ones together with the
/// last appended one, inserted ones at a given time. The timeline is fixed when the sequence begins. However
/// far one update moves, the tweens and callbacks passed run in timeline order, ties in the order they were
/// added. A tween inside whose target is destroyed drops out quietly; the sequence goes on.
/// </summary>
public sealed class TweenSequence : Tween
{
    // The stops of a step, lent out and given back: a sequence steps every frame, and nested ones step inside it.
    private static readonly Stack<List<float>> _spareStops = new();

    private readonly List<Item> _items = [];
    private List<Item>? _byStart;
    private float _lastStart;

    internal TweenSequence()
    {
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public TweenSequence Append(Tween tween)
    {
        _lastStart = Duration;
        return Place(Duration, tween);
    }

    /// <summary>Places <paramref name="tween"/> at the start of the last appended tween or interval, to play together with it.</summary>
    public TweenSequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    public TweenSequence Insert(float time, Tween tween) => Place(ValidSeconds(time, nameof(time)), tween);

    public TweenSequence AppendInterval(float seconds)
    {
        EnsureOpen();
        _lastStart = Duration;
        Duration += ValidSeconds(seconds, nameof(seconds));
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => PlaceCallback(Duration, callback);

    public TweenSequence InsertCallback(float time, Action callback) => PlaceCallback(ValidSeconds(time, nameof(time)), callback);

    /// <summary>A sequence plays its timeline in linear time; ease the tweens inside instead.</summary>
    internal override void ApplyEase(Ease ease) =>
        throw new InvalidOperationException("a sequence keeps linear time; set the ease of the tweens inside it");

    private protected override void Begin()
    {
    }

    private protected override void Play(float from, float to, bool reversed, bool callbacks)
    {
        if (reversed)
        {
            Show(to, reversed: true);
            return;
        }

        var stops = _spareStops.TryPop(out var spare) ? spare : [];
        try
        {
            Step(stops, from, to, callbacks);
        }
        finally
        {
            stops.Clear();
            _spareStops.Push(stops);
        }
    }

    private void Step(List<float> stops, float from, float to, bool callbacks)
    {
        stops.Add(to);
        foreach (var item in _items)
        {
            AddStop(stops, item.Start, from, to);
            AddStop(stops, item.End, from, to);
        }

        stops.Sort();
        var previous = float.NaN;
        foreach (var stop in stops)
        {
            if (stop == previous)
            {
                continue;
            }

            previous = stop;
            foreach (var item in _items)
            {
                if (item.Tween is { } tween)
                {
                    if (stop >= item.Start)
                    {
                        tween.MoveTo(item.LocalTime(stop), callbacks);
                    }
                }
                else if (!item.Fired && item.Start <= stop)
                {
                    item.Fired = true;
                    if (callbacks)
                    {
                        Raise(item.Callback);
                    }
                }

                if (IsKilled)
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Tweens not yet reached are put back to their start, the latest first, then the reached ones are put
    /// at their time, the earliest first: so where two tweens change one value, the one that played last wins.
    /// </summary>
    private protected override void Show(float time, bool reversed)
    {
        var at = reversed ? Duration - time : time;

        // Sorted once a timeline is complete: a looping or restarted sequence shows its start every time.
        var sorted = _byStart ??= [.. _items.OrderBy(i => i.Start)];
        var reached = 0;
        while (reached < sorted.Count && sorted[reached].Start <= at)
        {
            reached++;
        }

        // Latest start first; items that start together in the order they were added.
        for (var end = sorted.Count; end > reached;)
        {
            var first = end - 1;
            while (first > reached && sorted[first - 1].Start == sorted[end - 1].Start)
            {
                first--;
            }

            for (var i = first; i < end; i++)
            {
                var item = sorted[i];
                item.Fired = false;
                if (item.Tween is { HasStarted: true } tween)
                {
                    tween.Seek(0);
                }
            }

            end = first;
        }

        for (var i = 0; i < reached; i++)
        {
            var item = sorted[i];
            item.Fired = item.Start < at;
            item.Tween?.Seek(item.LocalTime(at));
        }
    }

    private protected override void BeginLoop(bool reversed)
    {
        if (!reversed)
        {
            Show(0, reversed: false);
        }
    }

    private static void AddStop(List<float> stops, float stop, float from, float to)
    {
        if (stop >= from && stop <= to)
        {
            stops.Add(stop);
        }
    }

    private TweenSequence Place(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (tween == this || tween.Owner is not null || tween.HasBegun || tween.IsKilled || Contains(tween))
        {
            throw new InvalidOperationException("a sequence takes only a new tween that nothing else plays yet");
        }

        tween.LimitLoopsForSequence();
        tween.Owner = this;
        _items.Add(new Item(start, tween, null));
        _byStart = null;
        Duration = Math.Max(Duration, start + tween.FullDuration);
        return this;
    }

    private TweenSequence PlaceCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        _items.Add(new Item(time, null, callback));
        _byStart = null;
        Duration = Math.Max(Duration, time);
        return this;
    }

    /// <summary>Whether this sequence sits somewhere inside <paramref name="tween"/>, which would make a loop.</summary>
    private bool Contains(Tween tween)
    {
        for (var owner = Owner; owner is not null; owner = owner.Owner)
        {
            if (owner == tween)
            {
                return true;
            }
        }

        return false;
    }

    private void EnsureOpen()
    {
        if (IsFixed)
        {
            throw new InvalidOperationException("a sequence's timeline is fixed once it has begun or sits in another sequence");
        }
    }

    private sealed class Item(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public float End => Tween is null ? Start : Start + Tween.FullDuration;

        public bool Fired { get; set; }

        /// <summary>The tween's own time at sequence time <paramref name="time"/>; exactly its end from its end on, whatever the rounding.</summary>
        public float LocalTime(float time) => time >= End ? Tween!.FullDuration : time - Start;
    }
}
