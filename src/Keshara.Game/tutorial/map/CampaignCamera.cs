using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Tutorial.Map;

/// <summary>
/// The map camera: an orthographic height and a position kept within limits, zoomed between two heights, panned
/// by drags, locked on the tutorial area until the player is onboarded. Moves are linear and run on <see cref="Update"/>.
/// </summary>
public sealed class CampaignCamera
{
    public const float ZOOMED_IN_SIZE = 2.5f;
    public const float ZOOMED_OUT_SIZE = 5f;
    public const float ZOOM_SECONDS = 0.5f;
    public const float LOCK_SECONDS = 1f;
    public const float DEPTH = -10;

    /// <summary>Pixels a drag must move from the press before it pans the map.</summary>
    public const float PAN_THRESHOLD = 10;

    /// <summary>World units left between a place moved out from under the level panel and the panel's edge.</summary>
    public const float CLEARANCE = 0.05f;

    /// <summary>The lock's framing tries heights this far apart, and positions on a grid of this many steps a side.</summary>
    private const float LOCK_SIZE_STEP = 0.05f;
    private const int LOCK_STEPS = 24;

    public static readonly Vector2 ZoomedInLimits = new(5.7f, 7.65f);
    public static readonly Vector2 ZoomedOutLimits = new(1.4f, 5.3f);
    public static readonly Vector2 TutorialLockPosition = new(-4.25f, -6.75f);
    public static readonly Vector2 IslandRevealPosition = new(-1.4f, -5.3f);

    private Move? _move;

    public ZoomStates ZoomState { get; private set; } = ZoomStates.ZoomedIn;

    public float Size { get; private set; } = ZOOMED_IN_SIZE;

    public Vector2 Position { get; private set; }

    /// <summary>The position stays within ± these in x and y.</summary>
    public Vector2 Limits { get; private set; } = ZoomedInLimits;

    public bool IsMoving => _move is not null;

    /// <summary>Said when a zoom ends, with whether the camera is now zoomed in (the click block follows it).</summary>
    public event Action<bool>? Zoomed;

    public Vector2 Clamp(Vector2 position) => Vector2.Clamp(position, -Limits, Limits);

    public void UpdateCamConstraints(bool isZoomedIn) => Limits = isZoomedIn ? ZoomedInLimits : ZoomedOutLimits;

    /// <summary>The pinch or the wheel: toggles between the two heights; locked or moving, nothing.</summary>
    public void PinchHandler()
    {
        switch (ZoomState)
        {
            case ZoomStates.ZoomedOut:
                ZoomState = ZoomStates.Transitioning;
                Start(ZOOMED_IN_SIZE, Position, ZOOM_SECONDS, () =>
                {
                    ZoomState = ZoomStates.ZoomedIn;
                    UpdateCamConstraints(true);
                    Zoomed?.Invoke(true);
                });
                break;
            case ZoomStates.ZoomedIn:
                ZoomState = ZoomStates.Transitioning;
                UpdateCamConstraints(false);
                Start(ZOOMED_OUT_SIZE, Clamp(Position), ZOOM_SECONDS, () =>
                {
                    ZoomState = ZoomStates.ZoomedOut;
                    Zoomed?.Invoke(false);
                });
                break;
        }
    }

    /// <summary>The wheel's zoom: out on a negative value while zoomed in, in on a positive one while zoomed out.</summary>
    public void Wheel(float value)
    {
        if ((value < 0 && ZoomState == ZoomStates.ZoomedIn) || (value > 0 && ZoomState == ZoomStates.ZoomedOut))
        {
            PinchHandler();
        }
    }

    /// <summary>A pan by world units; only while zoomed in or out, and kept within the limits.</summary>
    public void Pan(Vector2 delta)
    {
        if (ZoomState is ZoomStates.ZoomedIn or ZoomStates.ZoomedOut)
        {
            Position = Clamp(Position + delta);
        }
    }

    /// <summary>Whether a drag this far from the press turns into a pan.</summary>
    public bool MayStartPan(float pixelsFromPress) => (ZoomState is ZoomStates.ZoomedIn or ZoomStates.ZoomedOut) && pixelsFromPress > PAN_THRESHOLD;

