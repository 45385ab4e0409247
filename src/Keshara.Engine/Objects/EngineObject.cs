namespace Keshara.Engine.Objects;

/// <summary>
/// Base of scene objects and components. A destroyed object stays a non-null reference: test
/// <see cref="IsAlive"/> (or use <c>x.Alive()?.Foo()</c>) wherever the object might have gone.
/// </summary>
public abstract class EngineObject
{
    public abstract string Name { get; set; }

    /// <summary>False from the moment a destroy takes effect, although the object is torn down only at the end of the frame.</summary>
    public bool IsAlive => !IsDoomed;

    /// <summary>A destroy has taken effect: no further start or frame steps, routines stopped.</summary>
    internal bool IsDoomed { get; set; }

    /// <summary>Torn down: its disable and destroy steps have run and it has left the hierarchy.</summary>
    internal bool IsGone { get; set; }

    /// <summary>
    /// Destroys <paramref name="target"/> (a scene object with its children, or one component) at the end of the
    /// frame, or at the end of the first frame at least <paramref name="delaySeconds"/> of game time later.
    /// </summary>
    public static void Destroy(EngineObject target, float delaySeconds = 0) => Destruction.Request(target, delaySeconds);

    /// <summary>Tears <paramref name="target"/> down at once, disable and destroy steps included; for tests and pools.</summary>
    public static void DestroyNow(EngineObject target) => Destruction.Now(target);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
