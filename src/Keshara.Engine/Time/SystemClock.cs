namespace Keshara.Engine.Time;

/// <summary>The device's own calendar clock.</summary>
public sealed class SystemClock : ISystemClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}
