
using Keshara.Engine.Tweening;

namespace Keshara.Table.Driver;

/// <summary>What one step of an animation plays: an animator state, a tween the queue builds, a preset view operation, or nothing.</summary>
public sealed class AnimationStep
{
    /// <summary>The step plays when the animation is enqueued for the local player.</summary>
    public bool UseForLocalPlayer = true;

    /// <summary>The step plays when it is enqueued for any other player (remote or computer).</summary>
    public bool UseForProxyPlayer = true;

    public bool HasAnimatorAnimation;

    /// <summary>The animator state to play, or the trigger to set.</summary>
    public string InitialStateName = string.Empty;

    public bool DoesAnimatorRequireTrigger;

    public bool HasTween;

    public AnimationTweenType TweenType;

    /// <summary>The tween's seconds at speed 1.</summary>
    public float Duration;

    /// <summary>The delay of each tween of the step.</summary>
    public float Delay;

    /// <summary>Null keeps the tween engine's default ease.</summary>
    public Ease? Easing;

    public bool IsPresetAnimation;

    public PresetAnimationType PresetAnimationType;

    /// <summary>A step that plays the preset <paramref name="preset"/> on its affected elements.</summary>
    public static AnimationStep Preset(PresetAnimationType preset) => new() { IsPresetAnimation = true, PresetAnimationType = preset };

    /// <summary>A step that builds a tween of <paramref name="type"/>.</summary>
    public static AnimationStep Tween(AnimationTweenType type, float duration, Ease? easing = null) =>
        new() { HasTween = true, TweenType = type, Duration = duration, Easing = easing };
}
