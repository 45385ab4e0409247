using Keshara.Ports;

namespace Keshara.App.Platform;

/// <summary>The one way the game sends an analytics event; the service behind it is the rules' analytics port.</summary>
public static class KeshAnalytics
{
    public static void LogCustomEvent(string eventName) => KeshPorts.Analytics.LogCustomEvent(eventName, new Dictionary<string, object>());

    /// <summary>Sends <paramref name="data"/> as it is; the caller may reuse the map for its next event.</summary>
    public static void LogCustomEvent(string eventName, IReadOnlyDictionary<string, object> data) =>
        KeshPorts.Analytics.LogCustomEvent(eventName, data);
}
