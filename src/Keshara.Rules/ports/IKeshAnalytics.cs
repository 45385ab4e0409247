namespace Keshara.Ports;

/// <summary>Custom analytics events; nothing is reported back.</summary>
public interface IKeshAnalytics
{
    void LogCustomEvent(string eventName, IReadOnlyDictionary<string, object> data);
}
