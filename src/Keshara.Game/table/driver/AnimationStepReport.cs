namespace Keshara.Table.Driver;

/// <summary>What a queue's playing step is and what it still waits for, for the watchdog, stall checks and debug overlays.</summary>
public sealed record AnimationStepReport(
    AnimationTrigger Trigger,
    int StepIndex,
    float StartedAt,
    IReadOnlyList<string> Elements,
    IReadOnlyList<string> OpenHandlers)
{
    public override string ToString() =>
        $"{Trigger} step {StepIndex} (started at {StartedAt:0.###} s) on [{string.Join(", ", Elements)}], waiting for [{string.Join(", ", OpenHandlers)}]";
}
