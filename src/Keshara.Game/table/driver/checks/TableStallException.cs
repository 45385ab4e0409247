using Keshara.Table.Driver;

namespace Keshara.Table.Driver.Checks;

/// <summary>A main-queue step stayed open longer than the stall limit.</summary>
public sealed class TableStallException(AnimationStepReport step, float seconds)
    : Exception($"animation step open for more than {seconds} s: {step}")
{
    public AnimationStepReport Step { get; } = step;
}
