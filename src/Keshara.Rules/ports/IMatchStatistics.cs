using Keshara.Core;

namespace Keshara.Ports;

/// <summary>The match's statistics collector, as the state capture reads it.</summary>
public interface IMatchStatistics
{
    /// <summary>The logged count of one statistic of one player.</summary>
    int GetLoggedStat(int playerNum, KeshStat stat);

    /// <summary>All logged statistics of one player.</summary>
    Dictionary<KeshStat, int> GetLoggedStats(int playerNum);
}
