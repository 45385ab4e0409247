using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>
/// Finds the graphics under a screen point: screen canvases first, top to bottom, then world canvases through
/// the cameras, nearest first. A graphic is hit when it is a raycast target, the point lies in its rectangle and
/// in every mask above it, and no group above it stops raycasts.
/// </summary>
internal static class UiRaycaster
{
    // Kept between calls: the pointer is cast every frame.
    private static readonly List<UiPlaced> _graphics = [];
    private static readonly List<WorldHit> _world = [];

    // A pointer at rest hits the same graphics frame after frame: the last cast's hits are handed out again.
    private static readonly List<UiHit> _lastHits = [];

    static UiRaycaster() => EngineReset.Register(_lastHits.Clear);

    public static List<UiHit> RaycastAll(Vector2 screen)
    {
        var hits = new List<UiHit>();
        RaycastAll(screen, hits);
        return hits;
    }

    /// <summary>The same into <paramref name="hits"/>, emptied first.</summary>
    public static void RaycastAll(Vector2 screen, List<UiHit> hits)
    {
        hits.Clear();
        var roots = UiCanvas.Roots;
        for (var c = roots.Count - 1; c >= 0; c--)
        {
            var canvas = roots[c];
            if (!canvas.IsScreenSpace)
            {
                continue;
            }

            UiTree.Graphics(canvas, _graphics);
            for (var i = _graphics.Count - 1; i >= 0; i--)
            {
                var placed = _graphics[i];
                if (Eligible(placed) && Inside(placed.Graphic.RectTransform, screen) && InsideMasks(placed.Masks, screen))
                {
                    hits.Add(HitOf(placed.Graphic, new Vector3(screen, 0), 0));
                }
            }
        }

        var world = _world;
        world.Clear();
        for (var c = 0; c < roots.Count; c++)
        {
            var canvas = roots[c];
            if (canvas.IsScreenSpace || (canvas.Camera ?? Camera.Main) is not { } camera || !camera.CullingMask.Contains(canvas.Object.Layer))
            {
                continue;
            }

            var ray = camera.ScreenPointToRay(screen);
            UiTree.Graphics(canvas, _graphics);
            for (var i = 0; i < _graphics.Count; i++)
            {
                var placed = _graphics[i];
                if (Eligible(placed) && Intersect(placed.Graphic.RectTransform, ray) is { } hit && MasksHit(placed.Masks, ray))
                {
                    world.Add(new WorldHit(HitOf(placed.Graphic, hit.Point, hit.Distance), i, world.Count));
                }
            }
        }

        world.Sort(WorldHit.NearestFirst);
        foreach (var hit in world)
        {
            hits.Add(hit.Hit);
        }

        world.Clear();
        _lastHits.Clear();
        _lastHits.AddRange(hits);
    }

    private static UiHit HitOf(UiGraphic graphic, Vector3 point, float distance)
    {
        foreach (var hit in _lastHits)
        {
            if (hit.Graphic == graphic && hit.WorldPosition == point && hit.Distance == distance)
            {
                return hit;
            }
        }

        return new UiHit(graphic, point, distance);
    }

    private static bool InsideMasks(IReadOnlyList<UiTransform> masks, Vector2 screen)
    {
        for (var i = 0; i < masks.Count; i++)
        {
            if (!Inside(masks[i], screen))
            {
                return false;
            }
        }

        return true;
    }

    private static bool MasksHit(IReadOnlyList<UiTransform> masks, Ray ray)
    {
        for (var i = 0; i < masks.Count; i++)
        {
            if (Intersect(masks[i], ray) is null)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Eligible(UiPlaced placed) => placed.Graphic.RaycastTarget && placed.BlocksRaycasts;

    private static bool Inside(UiTransform rect, Vector2 screen) => rect.WorldToLocalFlat(screen) is { } local && rect.ContainsLocal(local);

    private static (Vector3 Point, float Distance)? Intersect(UiTransform rect, Ray ray)
    {
        var m = rect.LocalToWorld;
        var origin = m.Translation;
        var normal = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return null;
        }

        var distance = Vector3.Dot(origin - ray.Origin, normal) / facing;
        if (distance < 0)
        {
            return null;
        }

        var point = ray.GetPoint(distance);
        var local = rect.InverseTransformPoint(point);
        return rect.ContainsLocal(new Vector2(local.X, local.Y)) ? (point, distance) : null;
    }

    /// <summary>A world hit: nearest first, then the later graphic (drawn on top) of one canvas, then the order found.</summary>
    private readonly record struct WorldHit(UiHit Hit, int Order, int Found)
    {
        public static readonly Comparison<WorldHit> NearestFirst = Compare;

        private static int Compare(WorldHit a, WorldHit b)
        {
            var byDistance = a.Hit.Distance.CompareTo(b.Hit.Distance);
            if (byDistance != 0)
            {
                return byDistance;
            }

            var byOrder = b.Order.CompareTo(a.Order);
            return byOrder != 0 ? byOrder : a.Found.CompareTo(b.Found);
        }
    }
}
