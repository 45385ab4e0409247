using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.Tweening;

/// <summary>Tweens of a transform; each has the transform as its target, so it ends with the object.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, position, duration).SetTarget(transform);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, localPosition, duration).SetTarget(transform);

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, localScale, duration).SetTarget(transform);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        transform.ScaleTo(new Vector3(uniformScale), duration);

    public static Tween RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Tweens.To(() => transform.Rotation, v => transform.Rotation = v, rotation, duration).SetTarget(transform);

    public static Tween LocalRotateTo(this Transform transform, Quaternion localRotation, float duration) =>
        Tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, localRotation, duration).SetTarget(transform);

    /// <summary>
    /// Turns to local Euler angles in degrees, each angle the shorter way round; with
    /// <paramref name="beyond360"/> the angles are tweened as given, so 0 to 360 is a full turn.
    /// </summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 localEulerAngles, float duration, bool beyond360 = false)
    {
        var start = Vector3.Zero;
        var end = Vector3.Zero;
        return new PropertyTween(
            duration,
            () =>
            {
                start = transform.LocalEulerAngles;
                end = beyond360 ? localEulerAngles : start + new Vector3(Turn(start.X, localEulerAngles.X), Turn(start.Y, localEulerAngles.Y), Turn(start.Z, localEulerAngles.Z));
            },
            t => transform.LocalRotation = MathX.Euler(start + ((end - start) * t))).SetTarget(transform);
    }

    /// <summary>Moves through world <paramref name="points"/>, starting where the transform is when the tween starts.</summary>
    public static Tween PathTo(this Transform transform, IReadOnlyList<Vector3> points, float duration, PathKind kind = PathKind.Linear, int resolution = 10) =>
        Tweens.Path(() => transform.Position, v => transform.Position = v, points, duration, kind, resolution).SetTarget(transform);

    public static Tween LocalPathTo(this Transform transform, IReadOnlyList<Vector3> points, float duration, PathKind kind = PathKind.Linear, int resolution = 10) =>
        Tweens.Path(() => transform.LocalPosition, v => transform.LocalPosition = v, points, duration, kind, resolution).SetTarget(transform);

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>
    /// Shakes the local position about where it is when the tween starts: <paramref name="vibrato"/> jolts a
    /// second in random directions (from the seeded generator), each within <paramref name="strength"/> on its
    /// axis and smaller as the shake dies down, ending where it began. The shake keeps its own shape: no ease.
    /// </summary>
    public static Tween Shake(this Transform transform, Vector3 strength, float duration, int vibrato = 10)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vibrato);
        var start = Vector3.Zero;
        Vector3[] jolts = [];
        return new PropertyTween(
            duration,
            () =>
            {
                start = transform.LocalPosition;
                jolts = Jolts(strength, Math.Max(1, (int)MathF.Ceiling(vibrato * duration)));
            },
            t => transform.LocalPosition = start + Along(jolts, t),
            eased: false).SetTarget(transform);
    }

    /// <summary>Offsets from rest: rest first and last, random ones between that shrink towards the end.</summary>
    private static Vector3[] Jolts(Vector3 strength, int count)
    {
        var jolts = new Vector3[count + 1];
        for (var i = 1; i < count; i++)
        {
            var decay = 1 - ((float)i / count);
            jolts[i] = new Vector3(GameRandom.Cosmetic.Range(-1f, 1f), GameRandom.Cosmetic.Range(-1f, 1f), GameRandom.Cosmetic.Range(-1f, 1f)) * strength * decay;
        }

        return jolts;
    }

    private static Vector3 Along(Vector3[] points, float t)
    {
        var at = MathX.Clamp01(t) * (points.Length - 1);
        var i = Math.Min((int)at, points.Length - 2);
        return Vector3.Lerp(points[i], points[i + 1], at - i);
    }

    /// <summary>The change from <paramref name="from"/> to <paramref name="to"/> degrees the shorter way, in -180..180.</summary>
    private static float Turn(float from, float to)
    {
        var change = MathX.Repeat(to - from, 360);
        return change > 180 ? change - 360 : change;
    }
}
