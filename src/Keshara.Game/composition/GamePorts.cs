using Keshara.App;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Table.Endgame;

namespace Keshara.Composition;

/// <summary>
/// The game's own implementations of the rules library's ports, for every way the game runs (the window, the
/// self-play verbs, tests). It sits beside the shell, not in it, because it names the table's statistics and the
/// tutorial host, which the shell only reaches through ports.
/// </summary>
public static class GamePorts
{
    /// <summary>
    /// Plugs into <paramref name="session"/> the statistics of finished matches, the tutorial sequences and, given a
    /// file, the analytics that append to it; without one the analytics port keeps its headless default. Answers the
    /// session.
    /// </summary>
    public static MatchContext Install(MatchContext session, string? analyticsFile = null)
    {
        ArgumentNullException.ThrowIfNull(session);
        session.StatisticsFactory = new KeshStatisticsFactory(() => session.Analytics);
        session.Tutorial = new Tutorial.TutorialHost(session);
        if (analyticsFile is not null)
        {
            session.Analytics = new RecordingAnalytics(analyticsFile);
        }

        return session;
    }
}
