namespace Keshara.Engine.Animation;

/// <summary>The current state of an animator: its name, the passes played (<see cref="NormalizedTime"/>) and its clip's length.</summary>
public readonly record struct AnimStateInfo(string Name, float NormalizedTime, float Length)
{
    public bool IsName(string name) => Name == name;
}
