using System.Numerics;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>
/// Finds the graphics under a screen point: screen canvases first, top to bottom, then world canvases through
/// the cameras, nearest first. A graphic is hit when it is a raycast target, the point lies in its rectangle and
/// in every mask above it, and no group above it stops raycasts.
/// </summary>
internal static class UiRaycaster
{
    public static List<UiHit> RaycastAll(Vector2 screen)
    {
        var hits = new List<UiHit>();
        var roots = UiCanvas.Roots;
        foreach (var canvas in roots.Where(c => c.IsScreenSpace).Reverse())
        {
            var graphics = UiTree.Graphics(canvas);
            for (var i = graphics.Count - 1; i >= 0; i--)
            {
                var placed = graphics[i];
                if (Eligible(placed) && Inside(placed.Graphic.RectTransform, screen) && placed.Masks.All(m => Inside(m, screen)))
                {
                    hits.Add(new UiHit(placed.Graphic, new Vector3(screen, 0), 0));
                }
            }
        }

        var world = new List<(UiHit Hit, int Order)>();
        foreach (var canvas in roots.Where(c => !c.IsScreenSpace))
        {
            var camera = canvas.Camera ?? Camera.Main;
            if (camera is null || !camera.CullingMask.Contains(canvas.Object.Layer))
            {
                continue;
            }

            var ray = camera.ScreenPointToRay(screen);
            var graphics = UiTree.Graphics(canvas);
            for (var i = 0; i < graphics.Count; i++)
            {
                var placed = graphics[i];
                if (Eligible(placed) && Intersect(placed.Graphic.RectTransform, ray) is { } hit
                    && placed.Masks.All(m => Intersect(m, ray) is not null))
                {
                    world.Add((new UiHit(placed.Graphic, hit.Point, hit.Distance), i));
                }
            }
        }

        hits.AddRange(world.OrderBy(w => w.Hit.Distance).ThenByDescending(w => w.Order).Select(w => w.Hit));
        return hits;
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
}
