using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Tweening;

/// <summary>
/// A curve through points, sampled by fraction of its length: 0 is the first point, 1 the last, and equal
/// steps of fraction are equal distances along the curve. The length table is built when the curve is made,
/// from <c>resolution</c> samples per segment.
/// </summary>
public sealed class PathCurve
{
    private readonly Vector3[] _points;
    private readonly PathKind _kind;
    private readonly float[] _lengths;
    private readonly int _resolution;

    public PathCurve(IReadOnlyList<Vector3> points, PathKind kind = PathKind.Linear, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("a path needs at least one point", nameof(points));
        }

        _points = [.. points];
        _kind = kind;
        _resolution = kind == PathKind.Linear ? 1 : Math.Max(1, resolution);
        var samples = Math.Max(1, (_points.Length - 1) * _resolution);
        _lengths = new float[samples + 1];
        var previous = _points[0];
        for (var i = 1; i <= samples; i++)
        {
            var point = Evaluate(i / (float)_resolution);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public float Length => _lengths[^1];

    /// <summary>The point at <paramref name="fraction"/> of the length, clamped to 0..1.</summary>
    public Vector3 GetPoint(float fraction)
    {
        if (_points.Length == 1)
        {
            return _points[0];
        }

        fraction = MathX.Clamp01(fraction);
        if (Length <= 0)
        {
            return _points[0];
        }

        var distance = fraction * Length;
        var index = Array.BinarySearch(_lengths, distance);
        if (index < 0)
        {
            index = ~index - 1;
        }

        index = Math.Clamp(index, 0, _lengths.Length - 2);
        var span = _lengths[index + 1] - _lengths[index];
        var within = span > 0 ? (distance - _lengths[index]) / span : 0;
        return Evaluate((index + within) / _resolution);
    }

    /// <summary>The curve at segment parameter <paramref name="u"/>: 0 at the first point, 1 at the second, and so on.</summary>
    private Vector3 Evaluate(float u)
    {
        var last = _points.Length - 1;
        var segment = Math.Clamp((int)MathF.Floor(u), 0, last - 1);
        var t = MathX.Clamp01(u - segment);
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (_kind == PathKind.Linear)
        {
            return Vector3.Lerp(p1, p2, t);
        }

        var p0 = segment > 0 ? _points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 <= last ? _points[segment + 2] : p2 + (p2 - p1);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2 * p1) + ((p2 - p0) * t) + (((2 * p0) - (5 * p1) + (4 * p2) - p3) * t2) + (((3 * p1) - p0 - (3 * p2) + p3) * t3));
    }
}