    /// <summary>The tutorial area at once, as <see cref="TutorialLockView"/> frames it: no panning and no zooming until it is let go.</summary>
    public void SetTutorialLockCam((float Size, Vector2 Position) view)
    {
        _move = null;
        (Size, Position) = view;
        ZoomState = ZoomStates.TutorialLocked;
    }

    /// <summary>
    /// How the lock frames the lessons' places (each reaching <paramref name="reach"/> around it) for a screen of
    /// <paramref name="aspect"/>: all of them inside the view and none under <paramref name="over"/> (the level
    /// panel and the buttons over the map, in half view heights from the view's centre). From <see cref="TutorialLockPosition"/> at the zoomed-in
    /// height, the camera moves as little as it can and rises only where no place at that height does; where
    /// nothing clears them, the places are at least all in view.
    /// </summary>
    public static (float Size, Vector2 Position) TutorialLockView(float aspect, IReadOnlyCollection<Vector2> places, float reach, IReadOnlyList<Rect> over)
    {
        if (places.Count == 0)
        {
            return (ZOOMED_IN_SIZE, TutorialLockPosition);
        }

        var (min, max) = (places.Aggregate(Vector2.Min) - new Vector2(reach), places.Aggregate(Vector2.Max) + new Vector2(reach));
        var fits = MathF.Max(ZOOMED_IN_SIZE, MathF.Max((max.Y - min.Y) / 2, (max.X - min.X) / 2 / aspect));
        for (var size = fits; over.Count > 0 && size <= ZOOMED_OUT_SIZE; size += LOCK_SIZE_STEP)
        {
            var (low, high) = Span(size);
            var cleared = Positions(low, high).Where(camera => places.All(at => !over.Any(box => Covers(box, size, camera, at, reach))))
                .OrderBy(camera => Vector2.DistanceSquared(camera, TutorialLockPosition)).Cast<Vector2?>().FirstOrDefault();
            if (cleared is { } found)
            {
                return (size, found);
            }
        }

        var (from, to) = Span(fits);
        return (fits, Vector2.Clamp(TutorialLockPosition, from, to));

        // Where the camera may stand with every place inside a view of this height.
        (Vector2 Low, Vector2 High) Span(float size)
        {
            var half = new Vector2(size * aspect, size);
            var (low, high) = (max - half, min + half);
            return (Vector2.Min(low, high), Vector2.Max(low, high));
        }
    }

    /// <summary>The camera positions tried between two corners: a grid of <see cref="LOCK_STEPS"/> a side.</summary>
    private static IEnumerable<Vector2> Positions(Vector2 low, Vector2 high) =>
        from i in Enumerable.Range(0, LOCK_STEPS + 1)
        from j in Enumerable.Range(0, LOCK_STEPS + 1)
        select low + ((high - low) * new Vector2(i, j) / LOCK_STEPS);

    private static bool Covers(Rect panel, float size, Vector2 camera, Vector2 at, float reach)
    {
        var (x, y) = ((at.X - camera.X) / size, (at.Y - camera.Y) / size);
        var r = reach / size;
        return panel.Overlaps(Rect.MinMax(x - r, y - r, x + r, y + r));
    }

    /// <summary>After onboarding: the whole island comes into view, zoomed out.</summary>
    public void TransitionToIslandReveal()
    {
        ZoomState = ZoomStates.Transitioning;
        Start(ZOOMED_OUT_SIZE, IslandRevealPosition, LOCK_SECONDS, () =>
        {
            ZoomState = ZoomStates.ZoomedOut;
            UpdateCamConstraints(false);
            Zoomed?.Invoke(false);
        });
    }

    /// <summary>Puts the camera over a place at once, within the limits.</summary>
    public void JumpTo(Vector2 place)
    {
        _move = null;
        Position = Clamp(place);
    }

