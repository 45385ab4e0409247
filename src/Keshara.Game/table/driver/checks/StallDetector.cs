using Keshara.Engine.Time;

namespace Keshara.Table.Driver.Checks;

/// <summary>
/// Watches a queue for a step that lasts longer than <paramref name="seconds"/> of game time, naming the trigger,
/// step index, affected elements and the handlers still open. A test lets it throw; a watched match
/// (<paramref name="throwOnStall"/> false) collects one report per stalled step and plays on.
/// </summary>
public sealed class StallDetector(AnimationQueue queue, float seconds = 10, bool throwOnStall = true)
{
    private readonly List<AnimationStepReport> _reports = [];
    private AnimationStepReport? _reported;

    public IReadOnlyList<AnimationStepReport> Reports => _reports;

    public void Check()
    {
        if (queue.CurrentStep is not { } step || GameTime.Time - step.StartedAt <= seconds)
        {
            return;
        }

        if (throwOnStall)
        {
            throw new TableStallException(step, seconds);
        }

        if (_reported is { } last && last.Trigger == step.Trigger && last.StepIndex == step.StepIndex && last.StartedAt == step.StartedAt)
        {
            return;
        }

        _reported = step;
        _reports.Add(step);
    }
}
