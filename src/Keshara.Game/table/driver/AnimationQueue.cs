using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// Plays queued animation steps strictly one at a time, in the order they were enqueued. A step ends when its
/// tween has finished, every view it waits for reports complete, and at least <see cref="INSTANCE_TOLERANCE"/>
/// seconds have passed; the next one then starts in the same frame. A failing callback, preset or animator start
/// is logged and the step is let go, so one fault cannot freeze the table. Queues run before the match driver's
/// frame step, so a step that ends in a frame lets the driver see an empty queue in that same frame.
/// </summary>
[UpdateOrder(-1)]
public sealed class AnimationQueue : ScriptComponent
{
    public const float INSTANCE_TOLERANCE = 0.1f;
    public const int POOL_CAPACITY = 40;

    /// <summary>A step open longer than this (game seconds) is logged, unless it waits for a person on purpose.</summary>
    public const float WATCHDOG_SECONDS = 20f;

    public const string NULL_TWEEN_WARNING = "Current Tween is null when it shouldn't be.";

    /// <summary>The most steps one frame finishes while the queue plays at once, so a step that keeps enqueuing cannot hold the frame.</summary>
    public const int MAX_STEPS_AT_ONCE = 10_000;

    /// <summary>How far above its start a spline step's path passes its midpoint.</summary>
    private const float SPLINE_RISE = 0.5f;

    /// <summary>The triggers whose steps wait for a person by design, so the watchdog leaves them alone.</summary>
    private static readonly HashSet<AnimationTrigger> _waitsForPlayer =
        [AnimationTrigger.ChallengeEnd, AnimationTrigger.PromoCardSelected, AnimationTrigger.PassAndPlayNextTurn];

    /// <summary>The steps of each trigger; the shipped data unless a scene sets other data.</summary>
    public AnimationDatabase Animations = DefaultAnimationDatabase.Create();

    private AnimationInstance? _currentInstance;
    private float _instanceTriggered = -10;
    private Tween? _currentTween;
    private readonly List<AnimationEventHandler> _currentAnimationEventHandlers = new(10);
    private readonly Queue<AnimationInstance> _animationQueue = new(POOL_CAPACITY);
    private readonly Queue<AnimationInstance> _instancePool = new(POOL_CAPACITY);
    private int _instanceCount;
    private bool _watchdogReported;

    public AnimationQueue()
    {
        for (var i = 0; i < POOL_CAPACITY; i++)
        {
            _instancePool.Enqueue(NewInstance());
        }
    }

    /// <summary>Where the global speed comes from; the match driver sets itself here.</summary>
    public IAnimationSpeedSource SpeedSource { get; set; } = new AnimationSpeed();

    /// <summary>
    /// Steps end as soon as they start, their tweens jumped to their ends, and one frame plays as many as end so:
    /// set while the table shows moves made long ago. A step waiting for an animator or a preset still waits.
    /// </summary>
    public bool PlaysAtOnce { get; set; }

    /// <summary>Set while a tutorial pause holds the table for the player, so the watchdog stays quiet.</summary>
    public bool IsHeldForPlayer { get; set; }

    /// <summary>The playing step, or null when none plays.</summary>
    public AnimationStepReport? CurrentStep => _currentInstance is null ? null : Report(_currentInstance);

    /// <summary>How many instances exist, pooled, waiting or playing; it only grows.</summary>
    internal int InstanceCount => _instanceCount;

    public bool IsEmpty() => _currentInstance is null && _animationQueue.Count == 0;

    /// <summary>Steps enqueued since the queue was made.</summary>
    public long EnqueuedSteps { get; private set; }

    /// <summary>Steps started since the queue was made: one more than <see cref="FinishedSteps"/> while a step plays.</summary>
    public long StartedSteps { get; private set; }

    /// <summary>Steps played to their end since the queue was made.</summary>
    public long FinishedSteps { get; private set; }

    /// <summary>Raised as a step has ended (after its after-callback), before the next one starts: the table shows every step up to it.</summary>
    public event Action? StepFinished;

    public float GetCurrentSpeedMultiplier() => AnimationSpeed.Resolve(SpeedSource);