    /// <summary>Travels to a place within the limits in <paramref name="seconds"/>, keeping the height and the zoom state.</summary>
    public void TravelTo(Vector2 place, float seconds) => Start(Size, Clamp(place), seconds, null);

    public void Update(float deltaTime)
    {
        if (_move is not { } move)
        {
            return;
        }

        move.Elapsed += deltaTime;
        var t = move.Seconds <= 0 ? 1 : Math.Clamp(move.Elapsed / move.Seconds, 0, 1);
        Size = move.FromSize + ((move.ToSize - move.FromSize) * t);
        Position = Vector2.Lerp(move.FromPosition, move.ToPosition, t);
        if (t >= 1)
        {
            _move = null;
            move.Done?.Invoke();
        }
    }

    /// <summary>
    /// Where the blocker in front of the map's corner goes, by the screen's shape and the zoom: its local position
    /// and scale.
    /// </summary>
    public static (Vector3 Position, Vector3 Scale) ClickBlock(float aspect, bool zoomedIn)
    {
        var x = aspect switch
        {
            < 1.6f => zoomedIn ? 2f : 4f,
            < 1.77f => zoomedIn ? 2.7f : 5.3f,
            _ => zoomedIn ? 3.1f : 6.25f,
        };
        return zoomedIn
            ? (new Vector3(x, -1.5f, 5), new Vector3(2, 1.5f, 1))
            : (new Vector3(x, -3, 5), new Vector3(4, 3, 1));
    }

    /// <summary>
    /// Where the camera goes to show <paramref name="place"/>: on it, unless <paramref name="panel"/> (the open level
    /// panel, in world units from the camera's centre) would cover it or <paramref name="next"/>, the place after it.
    /// Then the camera moves just enough for both to stand clear, left of the panel or above it, whichever is the
    /// shorter move that keeps both within <paramref name="halfView"/>; each place reaches <paramref name="reach"/> around it.
    /// </summary>
    public static Vector2 Framing(Vector2 place, Vector2? next, Rect? panel, Vector2 halfView, float reach)
    {
        if (panel is not { } p)
        {
            return place;
        }

        Vector2[] places = next is { } after ? [place, after] : [place];
        bool Covered(Vector2 camera) => places.Any(at => p.Overlaps(Rect.MinMax(at.X - camera.X - reach, at.Y - camera.Y - reach, at.X - camera.X + reach, at.Y - camera.Y + reach)));
        bool Seen(Vector2 camera) => places.All(at => MathF.Abs(at.X - camera.X) <= halfView.X - reach && MathF.Abs(at.Y - camera.Y) <= halfView.Y - reach);
        if (!Covered(place))
        {
            return place;
        }

        // The places slide left until their right edges clear the panel's left, or up until their lower edges clear its top.
        var beside = places.Where(at => at.Y - place.Y + reach > p.YMin && at.Y - place.Y - reach < p.YMax).DefaultIfEmpty(place);
        var below = places.Where(at => at.X - place.X + reach > p.XMin && at.X - place.X - reach < p.XMax).DefaultIfEmpty(place);
        var left = place with { X = Math.Max(place.X, beside.Max(at => at.X + reach + CLEARANCE - p.XMin)) };
        var up = place with { Y = Math.Min(place.Y, below.Min(at => at.Y - reach - CLEARANCE - p.YMax)) };
        return new[] { left, up }.Where(camera => Seen(camera) && !Covered(camera)).OrderBy(camera => Vector2.Distance(camera, place)).DefaultIfEmpty(place).First();
    }

    private void Start(float size, Vector2 position, float seconds, Action? done) =>
        _move = new Move(Size, size, Position, position, seconds, done);

    private sealed class Move(float fromSize, float toSize, Vector2 fromPosition, Vector2 toPosition, float seconds, Action? done)
    {
        public float FromSize { get; } = fromSize;

        public float ToSize { get; } = toSize;

        public Vector2 FromPosition { get; } = fromPosition;

        public Vector2 ToPosition { get; } = toPosition;

        public float Seconds { get; } = seconds;

        public Action? Done { get; } = done;

        public float Elapsed { get; set; }
    }
}
