using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Picking;

/// <summary>A shape that picking rays can hit; only enabled colliders on active objects take part.</summary>
public abstract class Collider : Behaviour
{
    private static readonly List<Collider> _live = [];

    static Collider() => EngineReset.Register(_live.Clear);

    /// <summary>Triggers are hit only when a query asks for them.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Colliders of a higher order are hit before lower ones whatever their distance, so that a view drawn over
    /// the others (a hand card over the row it overlaps on the screen) takes the pointer first.
    /// </summary>
    public int PickOrder { get; set; }

    internal static IReadOnlyList<Collider> Live => _live;

    /// <summary>The distance along <paramref name="ray"/> to where it enters this shape, or null when it misses.</summary>
    internal abstract float? Intersect(Ray ray);

    /// <summary>Whether the shape reaches within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    internal abstract bool Overlaps(System.Numerics.Vector3 centre, float radius);

    internal override void EnabledStep() => _live.Add(this);

    internal override void DisabledStep() => _live.Remove(this);
}
