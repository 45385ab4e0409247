/*
 * Drives a DinoMeeple on a headless engine, with one anchor transform for each seat as the places
 * it can move to. A move follows a fixed path: clear IsComplete, store a destination, call
 * MoveDinoMeeple, then step frames until the meeple reports completion. Frames count as 1/64
 * second, so step counts stand for times. Random is replaced to make idle choices predictable, and
 * Pads records which pads are shown and hidden. The static rules for turns, tooltips and badge
 * clearance are checked without moving anything.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver.Play;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>The first-player meeple: turning, sizes, when a move is finished, the idle choice, tooltip offsets.</summary>
[Collection(EngineCollection.Name)]
public sealed class MeepleTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly DinoMeeple _meeple;
    private readonly Dictionary<PlayerPosInPlaySpace, Transform> _anchors = [];
    private readonly Pads _pads = new();

    public MeepleTests()
    {
        var root = new SceneObject("Meeple");
        _meeple = root.Add<DinoMeeple>();
        _meeple.ParentTransform = root.Transform;
        // A constant draw keeps the idle choice repeatable; tests that need a certain idle put
        // their own function here.
        _meeple.Random = () => 0.99f;
        foreach (var seat in Enum.GetValues<PlayerPosInPlaySpace>())
        {
            var anchor = new SceneObject($"Anchor {seat}").Transform;
            // Seats get anchors four units apart along X, so a move between two different seats
            // always changes the position.
            anchor.Position = new Vector3((int)seat * 4, 0, 0);
            _anchors[seat] = anchor;
        }

        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom)]
    [InlineData(PlayerPosInPlaySpace.Left)]
    [InlineData(PlayerPosInPlaySpace.Top)]
    [InlineData(PlayerPosInPlaySpace.Right)]
    public void The_meeple_stands_clear_of_every_badge_and_gem_of_its_row_whatever_the_rows_length(PlayerPosInPlaySpace seat)
    {
        var positions = BadgePositions.ForAllSeats()[(int)seat];
        var spot = positions.World(PlaySpaceTable.MeepleSpotInRow);
        var size = seat == PlayerPosInPlaySpace.Bottom ? DinoMeeple.LOCAL_PLAYER_DINO_MEEPLE_SIZE : DinoMeeple.OTHER_PLAYERS_DINO_MEEPLE_SIZE;
        // Half the scaled world size serves as the meeple's radius, which lets the clearance check
        // treat it as a circle.
        var meeple = MeepleArt.WorldSize * size / 2;
        for (var count = 1; count <= 5; count++)
        {
            // The scale depends on the row length, so part positions and radii have to be worked
            // out again for each count. Lengths 1 to 5 give 15 badges, and three parts each make
            // 45 checks per seat.
            var scale = positions.ScaleFor(count);
            for (var badge = 0; badge < count; badge++)
            {
                (string Part, Vector3 Local, float Radius)[] parts =
                [
                    ("coin", Vector3.Zero, BadgeGeometry.CoinRadius),
                    ("population gem", BadgeGeometry.HotSpotGemPlace(BadgeGeometry.PopulationGem), BadgeGeometry.GemSize * BadgeGeometry.HotSpotGemScale / 2),
                    ("body size gem", BadgeGeometry.HotSpotGemPlace(BadgeGeometry.BodySizeGem), BadgeGeometry.GemSize * BadgeGeometry.HotSpotGemScale / 2),
                ];
                foreach (var (part, local, radius) in parts)
                {
                    var at = positions.PartWorld(badge, count, local);
                    // Only X and Z are compared. A difference in height must not count as
                    // clearance, because the table is seen from straight above.
                    var apart = Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(at.X, at.Z));
                    // Two circles are clear when their centres are at least the sum of their radii
                    // apart; just touching still passes. Only the part's radius takes the row
                    // scale, as the meeple's size does not change with the row.
                    Assert.True(apart >= (radius * scale) + meeple, $"{seat}: the meeple at {spot} lies on badge {badge} of {count}'s {part} at {at} ({apart:F2} apart)");
                }
            }
        }
    }

    /// <summary>
    /// Bottom and Left share one facing, Top and Right the other. Crossing into the second pair
    /// rolls to -180, crossing back rolls to 0, and a move within a pair gives null, meaning no
    /// turn.
    /// </summary>
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Left, PlayerPosInPlaySpace.Bottom, null)]
    [InlineData(PlayerPosInPlaySpace.Left, PlayerPosInPlaySpace.Top, -180f)]
    [InlineData(PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Right, -180f)]
    [InlineData(PlayerPosInPlaySpace.Top, PlayerPosInPlaySpace.Left, 0f)]
    [InlineData(PlayerPosInPlaySpace.Right, PlayerPosInPlaySpace.Bottom, 0f)]
    [InlineData(PlayerPosInPlaySpace.Top, PlayerPosInPlaySpace.Right, null)]
    public void A_move_turns_only_when_it_crosses_between_the_left_facing_and_the_right_facing_seats(PlayerPosInPlaySpace from, PlayerPosInPlaySpace to, float? roll)
    {
        // The null-conditional carries a missing turn through as null, so "no turn" stays distinct
        // from a turn to roll 0.
        Assert.Equal(roll, DinoMeeple.TurnFor(from, to)?.Z);
    }

    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom, 70, 60)]
    [InlineData(PlayerPosInPlaySpace.Left, 100, 40)]
    [InlineData(PlayerPosInPlaySpace.Top, 80, -70)]
    [InlineData(PlayerPosInPlaySpace.Right, -90, -60)]
    public void The_tooltip_opens_beside_the_meeple_by_seat(PlayerPosInPlaySpace seat, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), DinoMeeple.ToolTipOffset(seat));
        // 7 is cast to a value the enum does not define; it must throw instead of falling back to
        // some seat's offset.
        Assert.Throws<ArgumentOutOfRangeException>(() => DinoMeeple.ToolTipOffset((PlayerPosInPlaySpace)7));
    }

    [Fact]
    public void The_first_move_to_the_bottom_sets_its_size_and_a_later_one_tweens_it()
    {
        Move(PlayerPosInPlaySpace.Bottom, pads: false);
        Assert.Equal(new Vector3(3), _meeple.ParentTransform.LocalScale);
        Assert.True(_meeple.IsIntroduced);

        // Going to Left first brings the scale down to 2, so that the return to Bottom has a size
        // change to tween.
        Move(PlayerPosInPlaySpace.Left, pads: false);
        Assert.Equal(2, _meeple.ParentTransform.LocalScale.X, 3);
        // IsComplete is still true from the last move. Unless it is cleared, the StepUntil below
        // would stop at once.
        _meeple.IsComplete = false;
        _meeple.StoreDestination(_anchors[PlayerPosInPlaySpace.Bottom], PlayerPosInPlaySpace.Bottom);
        _meeple.MoveDinoMeeple(1);
        _engine.Step(32);
        // Half a second in, the scale must lie strictly between 2 and 3. The range leaves out both
        // end sizes, so a size that jumps at the start or only at the end fails here.
        Assert.InRange(_meeple.ParentTransform.LocalScale.X, 2.05f, 2.95f);
        _engine.StepUntil(() => _meeple.IsComplete);
        Assert.Equal(3, _meeple.ParentTransform.LocalScale.X, 3);
        Assert.Equal(_anchors[PlayerPosInPlaySpace.Bottom].Position, _meeple.ParentTransform.Position);
    }

    [Fact]
    public void A_stored_move_to_where_it_already_stands_completes_at_once_once_introduced()
    {
        // This move introduces the meeple; the shortcut under test applies only after that.
        Move(PlayerPosInPlaySpace.Right, pads: false);
        var at = _meeple.ParentTransform.Position;
        _meeple.IsComplete = false;

        _meeple.StoreDestination(_anchors[PlayerPosInPlaySpace.Right], PlayerPosInPlaySpace.Right);
        // No frame is stepped between this call and the assertions, so completion has to happen
        // inside the call itself.
        _meeple.MoveDinoMeeple(1);

        Assert.True(_meeple.IsComplete);
        Assert.Equal(at, _meeple.ParentTransform.Position);
    }

    [Fact]
    public void A_move_finishes_after_the_landing_and_both_pads_but_the_first_needs_only_the_landing_pad()
    {
        // These pads return no tweens, so nothing reports that a pad has finished. The test does
        // it by calling OnCompleteMovement.
        _meeple.Pads = _pads;
        _meeple.StoreDestination(_anchors[PlayerPosInPlaySpace.Left], PlayerPosInPlaySpace.Left);
        _meeple.MoveDinoMeeple(1);
        _engine.Step(80);
        // The flight has had 80 frames, yet the move stays open because the landing pad has not
        // reported.
        Assert.False(_meeple.IsComplete);
        Assert.Equal([PlayerPosInPlaySpace.Left], _pads.Shown);
        // On its first move the meeple leaves no seat behind, so there is no pad to hide and none
        // to wait for.
        Assert.Empty(_pads.Hidden);
        _meeple.OnCompleteMovement(DinoAnimationObject.LandingPad);
        Assert.True(_meeple.IsComplete);

        _meeple.IsComplete = false;
        _meeple.StoreDestination(_anchors[PlayerPosInPlaySpace.Top], PlayerPosInPlaySpace.Top);
        _meeple.MoveDinoMeeple(2);
        _engine.Step(120);
        _meeple.OnCompleteMovement(DinoAnimationObject.LandingPad);
        // From the second move on, the landing pad alone is not enough; the pad being left must
        // report too.
        Assert.False(_meeple.IsComplete);
        _meeple.OnCompleteMovement(DinoAnimationObject.PreviousPad);
        Assert.True(_meeple.IsComplete);
        Assert.Equal([PlayerPosInPlaySpace.Left], _pads.Hidden);
        // Left to Top crosses between the two facings, so the meeple ends rolled by -180, in line
        // with TurnFor.
        Assert.Equal(-180, _meeple.Orientation.Z, 3);
    }

    [Theory]
    [InlineData(0.1f, DinoMeeple.ANIMATION_IDLE1)]
    [InlineData(0.5f, DinoMeeple.ANIMATION_IDLE2)]
    [InlineData(0.7f, null)]
    public void An_idle_stomps_wags_or_stands_still_for_two_and_a_half_to_eight_seconds(float draw, string? trigger)
    {
        // The first draw picks the idle. For 0.7, which stands still, the second draw of 0 gives
        // the shortest wait, and the third, 0.1, picks the stomp that follows it.
        var draws = new Queue<float>([draw, 0, 0.1f]);
        _meeple.Random = () => draws.Count > 0 ? draws.Dequeue() : 0.99f;

        _meeple.OnAnimationComplete();

        Assert.Equal(trigger, _meeple.LastTrigger?.Trigger);
        if (trigger is null)
        {
            // The wait is bracketed: nothing may trigger up to two frames before the minimum time,
            // and the next idle must have triggered two frames after it.
            _engine.Step((int)(64 * DinoMeeple.MIN_STATIONARY_TIME) - 2);
            Assert.Null(_meeple.LastTrigger);
            _engine.Step(4);
            Assert.Equal(DinoMeeple.ANIMATION_IDLE1, _meeple.LastTrigger?.Trigger);
        }
    }

    [Fact]
    public void A_stomp_squashes_the_body_and_springs_back_then_a_tail_wag_shakes_it_sideways_and_the_cycle_goes_on()
    {
        var body = new SceneObject("Body").Transform;
        body.SetParent(_meeple.ParentTransform, keepWorld: false);
        _meeple.Body = body;
        // 0.1 picks the stomp and 0.5 the tail wag that follows when the stomp ends.
        var draws = new Queue<float>([0.1f, 0.5f]);
        _meeple.Random = () => draws.Count > 0 ? draws.Dequeue() : 0.99f;

        _meeple.OnAnimationComplete();
        _engine.Step(7);
        // Seven frames in, the squash is near enough its peak to show: wider in X and shorter in
        // Z.
        Assert.True(body.LocalScale.X > 1.1f && body.LocalScale.Z < 0.9f, $"{body.LocalScale}");
        _engine.StepUntil(() => _meeple.LastTrigger?.Trigger == DinoMeeple.ANIMATION_IDLE2, 64);
        // Exact equality matters: the stomp must restore the scale fully before the wag starts, or
        // errors would pile up from one idle to the next.
        Assert.Equal(Vector3.One, body.LocalScale);

        var widths = new List<float>();
        for (var frame = 0; frame < 48; frame++)
        {
            _engine.Step();
            widths.Add(body.LocalScale.X);
            // The wag may change X only, so Y and Z are checked on every frame and not just at the
            // end.
            Assert.Equal((1f, 1f), (body.LocalScale.Y, body.LocalScale.Z));
        }

        Assert.True(widths.Max() > 1.05f && widths.Min() < 0.95f, string.Join(", ", widths));
        Assert.Equal(Vector3.One, body.LocalScale);
    }

    /// <summary>
    /// Runs one whole move at speed 1 and waits up to 256 frames, four seconds. With pads off, only
    /// the landing has to finish. The closing check makes sure the completion belongs to this seat.
    /// </summary>
    private void Move(PlayerPosInPlaySpace seat, bool pads)
    {
        _meeple.Pads = pads ? _pads : null;
        _meeple.IsComplete = false;
        _meeple.StoreDestination(_anchors[seat], seat);
        _meeple.MoveDinoMeeple(1);
        _engine.StepUntil(() => _meeple.IsComplete, 64 * 4);
        Assert.Equal(seat, _meeple.CurrentPosition);
    }

    /// <summary>
    /// Records the seats in call order. Returning null for each tween leaves the test in control of
    /// when a pad counts as finished.
    /// </summary>
    private sealed class Pads : IMeeplePads
    {
        public List<PlayerPosInPlaySpace> Shown { get; } = [];

        public List<PlayerPosInPlaySpace> Hidden { get; } = [];

        public Tween? ShowPad(int seat, float speedMultiplier)
        {
            Shown.Add((PlayerPosInPlaySpace)seat);
            return null;
        }

        public Tween? HidePad(int seat, float speedMultiplier)
        {
            Hidden.Add((PlayerPosInPlaySpace)seat);
            return null;
        }

        public Transform? PadOf(int seat) => null;
    }
}
