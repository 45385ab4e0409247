namespace Keshara.Engine.Animation;

/// <summary>
/// A move to the state <see cref="To"/> once its trigger is set (which it then uses up), its conditions hold
/// and, with an exit time, the current state has played that many passes (1 = the end of its clip).
/// </summary>
public sealed record AnimTransition(string To, string? Trigger = null, float? ExitTime = null, IReadOnlyList<AnimCondition>? Conditions = null)
{
    /// <summary>From any state: whether it may also restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
