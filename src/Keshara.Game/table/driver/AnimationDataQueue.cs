using Keshara.Engine.Objects;

namespace Keshara.Table.Driver;

/// <summary>The record bundle that belongs to one animation queue; a record is always read from the bundle it was written to.</summary>
public sealed class AnimationDataQueue : ScriptComponent
{
    public TraitPlayData TraitPlayData { get; } = new();

    public CardAnimationData CardAnimationData { get; } = new();

    public FeedingAnimationData FeedingAnimationData { get; } = new();
}
