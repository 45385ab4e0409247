using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>One player's turn timer (or backup timer).</summary>
public sealed class TimerData
{
    public float CurrentElapsedTime;
    public float TimeLimit;
    public bool ShouldUpdateTimer;
    public bool ShowPlayerTimer;
    public bool IsSafe = true;
    public bool BackupInitatedTimer;
    public Phase Phase = Phase.GAME_SETUP;

    /// <summary>When a backup timer began, on the wall clock.</summary>
    public DateTimeOffset StartedAt;

    /// <summary>Back to idle; the limit and the phase are kept.</summary>
    public void ResetTimer()
    {
        CurrentElapsedTime = 0;
        ShouldUpdateTimer = false;
        ShowPlayerTimer = false;
        IsSafe = true;
        BackupInitatedTimer = false;
    }

    /// <summary>Counting from zero in <paramref name="phase"/>, shown.</summary>
    public void Restart(Phase phase)
    {
        CurrentElapsedTime = 0;
        ShouldUpdateTimer = true;
        ShowPlayerTimer = true;
        Phase = phase;
    }
}
