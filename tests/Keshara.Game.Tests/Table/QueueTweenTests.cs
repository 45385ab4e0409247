/*
 * Plays steps made of a tween or an animator state through a one-step queue and checks where the
 * elements end up, and when. The tween tests queue scene objects with a destination, run the fake
 * clock and read the transforms afterwards. The animator test differs: its step ends only when the
 * view reports completion, so the test makes that call by hand.
 */
using System.Numerics;
using Keshara.Engine.Animation;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Table;

/// <summary>The tweens and animator states a step can play, on the fake clock.</summary>
[Collection(EngineCollection.Name)]
public sealed class QueueTweenTests
{
    private const AnimationTrigger TRIGGER = AnimationTrigger.FoodCardDiscard;
    private const float FRAME = (float)HeadlessHost.DefaultStep;
    /// <summary>
    /// The three parts differ and none is zero, so a swapped or untouched axis shows.
    /// </summary>
    private static readonly Vector3 _destination = new(4, 1, -2);

    [Theory]
    [InlineData(AnimationTweenType.ToCurrentInstanceDestination)]
    [InlineData(AnimationTweenType.ToCurrentInstanceDestinationLocalPos)]
    [InlineData(AnimationTweenType.ToNextPlayerBeacon)]
    [InlineData(AnimationTweenType.Scale)]
    [InlineData(AnimationTweenType.CardTweenPosAndRotWorld)]
    [InlineData(AnimationTweenType.ParabolicSpline)]
    public void Each_tween_type_takes_its_element_to_the_destination(AnimationTweenType type)
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Tween(type, 0.5f)));
        var parent = new SceneObject("Hand");
        // Puts the parent 10 along x, so that local and world positions differ. A tween that took
        // the destination as local when world was meant would end at x = 14 instead of 4.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var card = new SceneObject("Card");
        card.Transform.SetParent(parent.Transform, keepWorld: false);
        var turn = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        var highest = float.MinValue;
        // Sampled after each frame, because the height along the way is lost once the tween has
        // ended.
        rig.Loop.AfterEachFrame.Add(() => highest = Math.Max(highest, card.Transform.Position.Y));

        rig.Queue.Enqueue(TRIGGER, card, _destination, turn, null, null);
        rig.RunUntilEmpty();

        // Reads the property each type is meant to drive: scale, position relative to the parent,
        // or world position.
        var reached = type switch
        {
            AnimationTweenType.Scale => card.Transform.LocalScale,
            AnimationTweenType.ToCurrentInstanceDestinationLocalPos or AnimationTweenType.ToNextPlayerBeacon => card.Transform.LocalPosition,
            _ => card.Transform.Position,
        };
        Assert.True(Vector3.Distance(_destination, reached) < 1e-4f, $"{type} reached {reached}");
        if (type == AnimationTweenType.CardTweenPosAndRotWorld)
        {
            // The dot product of two equal unit quaternions is 1, so this accepts small rounding
            // errors in the turn.
            Assert.True(Quaternion.Dot(turn, card.Transform.Rotation) > 0.9999f);
        }

        if (type == AnimationTweenType.ParabolicSpline)
        {
            // The card climbs from height 0 to 1, so the peak is at least 1. The upper limit shows
            // that the curve does not rise noticeably above its destination.
            Assert.InRange(highest, 1f, 1.01f);
        }
    }

    [Fact]
    public void A_tween_step_moves_its_elements_one_after_another()
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Tween(AnimationTweenType.ToCurrentInstanceDestination, 0.5f)));
        var cards = new List<SceneObject> { new("Card0"), new("Card1") };
        float started = 0;
        rig.Queue.Enqueue(TRIGGER, cards, Vector3.Zero, Quaternion.Identity, _ => started = TableFrameLoop.Now, null);
        foreach (var card in cards)
        {
            // Moved away from zero before any frame runs. Zero is the destination, so cards left
            // there would pass the checks without a tween.
            card.Transform.Position = Vector3.One;
        }

        // Just past the first card's half second and well before the second card's end at 1
        // second.
        rig.Loop.RunFor(0.55f);
        Assert.Equal(Vector3.Zero, cards[0].Transform.Position);
        Assert.NotEqual(Vector3.Zero, cards[1].Transform.Position);
        var ended = rig.RunUntilEmpty();
        Assert.InRange(ended - started, 1f, 1f + (2 * FRAME));
    }

    [Fact]
    public void An_original_scale_step_returns_only_the_phase_banner_to_its_scale()
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Tween(AnimationTweenType.OriginalScale, 0.25f)));
        var banner = rig.View<RecordingView>("Banner");
        // Both objects start at scale one. Only the banner's view holds another original scale, so
        // the plain object must stay as it is.
        banner.OriginalScale = new Vector3(2, 2, 2);
        var other = new SceneObject("Other");
        rig.Queue.Enqueue(TRIGGER, [banner.Object, other]);
        rig.RunUntilEmpty();
        Assert.Equal(new Vector3(2, 2, 2), banner.Transform.LocalScale);
        Assert.Equal(Vector3.One, other.Transform.LocalScale);
    }

    [Fact]
    public void An_animator_step_sets_the_speed_and_waits_for_the_view()
    {
        var step = new AnimationStep { HasAnimatorAnimation = true, InitialStateName = "Extinction", DoesAnimatorRequireTrigger = true };
        using var rig = new QueueRig(QueueRig.With(TRIGGER, step));
        rig.Speed.UserAnimationSpeed = 2;
        var badge = rig.View<RecordingView>("Badge");
        badge.ObjectAnimator = badge.Object.Add<Animator>();
        // A completion already set before the step starts must not count: the queue is still
        // expected to be waiting after a second.
        badge.IsComplete = true;
        rig.Queue.Enqueue(TRIGGER, badge.Object);
        rig.Loop.RunFor(1);
        Assert.False(rig.Queue.IsEmpty());
        Assert.Equal(2, badge.ObjectAnimator.Speed);
        // Reports the completion the step waits for; two frames are then enough for the queue to
        // empty.
        badge.OnComplete();
        rig.Loop.Step(2);
        Assert.True(rig.Queue.IsEmpty());
    }
}
