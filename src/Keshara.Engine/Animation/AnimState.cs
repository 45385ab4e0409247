namespace Keshara.Engine.Animation;

/// <summary>A state of an animator graph: the clip it plays (none for an empty state) at its own speed, and its ways out.</summary>
public sealed class AnimState(string name, AnimClip? clip, float speed = 1)
{
    public string Name { get; } = name;

    public AnimClip? Clip { get; } = clip;

    public float Speed { get; } = speed;

    public List<AnimTransition> Transitions { get; } = [];
}
