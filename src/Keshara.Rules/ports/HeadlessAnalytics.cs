namespace Keshara.Ports;

/// <summary>Analytics of a host without an analytics service: events are dropped.</summary>
public sealed class HeadlessAnalytics : IKeshAnalytics
{
    public void LogCustomEvent(string eventName, IReadOnlyDictionary<string, object> data)
    {
    }
}
