using Keshara.Core;

namespace Keshara.Ports;

/// <summary>
/// Where the rules reach the neighbouring services: the ports of the calling thread's match context. Each starts as
/// its headless stand-in; the application and tests put their own in place, and <see cref="Reset"/> goes back to
/// the stand-ins.
/// </summary>
public static class KeshPorts
{
    public static IPlatformHub Hub { get => MatchContext.Current.Hub; set => MatchContext.Current.Hub = value; }

    public static IKeshAnalytics Analytics { get => MatchContext.Current.Analytics; set => MatchContext.Current.Analytics = value; }

    /// <summary>The statistics collector of the current match; absent when none collects.</summary>
    public static IMatchStatistics? Statistics { get => MatchContext.Current.Statistics; set => MatchContext.Current.Statistics = value; }

    public static IMatchStatisticsFactory StatisticsFactory
    {
        get => MatchContext.Current.StatisticsFactory;
        set => MatchContext.Current.StatisticsFactory = value;
    }

    public static ISimulationHarness SimulationHarness
    {
        get => MatchContext.Current.SimulationHarness;
        set => MatchContext.Current.SimulationHarness = value;
    }

    public static IRealtimeRoom Room { get => MatchContext.Current.Room; set => MatchContext.Current.Room = value; }

    public static IMatchSetupHub Selection { get => MatchContext.Current.Selection; set => MatchContext.Current.Selection = value; }

    public static ITutorialRunner Tutorial { get => MatchContext.Current.Tutorial; set => MatchContext.Current.Tutorial = value; }

    /// <summary>Game-controller play of the table; absent when no controller navigation exists.</summary>
    public static IControllerNavigation? ControllerNavigation
    {
        get => MatchContext.Current.ControllerNavigation;
        set => MatchContext.Current.ControllerNavigation = value;
    }

    public static void Reset() => MatchContext.Current.ResetPorts();
}
