namespace Keshara.Engine.Time;

/// <summary>The clock the host reads once when it starts and once at the start of every frame.</summary>
public interface IFrameClock
{
    /// <summary>Seconds on this clock's own scale; only differences between readings matter.</summary>
    double Now();
}
