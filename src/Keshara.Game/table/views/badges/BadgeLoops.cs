namespace Keshara.Table.Views;

/// <summary>The badges' idle loops start on a shared beat, so that every badge on the table moves in step.</summary>
public static class BadgeLoops
{
    /// <summary>Seconds from <paramref name="now"/> to the next whole multiple of <paramref name="beat"/> (a full beat when exactly on one).</summary>
    public static float DelayToNextBeat(float now, float beat) =>
        beat > 0 ? beat - (((now % beat) + beat) % beat) : 0;
}