    // Per player type: only the steps used for that player type are queued; callbacks stay bound to step indices.
    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination, Quaternion targetQuaternion, PlayerType playerType, BeforeAnimationInitialization? before, OnAnimationComplete? after) =>
        Make(trigger, affectedObject, null, destination, targetQuaternion, playerType, before, after);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, PlayerType playerType) =>
        Enqueue(trigger, affectedObject, Vector3.Zero, Quaternion.Identity, playerType, null, null);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination, PlayerType playerType) =>
        Enqueue(trigger, affectedObject, destination, Quaternion.Identity, playerType, null, null);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination, Quaternion targetQuaternion, PlayerType playerType, BeforeAnimationInitialization? before) =>
        Enqueue(trigger, affectedObject, destination, targetQuaternion, playerType, before, null);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, PlayerType playerType, BeforeAnimationInitialization? before) =>
        Enqueue(trigger, affectedObject, Vector3.Zero, Quaternion.Identity, playerType, before, null);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination, PlayerType playerType, BeforeAnimationInitialization? before) =>
        Enqueue(trigger, affectedObject, destination, Quaternion.Identity, playerType, before, null);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, PlayerType playerType, OnAnimationComplete? after) =>
        Enqueue(trigger, affectedObject, Vector3.Zero, Quaternion.Identity, playerType, null, after);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination, PlayerType playerType, OnAnimationComplete? after) =>
        Enqueue(trigger, affectedObject, destination, Quaternion.Identity, playerType, null, after);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, PlayerType playerType, BeforeAnimationInitialization? before, OnAnimationComplete? after) =>
        Enqueue(trigger, affectedObject, Vector3.Zero, Quaternion.Identity, playerType, before, after);

    // Single object: every step is queued.
    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination, Quaternion targetQuaternion, BeforeAnimationInitialization? before, OnAnimationComplete? after) =>
        Make(trigger, affectedObject, null, destination, targetQuaternion, null, before, after);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject) =>
        Enqueue(trigger, affectedObject, Vector3.Zero, Quaternion.Identity, null, null);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination) =>
        Enqueue(trigger, affectedObject, destination, Quaternion.Identity, null, null);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination, BeforeAnimationInitialization? before) =>
        Enqueue(trigger, affectedObject, destination, Quaternion.Identity, before, null);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, OnAnimationComplete? after) =>
        Enqueue(trigger, affectedObject, Vector3.Zero, Quaternion.Identity, null, after);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination, OnAnimationComplete? after) =>
        Enqueue(trigger, affectedObject, destination, Quaternion.Identity, null, after);

    public void Enqueue(AnimationTrigger trigger, SceneObject? affectedObject, Vector3 destination, BeforeAnimationInitialization? before, OnAnimationComplete? after) =>
        Enqueue(trigger, affectedObject, destination, Quaternion.Identity, before, after);

    // Object list: every step gets its own copy of the list.
    public void Enqueue(AnimationTrigger trigger, List<SceneObject>? affectedObjects, Vector3 destination, Quaternion targetQuaternion, BeforeAnimationInitialization? before, OnAnimationComplete? after) =>
        Make(trigger, null, affectedObjects ?? [], destination, targetQuaternion, null, before, after);

    public void Enqueue(AnimationTrigger trigger, List<SceneObject>? affectedObjects) =>
        Enqueue(trigger, affectedObjects, Vector3.Zero, Quaternion.Identity, null, null);

    public void Enqueue(AnimationTrigger trigger, List<SceneObject>? affectedObjects, OnAnimationComplete? after) =>
        Enqueue(trigger, affectedObjects, Vector3.Zero, Quaternion.Identity, null, after);

    public void Enqueue(AnimationTrigger trigger, List<SceneObject>? affectedObjects, BeforeAnimationInitialization? before) =>
        Enqueue(trigger, affectedObjects, Vector3.Zero, Quaternion.Identity, before, null);

    public void Enqueue(AnimationTrigger trigger, List<SceneObject>? affectedObjects, BeforeAnimationInitialization? before, OnAnimationComplete? after) =>
        Enqueue(trigger, affectedObjects, Vector3.Zero, Quaternion.Identity, before, after);

    /// <summary>The handler a step waits for on <paramref name="element"/>: the element's own, else its first descendant's.</summary>
    public static AnimationEventHandler? FindHandler(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.Get<AnimationEventHandler>() ?? element.GetInChildren<AnimationEventHandler>();
    }

    protected override void OnFrame()
    {
        if (_currentInstance is null)
        {
            StartNextInstance();
            if (!PlaysAtOnce)
            {
                return;
            }
        }

        for (var finished = 0; _currentInstance is not null && finished < MAX_STEPS_AT_ONCE; finished++)
        {
            if (!FinishCurrentStep())
            {
                return;
            }

            if (!PlaysAtOnce)
            {
                return;
            }
        }
    }

    // Ends the playing step when it is done and starts the next; false while it still plays.
    private bool FinishCurrentStep()
    {
        WatchCurrentStep();
        if (PlaysAtOnce)
        {
            _currentTween?.Complete();
        }

        if ((!PlaysAtOnce && GameTime.Time - _instanceTriggered < INSTANCE_TOLERANCE) || !IsTweenFinished() || !AreHandlersComplete())
        {
            return false;
        }

        var finished = _currentInstance!;
        CallAfter(finished);
        FinishedSteps++;
        StepFinished?.Invoke();
        if (_animationQueue.Count == 0)
        {
            _instancePool.Enqueue(finished);
            _currentInstance = null;
            _currentTween = null;
            _currentAnimationEventHandlers.Clear();
        }
        else
        {
            StartNextInstance();
        }

        return true;
    }

    private void Make(
        AnimationTrigger trigger,
        SceneObject? affectedObject,
        List<SceneObject>? affectedObjects,
        Vector3 destination,
        Quaternion targetQuaternion,
        PlayerType? playerType,
        BeforeAnimationInitialization? before,
        OnAnimationComplete? after)
    {
        var animation = Animations.GetAnimationObject(trigger);
        var steps = animation.AnimationSteps;
        var beforeOnEveryStep = affectedObjects is not null && trigger == AnimationTrigger.AddTrait;
        for (var k = 0; k < steps.Count; k++)
        {
            var step = steps[k];
            if (playerType is { } type && !(type == PlayerType.LocalPlayer ? step.UseForLocalPlayer : step.UseForProxyPlayer))
            {
                continue;
            }

            if (_instancePool.Count == 0)
            {
                _instancePool.Enqueue(NewInstance());
            }

            var instance = _instancePool.Dequeue();
            instance.Reset();
            instance.Step = step;
            instance.Trigger = trigger;
            instance.StepIndex = k;
            if (affectedObject is not null)
            {
                instance.AffectedElements.Add(affectedObject);
            }
            else if (affectedObjects is not null)
            {
                instance.AffectedElements.AddRange(affectedObjects);
            }

            instance.Destination = destination;
            instance.TargetQuaternion = targetQuaternion;
            instance.SpeedMultiplier = animation.SpeedMultiplier;
            if (k == 0 || beforeOnEveryStep)
            {
                instance.BeforeInitialization = before;
            }

            if (k == steps.Count - 1)
            {
                instance.OnComplete = after;
            }

            _animationQueue.Enqueue(instance);
            EnqueuedSteps++;
        }
    }

    private AnimationInstance NewInstance()
    {
        _instanceCount++;
        return new AnimationInstance();
    }

    private void StartNextInstance()
    {
        if (_animationQueue.Count == 0)
        {
            return;
        }

        var previous = _currentInstance;
        if (previous is not null)
        {
            _instancePool.Enqueue(previous);
        }

        var instance = _animationQueue.Dequeue();
        _currentInstance = instance;
        StartedSteps++;
        _watchdogReported = false;
        instance.SpeedMultiplier *= GetCurrentSpeedMultiplier();
        var step = instance.Step!;
        var prepared = true;
        if (instance.BeforeInitialization is { } before)
        {
            prepared = CallBefore(instance, before);
        }
        else if (instance.AffectedElements.Count == 0 && previous is not null)
        {
            instance.AffectedElements.AddRange(previous.AffectedElements);
        }

        _currentTween = null;
        _currentAnimationEventHandlers.Clear();
        if (prepared)
        {
            // A step whose before-callback failed has no record to play; it plays nothing and ends at the first check.
            Play(instance, step);
        }

        _instanceTriggered = GameTime.Time;
    }

    private void Play(AnimationInstance instance, AnimationStep step)
    {
        if (step.HasTween)
        {
            Guarded(instance, "tween", () => _currentTween = BuildTween(instance, step));
        }

        if (step.HasAnimatorAnimation)
        {
            CollectAndResetHandlers(instance);
            if (!Guarded(instance, "animator start", () => StartAnimators(instance, step)))
            {
                CompleteHandlers();
            }
        }
        else if (step.IsPresetAnimation)
        {
            CollectAndResetHandlers(instance);
            if (!Guarded(instance, "preset " + step.PresetAnimationType, () => PresetDispatch.Play(instance)))
            {
                CompleteHandlers();
            }
        }
    }

    private void CollectAndResetHandlers(AnimationInstance instance)
    {
        foreach (var element in instance.AffectedElements)
        {
            if (FindHandler(element) is { } handler)
            {
                _currentAnimationEventHandlers.Add(handler);
            }
        }

        foreach (var handler in _currentAnimationEventHandlers)
        {
            handler.ResetHandler();
        }
    }

    private void StartAnimators(AnimationInstance instance, AnimationStep step)
    {
        foreach (var handler in _currentAnimationEventHandlers)
        {
            if (handler.ObjectAnimator is not { } animator)
            {
                continue;
            }

            animator.Speed = instance.SpeedMultiplier;
            if (step.DoesAnimatorRequireTrigger)
            {
                animator.SetTrigger(step.InitialStateName);
            }
            else
            {
                animator.Play(step.InitialStateName, -1, 0);
            }
        }
    }

    private void CompleteHandlers()
    {
        foreach (var handler in _currentAnimationEventHandlers)
        {
            handler.OnComplete();
        }
    }

    private static Tween? BuildTween(AnimationInstance instance, AnimationStep step)
    {
        if (!Enum.IsDefined(step.TweenType))
        {
            Log.Error($"unknown animation tween type {step.TweenType}");
            return null;
        }

        var duration = step.Duration / instance.SpeedMultiplier;
        var destination = instance.Destination;
        var sequence = Tweens.Sequence();
        foreach (var element in instance.AffectedElements)
        {
            var transform = element.Transform;
            switch (step.TweenType)
            {
                case AnimationTweenType.ToNextPlayerBeacon:
                case AnimationTweenType.ToCurrentInstanceDestinationLocalPos:
                    sequence.Append(Timed(transform.LocalMoveTo(destination, duration), step));
                    break;
                case AnimationTweenType.ToCurrentInstanceDestination:
                    sequence.Append(Timed(transform.MoveTo(destination, duration), step));
                    break;
                case AnimationTweenType.Scale:
                    sequence.Append(Timed(transform.ScaleTo(destination, duration), step));
                    break;
                case AnimationTweenType.OriginalScale:
                    if (element.Get<IPhaseIndicatorPresets>() is { } banner)
                    {
                        sequence.Append(Timed(transform.ScaleTo(banner.OriginalScale, duration), step));
                    }

                    break;
                case AnimationTweenType.CardTweenPosAndRotWorld:
                    sequence.Append(Timed(transform.MoveTo(destination, duration), step));
                    sequence.Join(Timed(transform.RotateTo(instance.TargetQuaternion, duration), step));
                    break;
                case AnimationTweenType.ParabolicSpline:
                    var start = transform.Position;
                    var centre = new Vector3((start.X + destination.X) / 2, start.Y + SPLINE_RISE, (start.Z + destination.Z) / 2);
                    sequence.Append(transform.PathTo([centre, destination], duration, PathKind.Linear, 10).SetDelay(step.Delay).SetEase(Ease.InOutCubic));
                    break;
            }
        }

        return sequence;
    }

    private static Tween Timed(Tween tween, AnimationStep step) => tween.SetEase(step.Easing ?? Tweens.DefaultEase).SetDelay(step.Delay);

    private bool IsTweenFinished()
    {
        if (!_currentInstance!.Step!.HasTween)
        {
            return true;
        }

        if (_currentTween is null)
        {
            Log.Warning(NULL_TWEEN_WARNING);
            return true;
        }

        return !_currentTween.IsPlaying;
    }

    private bool AreHandlersComplete()
    {
        var step = _currentInstance!.Step!;
        if (!step.HasAnimatorAnimation && !step.IsPresetAnimation)
        {
            return true;
        }

        foreach (var handler in _currentAnimationEventHandlers)
        {
            if (!handler.IsComplete)
            {
                return false;
            }
        }

        return true;
    }

    private void WatchCurrentStep()
    {
        if (_watchdogReported || IsHeldForPlayer || GameTime.Time - _instanceTriggered <= WATCHDOG_SECONDS
            || _waitsForPlayer.Contains(_currentInstance!.Trigger))
        {
            return;
        }

        _watchdogReported = true;
        Log.Warning($"{Name}: animation step open for more than {WATCHDOG_SECONDS} s: {Report(_currentInstance)}");
    }

    private AnimationStepReport Report(AnimationInstance instance)
    {
        var open = _currentAnimationEventHandlers.Where(handler => !handler.IsComplete).Select(handler => $"{handler.Name} ({handler.GetType().Name})");
        return new AnimationStepReport(instance.Trigger, instance.StepIndex, _instanceTriggered, [.. instance.AffectedElements.Select(element => element.Name)], [.. open]);
    }

    /// <summary>Runs one part of a step; an exception is logged with the step it broke and reported as false.</summary>
    // The callbacks' closures live in these, so a frame with nothing to start or finish makes none.
    private bool CallBefore(AnimationInstance instance, BeforeAnimationInitialization before) => Guarded(instance, "before-callback", () => before(instance));

    private void CallAfter(AnimationInstance finished) => Guarded(finished, "after-callback", () => finished.OnComplete?.Invoke());

    private bool Guarded(AnimationInstance instance, string part, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception exception)
        {
            Log.Error($"{Name}: {part} of {instance.Trigger} step {instance.StepIndex} failed; the step is let go");
            Log.Exception(exception);
            return false;
        }
    }
}
