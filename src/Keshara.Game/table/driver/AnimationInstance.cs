using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Driver;

/// <summary>One queued play of one step. Instances are pooled and reused; the element list lives as long as the instance.</summary>
public sealed class AnimationInstance
{
    public AnimationStep? Step;

    public readonly List<SceneObject> AffectedElements = [];

    public Vector3 Destination;

    public Quaternion TargetQuaternion = Quaternion.Identity;

    public float SpeedMultiplier = 1;

    public BeforeAnimationInitialization? BeforeInitialization;

    public OnAnimationComplete? OnComplete;

    /// <summary>The trigger and step index it was made from, for diagnostics.</summary>
    public AnimationTrigger Trigger;

    public int StepIndex;

    internal void Reset()
    {
        Step = null;
        AffectedElements.Clear();
        Destination = Vector3.Zero;
        TargetQuaternion = Quaternion.Identity;
        SpeedMultiplier = 1;
        BeforeInitialization = null;
        OnComplete = null;
        Trigger = default;
        StepIndex = 0;
    }
}
