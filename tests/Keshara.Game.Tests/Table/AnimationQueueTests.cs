/*
 * Drives the animation queue frame by frame and checks when steps start, when they end and which
 * callbacks run. Most tests build a QueueRig, often with a database that gives one trigger its
 * steps, enqueue work, and let the rig run until the queue is empty. They then assert on captured
 * times, on the calls recorded in the rig's view log, or on the lines logged by the loop.
 * Callbacks read their times from the static TableFrameLoop.Now, so a time is that of the frame in
 * which the callback ran.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Table;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the frame time is read through a static member.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AnimationQueueTests
{
    private const AnimationTrigger TRIGGER = AnimationTrigger.EmptyAnimationWithBeforeCallback;
    /// <summary>
    /// One frame of slack for the time ranges below: the end of a step is only noticed on a frame,
    /// so it can come slightly later than the exact moment.
    /// </summary>
    private const float FRAME = (float)HeadlessHost.DefaultStep;

    [Fact]
    public void An_empty_queue_is_empty_and_its_frames_do_nothing()
    {
        using var rig = new QueueRig();
        rig.Loop.Step(5);
        Assert.True(rig.Queue.IsEmpty());
        Assert.Null(rig.Queue.CurrentStep);
        // The full capacity is present before anything is enqueued, so InstanceCount counts pooled
        // instances and not waiting steps.
        Assert.Equal(AnimationQueue.POOL_CAPACITY, rig.Queue.InstanceCount);
    }

    [Fact]
    public void Callbacks_bind_to_the_first_and_last_steps_and_later_steps_play_on_what_the_first_chose()
    {
        var preset = AnimationStep.Preset(PresetAnimationType.TraitPulse);
        using var rig = new QueueRig(QueueRig.With(TRIGGER, preset, preset, preset));
        var badge = rig.View<RecordingView>("Badge");
        var befores = 0;
        var afters = new List<float>();
        // The null object leaves the step without an element, so the badge added by the before
        // callback is the only thing the presets can play on. Three TraitPulse calls from one
        // callback run therefore show that the second and third steps took over the first step's
        // elements.
        rig.Queue.Enqueue(TRIGGER, (SceneObject?)null, Vector3.Zero, instance =>
        {
            befores++;
            instance.AffectedElements.Add(badge.Object);
        }, () => afters.Add(TableFrameLoop.Now));

        rig.RunUntilEmpty();

        Assert.Equal(1, befores);
        Assert.Single(afters);
        Assert.Equal(3, rig.ViewLog.Of(nameof(RecordingView.TraitPulse)).Count());
        // The after callback belongs to the last step, so it must not run before the last recorded
        // completion.
        Assert.True(afters[0] >= rig.ViewLog.Of("Complete").Last().Time);
    }

    [Fact]
    public void An_add_trait_enqueued_with_a_list_runs_its_before_callback_on_every_step()
    {
        var step = new AnimationStep();
        using var rig = new QueueRig(QueueRig.With(AnimationTrigger.AddTrait, step, step, step));
        var befores = new List<int>();
        // The cast selects the list overload. With AddTrait the before callback runs once per
        // step, giving indexes 0, 1 and 2, whereas the test above gets a single run from three
        // steps.
        rig.Queue.Enqueue(AnimationTrigger.AddTrait, (List<SceneObject>?)null, instance => befores.Add(instance.StepIndex));
        rig.RunUntilEmpty();
        Assert.Equal([0, 1, 2], befores);
    }

    /// <summary>
    /// The first of the two steps is closed to proxy players. A local player gets both; for
    /// ProxyPlayer and AI the first step is dropped and takes the before callback with it, while
    /// the after callback survives on the second step.
    /// </summary>
    [Theory]
    [InlineData(PlayerType.LocalPlayer, 2, true, true)]
    [InlineData(PlayerType.ProxyPlayer, 1, false, true)]
    [InlineData(PlayerType.AI, 1, false, true)]
    public void The_player_type_filter_drops_steps_and_the_callbacks_bound_to_them(PlayerType type, int played, bool before, bool after)
    {
        var localOnly = new AnimationStep { UseForProxyPlayer = false };
        using var rig = new QueueRig(QueueRig.With(TRIGGER, localOnly, new AnimationStep()));
        var ranBefore = false;
        var ranAfter = false;
        var starts = 0;
        rig.Queue.Enqueue(TRIGGER, null, type, _ => ranBefore = true, () => ranAfter = true);
        // StartedAt equals the current time only in the frame where a step begins, so a step that
        // stays open for several frames is still counted once.
        rig.Loop.AfterEachFrame.Add(() => starts += rig.Queue.CurrentStep is { } step && step.StartedAt == TableFrameLoop.Now ? 1 : 0);
        rig.RunUntilEmpty();
        Assert.Equal(played, starts);
        Assert.Equal(before, ranBefore);
        Assert.Equal(after, ranAfter);
    }

    [Fact]
    public void A_step_enqueued_by_an_after_callback_onto_an_empty_queue_starts_in_the_same_frame()
    {
        using var rig = new QueueRig();
        float firstEnded = 0;
        // Starts at a value different from firstEnded, so the final comparison fails if neither
        // callback runs.
        float secondStarted = -1;
        rig.Queue.Enqueue(TRIGGER, (SceneObject?)null, () =>
        {
            firstEnded = TableFrameLoop.Now;
            // The cast names the delegate type, which makes this lambda the before callback. The
            // exact float comparison below works because both callbacks read the time of the same
            // frame.
            rig.Queue.Enqueue(TRIGGER, (SceneObject?)null, Vector3.Zero, (BeforeAnimationInitialization)(_ => secondStarted = TableFrameLoop.Now));
        });
        rig.RunUntilEmpty();
        Assert.Equal(firstEnded, secondStarted);
    }

    [Fact]
    public void A_step_that_finishes_at_once_still_holds_the_queue_for_a_tenth_of_a_second()
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Preset(PresetAnimationType.TraitPulse)));
        var badge = rig.View<RecordingView>("Badge");
        // Much shorter than the queue's minimum hold, so the measured length comes from
        // INSTANCE_TOLERANCE and not from the view.
        badge.DefaultSeconds = 0.02f;
        float? started = null;
        float ended = 0;
        rig.Queue.Enqueue(TRIGGER, badge.Object, Vector3.Zero, _ => started = TableFrameLoop.Now, () => ended = TableFrameLoop.Now);
        rig.RunUntilEmpty();
        Assert.InRange(ended - started!.Value, AnimationQueue.INSTANCE_TOLERANCE, AnimationQueue.INSTANCE_TOLERANCE + FRAME);
    }

    /// <summary>
    /// An editor speed other than 0 or 1 wins outright: 2 stays 2 even with auto feed, and 0.5
    /// ignores a user speed of 3. A zero editor speed, or a zero user speed with the editor at 1,
    /// gives 1.5. Otherwise the user speed counts, and auto feed raises 1.5 to 1.5 × 1.5 = 2.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(1f, 0f, false, 1.5f)]
    [InlineData(1f, 1.5f, true, 2.25f)]
    [InlineData(1f, 0f, true, 1.5f)]
    [InlineData(2f, 1.5f, true, 2f)]
    [InlineData(0f, 1f, false, 1.5f)]
    [InlineData(0.5f, 3f, false, 0.5f)]
    public void The_speed_rule(float editor, float user, bool autoFeed, float expected)
    {
        var source = new AnimationSpeed { EditorAnimationSpeed = editor, UserAnimationSpeed = user, IsAutoFeedActive = autoFeed };
        Assert.Equal(expected, AnimationSpeed.Resolve(source), 5);
    }

    [Fact]
    public void The_speed_is_read_when_the_step_starts_and_multiplies_the_objects_own()
    {
        var database = QueueRig.With(TRIGGER, AnimationStep.Preset(PresetAnimationType.TraitPulse));
        database.GetAnimationObject(TRIGGER).SpeedMultiplier = 2;
        using var rig = new QueueRig(database);
        var badge = rig.View<RecordingView>("Badge");
        rig.Queue.Enqueue(TRIGGER, badge.Object);
        // Set after Enqueue on purpose: the expected 3 is the object's 2 times this 1.5, which
        // only comes out if the speed is read when the step starts.
        rig.Speed.UserAnimationSpeed = 1.5f;
        rig.RunUntilEmpty();
        Assert.Equal(3f, rig.ViewLog.Of(nameof(RecordingView.TraitPulse)).Single().Speed, 5);
    }

    [Fact]
    public void A_throwing_before_callback_is_logged_and_does_not_freeze_the_queue()
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Preset(PresetAnimationType.TraitPulse)));
        var badge = rig.View<RecordingView>("Badge");
        // The badge would never finish by itself, so a step that went on to play it after the
        // exception would keep the queue occupied.
        badge.CompletesOnItsOwn = false;
        var afterRan = false;
        rig.Queue.Enqueue(TRIGGER, badge.Object, Vector3.Zero, _ => throw new InvalidOperationException("no record"), () => afterRan = true);
        rig.Queue.Enqueue(AnimationTrigger.SetFoodOnPlayerSpecies, (SceneObject?)null);

        rig.RunUntilEmpty(maxSeconds: 1);

        // The throw skips the preset, as the empty view log shows, but the after callback still
        // runs, so code waiting on it is not left hanging.
        Assert.True(afterRan);
        Assert.Empty(rig.ViewLog.Calls);
        Assert.Contains(rig.Loop.Logged, line => line.Level == LogLevel.Exception && line.Message.Contains("no record", StringComparison.Ordinal));
    }

    [Fact]
    public void A_view_that_throws_in_its_preset_is_let_go_and_the_others_still_play()
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Preset(PresetAnimationType.ChangePopulation)));
        var broken = rig.View<RecordingBadge>("Broken");
        var sound = rig.View<RecordingBadge>("Sound");
        // Only this view is given stat change data. The other has none, and its preset is the one
        // expected to throw.
        sound.StoreStatChangeAnimationInfo(new TraitPlayAnimationData { ChangeAmount = 1 }, isAddition: true);
        rig.Queue.Enqueue(TRIGGER, [broken.Object, sound.Object]);
        rig.RunUntilEmpty(maxSeconds: 1);
        // The failing view must end up complete, because the step waits for its views and would
        // otherwise stay open.
        Assert.True(broken.IsComplete);
        Assert.Equal(1, sound.ShownPopulation);
        Assert.Contains(rig.Loop.Logged, line => line.Level == LogLevel.Exception);
    }

    [Fact]
    public void The_pool_grows_by_one_when_it_runs_dry_and_never_shrinks()
    {
        using var rig = new QueueRig();
        // The inclusive bound enqueues one more than the capacity, and no frame runs in between,
        // so no instance can return to the pool and one has to be added.
        for (var i = 0; i <= AnimationQueue.POOL_CAPACITY; i++)
        {
            rig.Queue.Enqueue(TRIGGER, (SceneObject?)null);
        }

        Assert.Equal(AnimationQueue.POOL_CAPACITY + 1, rig.Queue.InstanceCount);
        rig.RunUntilEmpty(maxSeconds: 10);
        // The same load again after draining: the count stays at capacity plus one, so the added
        // instance was kept and reused.
        for (var i = 0; i <= AnimationQueue.POOL_CAPACITY; i++)
        {
            rig.Queue.Enqueue(TRIGGER, (SceneObject?)null);
        }

        Assert.Equal(AnimationQueue.POOL_CAPACITY + 1, rig.Queue.InstanceCount);
    }

    [Fact]
    public void A_missing_trigger_plays_one_empty_step_with_both_callbacks()
    {
        using var rig = new QueueRig();
        var calls = new List<string>();
        rig.Queue.Enqueue(AnimationTrigger.HornsExtinction, (List<SceneObject>?)null, _ => calls.Add("before"), () => calls.Add("after"));
        var ended = rig.RunUntilEmpty();
        Assert.Equal(["before", "after"], calls);
        Assert.InRange(ended, AnimationQueue.INSTANCE_TOLERANCE, AnimationQueue.INSTANCE_TOLERANCE + (2 * FRAME));
    }

    [Fact]
    public void An_unknown_tween_type_is_logged_and_counts_as_finished()
    {
        // C# allows casting an undefined number to an enum, which reaches the unknown-type path.
        // The duration of 5 exceeds the one-second cap below, so a step that waited it out would
        // not end within the run.
        var step = new AnimationStep { HasTween = true, TweenType = (AnimationTweenType)7, Duration = 5 };
        using var rig = new QueueRig(QueueRig.With(TRIGGER, step));
        rig.Queue.Enqueue(TRIGGER, new SceneObject("Card"));
        rig.RunUntilEmpty(maxSeconds: 1);
        Assert.Contains(rig.Loop.Logged, line => line.Level == LogLevel.Error && line.Message.Contains('7'));
        Assert.Contains(rig.Loop.Logged, line => line.Message == AnimationQueue.NULL_TWEEN_WARNING);
    }

    [Fact]
    public void A_tween_step_moves_its_element_and_ends_after_its_duration_divided_by_the_speed()
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Tween(AnimationTweenType.ToCurrentInstanceDestination, 1f)));
        rig.Speed.UserAnimationSpeed = 2;
        var card = new SceneObject("Card");
        float started = 0;
        rig.Queue.Enqueue(TRIGGER, card, new Vector3(4, 0, 2), _ => started = TableFrameLoop.Now);
        var ended = rig.RunUntilEmpty();
        Assert.Equal(new Vector3(4, 0, 2), card.Transform.Position);
        // A one-second tween at user speed 2 takes 0.5 seconds, with two frames of slack for
        // noticing the start and the end.
        Assert.InRange(ended - started, 0.5f, 0.5f + (2 * FRAME));
    }

    [Fact]
    public void A_step_waits_for_the_handler_below_an_element_that_has_none()
    {
        using var rig = new QueueRig(QueueRig.With(TRIGGER, AnimationStep.Preset(PresetAnimationType.TraitPulse)));
        var row = new SceneObject("Row");
        var badge = rig.View<RecordingView>("Row/Badge");
        badge.Transform.SetParent(row.Transform);
        badge.DefaultSeconds = 1;
        // The row itself has no view, so the queue has to find the badge among its children. The
        // badge's one second then sets the length of the step.
        rig.Queue.Enqueue(TRIGGER, row);
        var ended = rig.RunUntilEmpty();
        Assert.Single(rig.ViewLog.Of(nameof(RecordingView.TraitPulse)));
        Assert.True(ended >= 1);
    }

    /// <summary>
    /// Only an unheld Feeding step is reported. ChallengeEnd is exempt by its trigger, and the
    /// third case is exempt because IsHeldForPlayer is set.
    /// </summary>
    [Theory]
    [InlineData(AnimationTrigger.Feeding, false, true)]
    [InlineData(AnimationTrigger.ChallengeEnd, false, false)]
    [InlineData(AnimationTrigger.Feeding, true, false)]
    public void The_watchdog_logs_a_step_open_for_twenty_seconds_unless_it_waits_for_the_player(AnimationTrigger trigger, bool tutorialPause, bool logged)
    {
        using var rig = new QueueRig(QueueRig.With(trigger, AnimationStep.Preset(PresetAnimationType.Feeding)));
        var row = rig.View<LoggingRow>("Row");
        row.CompletesOnItsOwn = false;
        rig.Queue.IsHeldForPlayer = tutorialPause;
        rig.Queue.Enqueue(trigger, row.Object);
        // Runs for a fixed time because the row never completes and the queue would never empty;
        // the extra half second carries it past the threshold.
        rig.Loop.RunFor(AnimationQueue.WATCHDOG_SECONDS + 0.5f);
        var warnings = rig.Loop.Logged.Where(line => line.Level == LogLevel.Warning && line.Message.Contains("Row", StringComparison.Ordinal)).ToList();
        Assert.Equal(logged ? 1 : 0, warnings.Count);
        // The watchdog only reports: the stuck step remains in the queue after the warning.
        Assert.False(rig.Queue.IsEmpty());
    }
}
