/*
 * Stands in for the match's statistics with counts a test puts in directly; the event methods do
 * nothing, so playing never changes them.
 */
using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Saving;

/// <summary>A statistics collector whose counts the test sets.</summary>
internal sealed class FixedStatistics : IMatchStatistics
{
    public Dictionary<(int Player, KeshStat Stat), int> Counts { get; } = [];

    public void RegisterEvents(KeshApi engine)
    {
    }

    public void DisableEvents()
    {
    }

    /// <summary>
    /// A pair the test has not set counts as 0, whereas `GetLoggedStats` leaves it out.
    /// </summary>
    public int GetLoggedStat(int playerNum, KeshStat stat) => Counts.GetValueOrDefault((playerNum, stat));

    public Dictionary<KeshStat, int> GetLoggedStats(int playerNum) =>
        Counts.Where(entry => entry.Key.Player == playerNum).ToDictionary(entry => entry.Key.Stat, entry => entry.Value);

    public int WinningPlayerIndex() => 0;
}
