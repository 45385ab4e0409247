using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>
/// Binds the devices to the touch zoom: the mouse wheel and a pinch zoom in on the area under the pointer (or
/// back out), and a drag with the right button while zoomed in swipes over to the neighbouring player in the
/// direction the table is pulled.
/// </summary>
public sealed class TableZoomInput : ScriptComponent
{
    /// <summary>Pixels a right-button drag must cover to count as a swipe.</summary>
    public const float SwipeDistance = 60;

    /// <summary>How closely a seat must lie in the swipe's direction (cosine of the angle).</summary>
    public const float SwipeAlignment = 0.5f;

    private Vector2? _dragFrom;

    public MobileUI Zoom { get; set; } = null!;

    /// <summary>The runtime profile a swipe from the current one lands on, or null when no seat lies that way.</summary>
    /// <param name="seatsOnScreen">Where each runtime profile's view centre shows on screen now.</param>
    /// <param name="drag">The drag from its start to its end, in screen pixels: the table is pulled, so the view goes the other way.</param>
    public static int? SwipeTarget(IReadOnlyList<Vector2> seatsOnScreen, int current, Vector2 drag)
    {
        ArgumentNullException.ThrowIfNull(seatsOnScreen);
        if (drag.Length() < SwipeDistance || current < 0 || current >= seatsOnScreen.Count)
        {
            return null;
        }

        var way = Vector2.Normalize(-drag);
        int? best = null;
        var bestScore = SwipeAlignment;
        for (var i = 0; i < seatsOnScreen.Count; i++)
        {
            var towards = seatsOnScreen[i] - seatsOnScreen[current];
            if (i == current || towards.LengthSquared() < 1)
            {
                continue;
            }

            var score = Vector2.Dot(Vector2.Normalize(towards), way);
            if (score > bestScore)
            {
                (best, bestScore) = (i, score);
            }
        }

        return best;
    }

    public void OnWheel(Vector2 position, float scroll)
    {
        if (scroll != 0)
        {
            Zoom.OnZoom(position, scroll > 0);
        }
    }

    public void OnPinch(PinchInfo pinch) => Zoom.OnZoom(pinch.Centre, pinch.Magnitude < 0);

    public void OnSwipe(Vector2 from, Vector2 to)
    {
        if (!Zoom.IsZoomedIn || !Zoom.IsZoomInComplete)
        {
            return;
        }

        var camera = Zoom.Camera;
        var seats = Zoom.RuntimeCameraTranslationProfiles.Select(p => camera.WorldToScreen(camera.Profiles[p] with { Y = 0 })).ToList();
        if (SwipeTarget(seats, Zoom.ProfileIndex, to - from) is { } target)
        {
            Zoom.ZoomIn(target, true, false, 1);
        }
    }

    protected override void OnEnabled()
    {
        Gestures.Pinch += OnPinch;
        Gestures.Mouse2Down += OnRightDown;
        Gestures.Mouse2Up += OnRightUp;
    }

    protected override void OnDisabled()
    {
        Gestures.Pinch -= OnPinch;
        Gestures.Mouse2Down -= OnRightDown;
        Gestures.Mouse2Up -= OnRightUp;
    }

    /// <summary>The wheel zooms the table unless it is over the HUD, where it scrolls a panel (the history).</summary>
    protected override void OnFrame()
    {
        if (!UiEvents.IsPointerOverUi())
        {
            OnWheel(Engine.Input.Input.MousePosition, Engine.Input.Input.MouseScrollDelta.Y);
        }
    }

    private void OnRightDown(Vector2 at) => _dragFrom = at;

    private void OnRightUp(Vector2 at)
    {
        if (_dragFrom is { } from)
        {
            _dragFrom = null;
            OnSwipe(from, at);
        }
    }
}
