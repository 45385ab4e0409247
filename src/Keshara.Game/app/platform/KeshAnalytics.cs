using Keshara.Ports;

namespace Keshara.App.Platform;

/// <summary>The game's analytics events go to the analytics port of the game's session (the hub's <c>Analytics</c>).</summary>
public static class KeshAnalytics
{
    /// <summary>An event that carries no values.</summary>
    public static void LogCustomEvent(this IKeshAnalytics analytics, string eventName)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        analytics.LogCustomEvent(eventName, new Dictionary<string, object>());
    }
}
