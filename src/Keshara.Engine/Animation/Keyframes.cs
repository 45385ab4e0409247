/*
 * Sorts its keys once on construction, then finds the segment around a time, eases the progress
 * through it and blends its two values with the caller's mix.
 */
using Keshara.Engine.Tweening;

namespace Keshara.Engine.Animation;

/// <summary>Keys sorted by time, evaluated between neighbours; before the first key and after the last the end values hold.</summary>
internal sealed class Keyframes<T>
{
    private readonly AnimKey<T>[] _keys;
    private readonly Func<T, T, float, T> _mix;

    public Keyframes(IEnumerable<AnimKey<T>> keys, Func<T, T, float, T> mix)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // The sort is stable, so keys sharing a time keep the caller's order.
        _keys = [.. keys.OrderBy(k => k.Time)];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        _mix = mix;
    }

    public float End => _keys[^1].Time;

    public T Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var next = _keys[i];
            // Strict, so the span divided by is above zero even when keys share a time; 0.5
            // between keys at 0 and 2 gives progress 0.25.
            if (time < next.Time)
            {
                var key = _keys[i - 1];
                var progress = (time - key.Time) / (next.Time - key.Time);
                return _mix(key.Value, next.Value, Eases.Evaluate(key.Ease, progress));
            }
        }

        return _keys[^1].Value;
    }
}
