namespace Keshara.Table.Driver;

/// <summary>The steps one trigger plays, in order, and their speed relative to the global speed.</summary>
public sealed class AnimationObject
{
    public AnimationObject(AnimationTrigger trigger)
    {
        Trigger = trigger;
    }

    public AnimationTrigger Trigger;

    public float SpeedMultiplier = 1;

    public List<AnimationStep> AnimationSteps = [];

    /// <summary>A newly made object: one default step, which plays nothing.</summary>
    public static AnimationObject Default(AnimationTrigger trigger) => new(trigger) { AnimationSteps = [new AnimationStep()] };
}
