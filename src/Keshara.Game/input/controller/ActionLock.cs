using Keshara.Engine.Diagnostics;

namespace Keshara.Input.Controller;

/// <summary>
/// Serialises controller actions that outlast a frame: an action takes the lock and whoever ends its effect
/// gives it back. A lock held <see cref="WatchdogSeconds"/> of unscaled time while nothing animates and no dialog
/// is up is stuck: the watchdog gives it back, logs the step that took it and counts the release.
/// </summary>
public sealed class ActionLock
{
    public const float WatchdogSeconds = 10;

    private float _idleHeld;

    /// <summary>Whether a new action may start.</summary>
    public bool CanDoAction { get; private set; } = true;

    /// <summary>The step that holds the lock, or null when it is free.</summary>
    public string? HeldBy { get; private set; }

    /// <summary>How many times the watchdog had to free the lock; tests expect none.</summary>
    public int WatchdogReleases { get; private set; }

    /// <summary>Takes the lock for <paramref name="step"/>; false, and nothing changes, when it is held already.</summary>
    public bool TryTake(string step)
    {
        ArgumentException.ThrowIfNullOrEmpty(step);
        if (!CanDoAction)
        {
            return false;
        }

        CanDoAction = false;
        HeldBy = step;
        _idleHeld = 0;
        return true;
    }

    public void Release()
    {
        CanDoAction = true;
        HeldBy = null;
        _idleHeld = 0;
    }

    /// <summary>Runs the watchdog for one frame; <paramref name="busy"/> is true while an animation plays or a dialog is up.</summary>
    public void Tick(float unscaledDelta, bool busy)
    {
        if (CanDoAction || busy)
        {
            _idleHeld = 0;
            return;
        }

        _idleHeld += unscaledDelta;
        if (_idleHeld >= WatchdogSeconds)
        {
            Log.Warning($"controller action lock held {WatchdogSeconds} s with nothing running, released (taken by {HeldBy})");
            WatchdogReleases++;
            Release();
        }
    }
}
