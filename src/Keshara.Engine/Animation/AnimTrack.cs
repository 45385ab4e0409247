using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Animation;

/// <summary>
/// One animated value of a clip on the object at <see cref="Path"/> below the animated object ("" for the
/// object itself, "Lid/Hinge" for a grandchild). A path that leads nowhere is skipped.
/// </summary>
public sealed class AnimTrack
{
    private readonly Action<SceneObject, float> _apply;

    private AnimTrack(string path, Action<SceneObject, float> apply)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        _apply = apply;
    }

    public string Path { get; }

    public static AnimTrack LocalPosition(string path, params AnimKey<Vector3>[] keys) =>
        Vector(path, keys, (o, v) => o.Transform.LocalPosition = v);

    public static AnimTrack LocalScale(string path, params AnimKey<Vector3>[] keys) =>
        Vector(path, keys, (o, v) => o.Transform.LocalScale = v);

    /// <summary>Local Euler angles in degrees, mixed as angles, so keys 0 and 360 make a full turn.</summary>
    public static AnimTrack LocalEuler(string path, params AnimKey<Vector3>[] keys) =>
        Vector(path, keys, (o, v) => o.Transform.LocalRotation = MathX.Euler(v));

    /// <summary>Shows and hides the object; each key holds until the next.</summary>
    public static AnimTrack Active(string path, params AnimKey<bool>[] keys) =>
        Step(path, (o, active) => o.SetActive(active), keys);

    /// <summary>A float the caller applies, such as an alpha or a material property.</summary>
    public static AnimTrack Float(string path, Action<SceneObject, float> apply, params AnimKey<float>[] keys)
    {
        ArgumentNullException.ThrowIfNull(apply);
        var frames = new Keyframes<float>(keys, (a, b, t) => a + ((b - a) * t));
        return new AnimTrack(path, (o, time) => apply(o, frames.Evaluate(time)));
    }

    public static AnimTrack Color(string path, Action<SceneObject, Color> apply, params AnimKey<Color>[] keys)
    {
        ArgumentNullException.ThrowIfNull(apply);
        var frames = new Keyframes<Color>(keys, (a, b, t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t)));
        return new AnimTrack(path, (o, time) => apply(o, frames.Evaluate(time)));
    }

    /// <summary>A value that jumps from key to key, such as a sprite swap.</summary>
    public static AnimTrack Step<T>(string path, Action<SceneObject, T> apply, params AnimKey<T>[] keys)
    {
        ArgumentNullException.ThrowIfNull(apply);
        var frames = new Keyframes<T>(keys, (a, _, _) => a);
        return new AnimTrack(path, (o, time) => apply(o, frames.Evaluate(time)));
    }

    internal void Apply(SceneObject root, float time)
    {
        var target = Path.Length == 0 ? root.Transform : root.Transform.Find(Path);
        if (target is null)
        {
            return;
        }

        try
        {
            _apply(target.Object, time);
        }
        catch (Exception e)
        {
            EngineFailure.Report(e);
        }
    }

    private static AnimTrack Vector(string path, AnimKey<Vector3>[] keys, Action<SceneObject, Vector3> apply)
    {
        var frames = new Keyframes<Vector3>(keys, Vector3.Lerp);
        return new AnimTrack(path, (o, time) => apply(o, frames.Evaluate(time)));
    }
}
