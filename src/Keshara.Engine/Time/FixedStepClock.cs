namespace Keshara.Engine.Time;

/// <summary>
/// Deterministic frames for tests and scripted runs: every reading is one step later than the previous one,
/// so each frame of the host lasts exactly <see cref="Step"/> seconds.
/// </summary>
public sealed class FixedStepClock : IFrameClock
{
    private long _readings;

    public FixedStepClock(double step)
    {
        if (!(step > 0) || double.IsInfinity(step))
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "the step must be a positive number of seconds");
        }

        Step = step;
    }

    public double Step { get; }

    public double Now() => _readings++ * Step;
}
