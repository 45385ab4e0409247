namespace Keshara.Ports;

/// <summary>
/// Where the rules reach the neighbouring services. Each starts as its headless stand-in; the application and
/// tests put their own in place, and <see cref="Reset"/> goes back to the stand-ins.
/// </summary>
public static class KeshPorts
{
    public static IPlatformHub Hub { get; set; } = new HeadlessPlatformHub();

    public static IKeshAnalytics Analytics { get; set; } = new HeadlessAnalytics();

    /// <summary>The statistics collector of the current match; absent when none collects.</summary>
    public static IMatchStatistics? Statistics { get; set; }

    public static IMatchStatisticsFactory StatisticsFactory { get; set; } = new HeadlessMatchStatisticsFactory();

    public static ISimulationHarness SimulationHarness { get; set; } = new HeadlessSimulationHarness();

    public static IRealtimeRoom Room { get; set; } = new HeadlessRealtimeRoom();

    public static IMatchSetupHub Selection { get; set; } = new HeadlessMatchSetupHub();

    public static ITutorialRunner Tutorial { get; set; } = new HeadlessTutorialRunner();

    /// <summary>Game-controller play of the table; absent when no controller navigation exists.</summary>
    public static IControllerNavigation? ControllerNavigation { get; set; }

    public static void Reset()
    {
        Hub = new HeadlessPlatformHub();
        Analytics = new HeadlessAnalytics();
        Statistics = null;
        StatisticsFactory = new HeadlessMatchStatisticsFactory();
        SimulationHarness = new HeadlessSimulationHarness();
        Room = new HeadlessRealtimeRoom();
        Selection = new HeadlessMatchSetupHub();
        Tutorial = new HeadlessTutorialRunner();
        ControllerNavigation = null;
    }
}
