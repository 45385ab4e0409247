using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Tutorial.Map;

/// <summary>
/// The selected level and its neighbours on the path stay clear of the level's panel: once the panel is open and the camera
/// still, the camera slides them out from under it: sideways, or up or down where sideways would take one off the screen.
/// </summary>
public sealed partial class CampaignMapInteractions
{
    /// <summary>Seconds the camera takes to slide the levels clear of the panel.</summary>
    public const float CLEARANCE_SECONDS = 0.4f;

    /// <summary>Map-layer units kept between a level's glow and the panel's edge.</summary>
    private const float ClearanceMargin = 24;

    private bool _clearanceDue;

    /// <summary>Whether the camera has yet to bring the selected levels out from under the panel, or is on its way.</summary>
    public bool IsClearingSelection => _clearanceDue || Camera.IsMoving;

    /// <summary>The levels the panel must leave in view: the one it is about, the one before it and the next, where shown.</summary>
    public IEnumerable<CampaignMapInteractableObject> LevelsKeptInView() =>
        WHIndex < 0 ? [] : new[] { WHIndex - 1, WHIndex, WHIndex + 1 }.Where(level => level >= 0 && level < WateringHoles.Count && WateringHoles[level].Object.ActiveInHierarchy)
            .Select(level => WateringHoles[level]);

    private void KeepSelectionClearOfInfoPanel()
    {
        // The lock frames the lessons clear of the panel itself and lets no slide move it.
        if (Camera.ZoomState == ZoomStates.TutorialLocked)
        {
            _clearanceDue = false;
            return;
        }

        if (!_clearanceDue || Camera.IsMoving || IsDrawingPath || _waitBeforeDrawing > 0 || InfoPanel is not { ActiveInHierarchy: true }
            || Camera.ZoomState is not (ZoomStates.ZoomedIn or ZoomStates.ZoomedOut))
        {
            return;
        }

        _clearanceDue = false;
        if (ClearanceShift() is { } shift)
        {
            Camera.TravelTo(Camera.Position + (shift / UNIT), CLEARANCE_SECONDS);
        }
    }

    /// <summary>How far the camera moves, in map-layer units, to uncover the kept levels; null when none is covered or every move would push one off the screen.</summary>
    private Vector2? ClearanceShift()
    {
        var levels = LevelsKeptInView().Select(level => (UiTransform)level.Transform).ToList();
        if (levels.Count == 0 || levels[^1].Parent is not UiTransform frame || Local(frame, ((UiTransform)InfoPanel.Transform).WorldRect) is not { } panel
            || Local(frame, Rect.MinMax(0, 0, Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height)) is not { } screen)
        {
            return null;
        }

        var places = levels.Select(level => Local(frame, level.WorldRect)).OfType<Rect>()
            .Select(rect => (Centre: rect.Center, Reach: (rect.Width * 0.95f) + ClearanceMargin, Body: rect.Width / 2)).ToList();
        if (!places.Any(place => Covers(panel, place.Centre, place.Reach)))
        {
            return null;
        }

        // The panel sits in a corner: the levels go out from under it towards the middle of the screen, across or along.
        var across = Away(places.Where(place => MathF.Abs(place.Centre.Y - panel.Center.Y) < (panel.Height / 2) + place.Reach)
            .Select(place => (place.Centre.X, place.Reach)), panel.XMin, panel.XMax, panel.Center.X > screen.Center.X);
        var along = Away(places.Where(place => MathF.Abs(place.Centre.X - panel.Center.X) < (panel.Width / 2) + place.Reach)
            .Select(place => (place.Centre.Y, place.Reach)), panel.YMin, panel.YMax, panel.Center.Y > screen.Center.Y);
        // Across first: the levels keep their height, so the keys still find their neighbours beside them.
        foreach (var way in new[] { new Vector2(across, 0), new Vector2(0, along) })
        {
            // A level already at the screen's edge may stay there; none that was on it may leave it.
            if (way != Vector2.Zero && places.All(place => !Inside(screen, place.Centre, place.Body) || Inside(screen, place.Centre - way, place.Body)))
            {
                return way;
            }
        }

        return null;
    }

    /// <summary>
    /// How far the camera moves along one axis so the places (a centre and a reach on that axis) leave the panel's
    /// span on the side away from its corner: the camera moving by d moves the panel's span by d over the map.
    /// </summary>
    private static float Away(IEnumerable<(float Centre, float Reach)> places, float min, float max, bool panelAtHighEnd) =>
        panelAtHighEnd
            ? MathF.Max(0, places.Select(place => place.Centre + place.Reach - min).DefaultIfEmpty(0).Max())
            : MathF.Min(0, places.Select(place => place.Centre - place.Reach - max).DefaultIfEmpty(0).Min());

    private static bool Covers(Rect panel, Vector2 centre, float reach) =>
        centre.X + reach > panel.XMin && centre.X - reach < panel.XMax && centre.Y + reach > panel.YMin && centre.Y - reach < panel.YMax;

    private static bool Inside(Rect screen, Vector2 centre, float reach) =>
        centre.X - reach >= screen.XMin && centre.X + reach <= screen.XMax && centre.Y - reach >= screen.YMin && centre.Y + reach <= screen.YMax;

    /// <summary>A screen rectangle in the map layer's units.</summary>
    private static Rect? Local(UiTransform frame, Rect onScreen) =>
        frame.WorldToLocalFlat(new Vector2(onScreen.XMin, onScreen.YMin)) is { } a && frame.WorldToLocalFlat(new Vector2(onScreen.XMax, onScreen.YMax)) is { } b
            ? Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y))
            : null;
}
