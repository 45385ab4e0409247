using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.Tweening;

/// <summary>
/// Makes tweens and plays them in the tween phase of each frame: the scaled ones, then the unscaled ones.
/// A tween made during the tween phase begins in the next frame's.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of a tween that names none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static readonly List<Tween> _tweens = [];
    private static readonly FrameCopy<Tween> _walk = new();

    static Tweens() => EngineReset.Register(Reset);

    /// <summary>Plugs the tween update into the frames of <paramref name="host"/>.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Stages.Add(FrameStage.Tweens, Update);
    }

    public static Tween To(Func<float> get, Action<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var start = 0f;
        return new PropertyTween(duration, () => start = get(), t => set(start + ((end - start) * t)));
    }

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var start = Vector2.Zero;
        return new PropertyTween(duration, () => start = get(), t => set(start + ((end - start) * t)));
    }

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var start = Vector3.Zero;
        return new PropertyTween(duration, () => start = get(), t => set(start + ((end - start) * t)));
    }

    /// <summary>A colour tween, alpha included; <see cref="Fade"/> changes the alpha alone.</summary>
    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var start = Color.Clear;
        return new PropertyTween(duration, () => start = get(), t => set(Mix(start, end, t)));
    }

    /// <summary>A rotation tween along the shorter arc.</summary>
    public static Tween To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var start = Quaternion.Identity;
        return new PropertyTween(duration, () => start = get(), t => set(Quaternion.Slerp(start, end, t)));
    }

    /// <summary>Tweens the alpha of a colour and leaves its other channels as they are at each step.</summary>
    public static Tween Fade(Func<Color> get, Action<Color> set, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var start = 0f;
        return new PropertyTween(duration, () => start = get().A, t => set(get().WithAlpha(start + ((alpha - start) * t))));
    }

    /// <summary>
    /// A push away from the start value by <paramref name="punch"/> that swings back and forth
    /// <paramref name="vibrato"/> half-periods while it dies down to the start value; with
    /// <paramref name="elasticity"/> 1 the swings past the start are as wide as those towards the punch, with 0
    /// it never passes the start. Punches keep their own shape: the ease is not applied.
    /// </summary>
    public static Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        ArgumentOutOfRangeException.ThrowIfNegative(vibrato);
        elasticity = MathX.Clamp01(elasticity);
        var start = Vector3.Zero;
        return new PropertyTween(duration, () => start = get(), t => set(start + (punch * PunchShape(t, vibrato, elasticity))), eased: false);
    }

    /// <summary>A move along a path that begins at the value read at the start and passes <paramref name="points"/> at an even speed.</summary>
    public static Tween Path(Func<Vector3> get, Action<Vector3> set, IReadOnlyList<Vector3> points, float duration, PathKind kind = PathKind.Linear, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(points);
        Vector3[] waypoints = [.. points];
        PathCurve? curve = null;
        return new PropertyTween(
            duration,
            () => curve = new PathCurve([get(), .. waypoints], kind, resolution),
            t => set(curve!.GetPoint(t)));
    }

    public static TweenSequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> once <paramref name="seconds"/> have passed (unscaled: of unscaled time).</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new PropertyTween(seconds, null, null).SetUnscaled(unscaled).OnComplete(callback);
    }

    /// <summary>Kills every playing tween whose target is <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // By index over the tweens there are now: a kill's callbacks may only add tweens, and those are not killed.
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween is { IsKilled: false, Owner: null } && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>One tween update: scaled tweens with the frame's delta, then unscaled ones with the unscaled delta.</summary>
    internal static void Update()
    {
        using var playing = _walk.Of(_tweens);
        Run(playing.Items, unscaled: false, GameTime.Delta);
        Run(playing.Items, unscaled: true, GameTime.UnscaledDelta);
        _tweens.RemoveAll(t => t.IsKilled || t.Owner is not null);
    }

    internal static void Register(Tween tween) => _tweens.Add(tween);

    private static void Run(ReadOnlySpan<Tween> playing, bool unscaled, float delta)
    {
        foreach (var tween in playing)
        {
            if (tween.Owner is null && tween.IsUnscaled == unscaled)
            {
                tween.Tick(delta);
            }
        }
    }

    private static float PunchShape(float t, int vibrato, float elasticity)
    {
        if (t >= 1)
        {
            return 0;
        }

        var swing = MathF.Sin(vibrato * MathF.PI * t) * (1 - t);
        return swing < 0 ? swing * elasticity : swing;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private static void Reset() => _tweens.Clear();
}
