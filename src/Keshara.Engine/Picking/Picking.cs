using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Picking;

/// <summary>Ray and sphere queries against the live colliders, the same with or without a window.</summary>
public static class Picking
{
    /// <summary>The first hit within <paramref name="maxDistance"/> on the layers of <paramref name="mask"/>: the nearest of the highest <see cref="Collider.PickOrder"/>; ties go to the collider enabled first.</summary>
    public static bool Raycast(Ray ray, float maxDistance, LayerSet mask, [NotNullWhen(true)] out PickHit? hit, bool includeTriggers = true)
    {
        hit = null;
        foreach (var found in RaycastAll(ray, maxDistance, mask, includeTriggers))
        {
            hit = found;
            return true;
        }

        return false;
    }

    /// <summary>Every hit, highest <see cref="Collider.PickOrder"/> first and nearest first within an order.</summary>
    public static List<PickHit> RaycastAll(Ray ray, float maxDistance, LayerSet mask, bool includeTriggers = true)
    {
        var hits = new List<PickHit>();
        foreach (var collider in Collider.Live)
        {
            if (!Eligible(collider, mask, includeTriggers))
            {
                continue;
            }

            if (collider.Intersect(ray) is { } distance && distance <= maxDistance)
            {
                hits.Add(new PickHit(collider, ray.GetPoint(distance), distance));
            }
        }

        // A stable sort keeps enabling order among equal distances.
        return [.. hits.OrderByDescending(h => h.Collider.PickOrder).ThenBy(h => h.Distance)];
    }

    public static List<Collider> OverlapSphere(Vector3 centre, float radius, LayerSet mask, bool includeTriggers = true) =>
        Collider.Live.Where(c => Eligible(c, mask, includeTriggers) && c.Overlaps(centre, radius)).ToList();

    private static bool Eligible(Collider collider, LayerSet mask, bool includeTriggers) =>
        collider.IsAlive && mask.Contains(collider.Object.Layer) && (includeTriggers || !collider.IsTrigger);
}
