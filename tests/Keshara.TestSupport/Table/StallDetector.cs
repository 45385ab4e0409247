using Keshara.Engine.Time;
using Keshara.Table.Driver;

namespace Keshara.TestSupport.Table;

/// <summary>
/// Fails a test when a step of <paramref name="queue"/> lasts longer than <paramref name="seconds"/> of game time,
/// naming the trigger, step index, affected elements and the handlers still open. Add <see cref="Check"/> to
/// <see cref="TableFrameLoop.AfterEachFrame"/>.
/// </summary>
public sealed class StallDetector(AnimationQueue queue, float seconds = 10)
{
    public void Check()
    {
        if (queue.CurrentStep is { } step && GameTime.Time - step.StartedAt > seconds)
        {
            throw new TableStallException(step, seconds);
        }
    }
}
