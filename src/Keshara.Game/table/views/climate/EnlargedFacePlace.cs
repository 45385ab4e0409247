using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// Where an event card's enlarged face stands: at its own place beside the icon, or else the nearest place along the
/// top of the screen and down from it that covers nothing the table must keep in view (the species of every row).
/// The pad's focus holds the face up as long as it rests on the icon, so it must not stand over a seat's species.
/// </summary>
public static class EnlargedFacePlace
{
    /// <summary>Canvas units between the places tried, leftwards and downwards from the face's own place.</summary>
    public const float STEP = 20;

    /// <summary>How far leftwards and downwards, in steps, places are tried.</summary>
    public const int REACH_LEFT = 32;
    public const int REACH_DOWN = 16;

    /// <summary>Screen pixels a face keeps from what it keeps in view.</summary>
    public const float GAP = 6;

    /// <summary>
    /// The anchored position for the face: <paramref name="preferred"/> where the face's screen box there
    /// (<paramref name="screenAt"/>) covers none of <paramref name="keepInView"/>; else the nearest free place inside
    /// <paramref name="screen"/>; where every place covers something, the one that covers least.
    /// </summary>
    public static Vector2 Choose(Vector2 preferred, Func<Vector2, Rect> screenAt, IReadOnlyList<Rect> keepInView, Rect screen)
    {
        ArgumentNullException.ThrowIfNull(screenAt);
        ArgumentNullException.ThrowIfNull(keepInView);
        // A little room about each, so a face that only touches a species' edge counts as covering it.
        var kept = keepInView.Select(rect => Rect.MinMax(rect.XMin - GAP, rect.YMin - GAP, rect.XMax + GAP, rect.YMax + GAP)).ToList();
        if (!kept.Any(screenAt(preferred).Overlaps))
        {
            return preferred;
        }

        var places = (from left in Enumerable.Range(0, REACH_LEFT + 1)
                      from down in Enumerable.Range(0, REACH_DOWN + 1)
                      let at = preferred - new Vector2(left * STEP, down * STEP)
                      let box = screenAt(at)
                      where Inside(box, screen)
                      orderby (left * left) + (down * down)
                      select (At: at, Covered: kept.Sum(other => Overlap(box, other)))).ToList();
        return places.Count == 0 ? preferred : places.FirstOrDefault(place => place.Covered <= 0, places.MinBy(place => place.Covered)).At;
    }

    private static bool Inside(Rect box, Rect screen) =>
        box.XMin >= screen.XMin && box.XMax <= screen.XMax && box.YMin >= screen.YMin && box.YMax <= screen.YMax;

    private static float Overlap(Rect a, Rect b) =>
        Math.Max(0, Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin)) * Math.Max(0, Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin));
}
