namespace Keshara.Engine.Time;

/// <summary>Calendar time: room names use UTC, file names shown to the player use local time.</summary>
public interface ISystemClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}
