/*
 * Runs one preset step at a time through an animation queue on the fake clock and checks which
 * view operations it calls and how long the queue waits. Each test builds a rig whose database
 * holds one trigger with one step, queues that trigger with its elements, and runs until the queue
 * is empty. The evidence is the rig's shared view log, with its operations, details and "Complete"
 * times, together with the game time at which the queue emptied. Views are given long or short
 * durations so that this end time tells waiting from not waiting.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Table;

[Collection(EngineCollection.Name)]
public sealed class PresetDispatchTests
{
    /// <summary>
    /// The key the step is stored under in tests where the trigger itself does not matter. The rig
    /// and the Enqueue call must use the same one, or the queue would not find the step.
    /// </summary>
    private const AnimationTrigger TRIGGER = AnimationTrigger.EmptyAnimationWithBeforeCallback;
    /// <summary>
    /// The slack for time checks, since the queue only notices things on a frame.
    /// </summary>
    private const float FRAME = (float)HeadlessHost.DefaultStep;

    /// <summary>
    /// The text is the logged operation and its detail joined by a space. "Feed" therefore demands
    /// an empty detail, while "ZoomOut input=False queue=True" also fixes the arguments the view
    /// receives.
    /// </summary>
    public static TheoryData<PresetAnimationType, string> Operations => new()
    {
        { PresetAnimationType.FoodCardTuckIn, "PlayFoodCardTuckIn" },
        { PresetAnimationType.FoodCardReveal, "PlayFoodCardReveal" },
        { PresetAnimationType.BadgeFeeding, "Feed" },
        { PresetAnimationType.FatTissueTransfer, "FatTissueTransfer" },
        { PresetAnimationType.ClearFoodRoundEnd, "FoodToBagRoundEnd" },
        { PresetAnimationType.FoodToBag, "FoodToBag callOnComplete=True" },
        { PresetAnimationType.Feeding, "Feeding" },
        { PresetAnimationType.TraitPulse, "TraitPulse" },
        { PresetAnimationType.MoveDinoMeeple, "MoveDinoMeeple" },
        { PresetAnimationType.Extinction, "PlayExtinctionAnimation" },
        { PresetAnimationType.FoodPipsRevealed, "AddFoodPipsForFoodCardByPass" },
        { PresetAnimationType.RevealCarnivore, "PlayCarnivoreReveal" },
        { PresetAnimationType.HighlightObjectsAndAdjustLighting, "HighlightObjectsAndAdjustLight" },
        { PresetAnimationType.SetSpotlight, "TweenSpotlight" },
        { PresetAnimationType.NewSpecies, "PlayNewSpeciesAnimation" },
        { PresetAnimationType.PanCamera, "ZoomIn profile=0 input=False queue=True" },
        { PresetAnimationType.CameraZoomOut, "ZoomOut input=False queue=True" },
        { PresetAnimationType.GameEndTraitCount, "PlayGameEndTraitsCount isFromKeyPress=False" },
        { PresetAnimationType.GameEndPopulationCount, "PlayGameEndPopulationCount isFromKeyPress=False" },
        { PresetAnimationType.PhaseStarting, "PlayPhaseAnimation" },
        { PresetAnimationType.RevealBodySizeModifier, "PlayBodySizeModifierAnimation" },
        { PresetAnimationType.IntroduceSlidingNameplate, "IntroduceSlidingNameplates" },
        { PresetAnimationType.PassAndPlayNextTurn, "PlayPassAndPlayDown" },
        { PresetAnimationType.ChallengeEnd, "OnChallengeEnd" },
        { PresetAnimationType.PromoCardSelected, "ShowDeckCustomizerUI" },
        { PresetAnimationType.HideShield, "HideShield" },
        { PresetAnimationType.ShowClimateTracker, "ShowTrackerAnimation" },
        { PresetAnimationType.MoveClimateTracker, "ShowTrackerMoveAnimation" },
        { PresetAnimationType.DrawEventCard, "DrawEventCards" },
        { PresetAnimationType.ActivateEventCard, "ActivateCard" },
        { PresetAnimationType.DiscardEventCard, "DiscardEventCard" },
        { PresetAnimationType.HideEventIcon, "HideIcon" },
        { PresetAnimationType.ClimateFoodModification, "PlayClimateFoodModification" },
        { PresetAnimationType.FullScreenAnimation, "PlayFullScreenAnimation" },
        { PresetAnimationType.ShowClimateTile, "ShowClimateTile" },
        { PresetAnimationType.DiscardCardDuringFeeding, "DiscardCardDuringFeeding" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_kind_calls_its_view_operation_and_waits_for_the_view(PresetAnimationType kind, string call)
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Preset(kind)));
        var view = rig.View<LoggingRow>("View");
        // The view takes one second, so a queue that ended before time 1 would not have waited for
        // it.
        view.DefaultSeconds = 1;
        rig.Queue.Enqueue(TRIGGER, view.Object);
        var ended = rig.RunUntilEmpty();
        // The view's own completion is logged too and is left out here. Single then fails if the
        // step calls no operation, or more than one.
        var played = Assert.Single(rig.ViewLog.Calls, c => c.Operation != "Complete");
        Assert.Equal(call, (played.Operation + " " + played.Detail).Trim());
        Assert.True(ended >= 1, $"ended at {ended}");
    }

    /// <summary>
    /// The expected end is the last hand's delay of 0.45 plus a flight of 0.45, so 0.9 seconds.
    /// User speed 1.5 shortens this to 0.6, and a reload is ten times faster, at 0.09.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.45f + 0.45f)]
    [InlineData(1.5f, false, (0.45f + 0.45f) / 1.5f)]
    [InlineData(1f, true, (0.45f + 0.45f) / 10f)]
    public void Dealing_starts_each_hand_a_stagger_later_and_ends_with_the_last_hands_flights(float speed, bool reload, float lastEnd)
    {
        using var rig = new QueueRig(QueueRig.With(AnimationTrigger.DealCards, AnimationStep.Preset(PresetAnimationType.DealCards)));
        rig.Speed.UserAnimationSpeed = speed;
        var hands = Enumerable.Range(0, 4).Select(i => rig.View<RecordingHand>($"Hand{i}")).ToList();
        foreach (var hand in hands)
        {
            // The names are equally long, so every hand gets a card numbered 5. That is enough,
            // because only the number of cards each hand shows is checked.
            hand.Store("EnqueueCardDealing", new DealtCard(new Card(hand.Name.Length, "Carnivore", 3, 0), reload));
        }

        // The start is read in the callback, because the step need not begin at game time 0.
        float started = 0;
        rig.Queue.Enqueue(AnimationTrigger.DealCards, [.. hands.Select(h => h.Object)], (BeforeAnimationInitialization)(_ => started = TableFrameLoop.Now));
        var ended = rig.RunUntilEmpty();

        var deals = rig.ViewLog.Of(nameof(RecordingView.PlayNextCardDealingAnimation)).ToList();
        // Four hands 0.15 apart. The same texts are expected at every speed, so the logged delays
        // are the ones before speed and reload are applied.
        Assert.Equal(["delay=0", "delay=0.15", "delay=0.3", "delay=0.45"], deals.Select(d => d.Detail));
        Assert.Equal(started + lastEnd, rig.ViewLog.Of("Complete").Max(c => c.Time), 3);
        // The queue may empty a little after the last flight, by its own tolerance and two frames,
        // but not before the flight ends.
        Assert.InRange(ended - started, lastEnd, lastEnd + AnimationQueue.INSTANCE_TOLERANCE + (2 * FRAME));
        Assert.All(hands, hand => Assert.Single(hand.ShownCardIndices));
    }

    /// <summary>
    /// The reset time is worked out from the constant, so the expected value follows if the
    /// multiplier changes.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f / PSConstants.PLAY_SPACE_SPECIES_RELOAD_ANIMATION_SPEED_MULTIPLIER)]
    public void A_trait_reset_plays_forty_times_faster(bool isReset, float seconds)
    {
        using var rig = new QueueRig(QueueRig.With(AnimationTrigger.AddTrait, AnimationStep.Preset(PresetAnimationType.AddTrait)));
        var badge = rig.View<RecordingBadge>("Badge");
        // Stored on the badge before the step is queued. The step itself names no trait; the badge
        // supplies this record when it is played.
        badge.StoreAddTraitInfo(new TraitPlayAnimationData { TraitToChange = "LongNeck", TraitSlot = 1, IsReset = isReset });
        float started = 0;
        rig.Queue.Enqueue(AnimationTrigger.AddTrait, badge.Object, System.Numerics.Vector3.Zero, _ => started = TableFrameLoop.Now);
        rig.RunUntilEmpty();
        Assert.Equal(started + seconds, rig.ViewLog.Of("Complete").Single().Time, 4);
        // The trait must appear in slot 1, as the record says, and a reset must show it just as a
        // normal play does.
        Assert.Equal(new ShownTrait("LongNeck", false, false), badge.ShownTraits[1]);
    }

    [Theory]
    [InlineData(PresetAnimationType.NameplateOn, "PlayLeafActiveAnimation")]
    [InlineData(PresetAnimationType.NameplateOff, "PlayLeafInactiveAnimation")]
    public void Nameplate_kinds_complete_at_once(PresetAnimationType kind, string call)
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Preset(kind)));
        var nameplate = rig.View<RecordingView>("Nameplate");
        // Five seconds is far beyond the 0.2 allowed below, so the test fails if the queue waits
        // for the nameplate's animation.
        nameplate.DefaultSeconds = 5;
        rig.Queue.Enqueue(TRIGGER, nameplate.Object);
        var ended = rig.RunUntilEmpty();
        Assert.Equal(call, rig.ViewLog.Calls[0].Operation);
        Assert.True(ended < 0.2f, $"ended at {ended}");
    }

    [Fact]
    public void A_starvation_step_plays_the_rows_extinction_and_the_badges_population_together()
    {
        using var rig = new QueueRig(QueueRig.With(AnimationTrigger.StarvationEvent, AnimationStep.Preset(PresetAnimationType.StarvationEvent)));
        var row = rig.View<LoggingRow>("Row");
        var badge = rig.View<RecordingView>("Badge");
        // One step gets two elements with different views, and the view decides the operation: the
        // row plays the extinction, the badge its population change. The log is expected in the
        // order of this list.
        rig.Queue.Enqueue(AnimationTrigger.StarvationEvent, [row.Object, badge.Object]);
        rig.RunUntilEmpty();
        Assert.Equal(
            ["Row.PlayExtinctionByStarvation", "Badge.AnimateChangePopulation"],
            rig.ViewLog.Calls.Where(c => c.Operation != "Complete").Select(c => c.View + "." + c.Operation));
    }

    [Fact]
    public void Introducing_a_nameplate_shows_it_first()
    {
        using var rig = new QueueRig(QueueRig.With(AnimationTrigger.IntroduceNameplate, AnimationStep.Preset(PresetAnimationType.IntroduceNameplate)));
        var nameplate = rig.View<RecordingView>("Nameplate");
        // Hidden beforehand, so being active at the end shows that the step itself turned it on.
        nameplate.Object.SetActive(false);
        rig.Queue.Enqueue(AnimationTrigger.IntroduceNameplate, [nameplate.Object]);
        rig.RunUntilEmpty();
        Assert.True(nameplate.Object.ActiveSelf);
        // The single step makes two calls on the same view, and their order matters to the check.
        Assert.Equal(["IntroduceNameplateAnimation", "SlideClimateItem"], rig.ViewLog.Calls.Where(c => c.Operation != "Complete").Select(c => c.Operation));
    }

    [Theory]
    [InlineData(PresetAnimationType.EnablePlayerInteraction)]
    [InlineData((PresetAnimationType)46)]
    public void Kinds_that_play_nothing_end_after_a_tenth_of_a_second(PresetAnimationType kind)
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Preset(kind)));
        var view = rig.View<RecordingView>("View");
        view.IsComplete = true;
        // No element is passed, so the step has no view to call or wait for and ends on its own
        // short time.
        rig.Queue.Enqueue(TRIGGER, (List<SceneObject>?)null);
        var ended = rig.RunUntilEmpty();
        Assert.Empty(rig.ViewLog.Calls);
        Assert.True(ended < 0.2f, $"ended at {ended}");
    }

    [Fact]
    public void An_element_without_the_expected_view_is_logged_and_not_waited_for()
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Preset(PresetAnimationType.DealCards)));
        var bare = new SceneObject("Bare");
        // The object has an event handler but no hand view, which is what a dealing step looks
        // for.
        bare.Add<AnimationEventHandler>();
        rig.Queue.Enqueue(TRIGGER, bare);
        var ended = rig.RunUntilEmpty(maxSeconds: 1);
        // An early end shows that the queue skipped the object rather than waiting for a
        // completion that could not come.
        Assert.True(ended < 0.2f, $"ended at {ended}");
        // The error must name the object, so that a wrongly set up element can be found from the
        // log.
        Assert.Contains(rig.Loop.Logged, line => line.Level == LogLevel.Error && line.Message.Contains("Bare", StringComparison.Ordinal));
    }
}
