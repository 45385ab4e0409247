namespace Keshara.Engine.Tweening;

/// <summary>The chained settings and callbacks of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.ApplyEase(ease);
        return tween;
    }

    /// <summary>Seconds before it starts; part of its place in a sequence.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.ApplyDelay(seconds);
        return tween;
    }

    /// <summary>How many times it plays (-1 for ever) and what happens between plays.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopKind kind = LoopKind.Restart)
        where T : Tween
    {
        tween.ApplyLoops(loops, kind);
        return tween;
    }

    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.ApplyUnscaled(unscaled);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.ApplyTarget(target);
        return tween;
    }

    /// <summary>
    /// Keeps it when it completes, to be played again by <see cref="Tween.Restart"/>: a clip played over and over
    /// is made once. It ends only when killed or when its target is destroyed.
    /// </summary>
    public static T SetKeep<T>(this T tween, bool keep = true)
        where T : Tween
    {
        tween.ApplyKeep(keep);
        return tween;
    }

    /// <summary>Plays it faster or slower; durations are not divided by it.</summary>
    public static T SetSpeed<T>(this T tween, float speed)
        where T : Tween
    {
        tween.ApplySpeed(speed);
        return tween;
    }

    /// <summary>When it first starts, after its delay, once its start values are read.</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween => Set(tween, TweenCallback.Start, callback);

    /// <summary>After every update that moved it.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween => Set(tween, TweenCallback.Update, callback);

    /// <summary>At the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween => Set(tween, TweenCallback.StepComplete, callback);

    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween => Set(tween, TweenCallback.Complete, callback);

    /// <summary>When it is killed, by a call or by completing; not when its target is destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween => Set(tween, TweenCallback.Kill, callback);

    private static T Set<T>(T tween, TweenCallback which, Action? callback)
        where T : Tween
    {
        tween.ApplyCallback(which, callback);
        return tween;
    }
}
