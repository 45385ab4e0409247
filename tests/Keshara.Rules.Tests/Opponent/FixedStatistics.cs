using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>A statistics collector whose every counter reads one more than the player's number; it listens to nothing.</summary>
internal sealed class FixedStatistics : IMatchStatistics, IMatchStatisticsFactory
{
    public IMatchStatistics? Create(GameState startState, bool isReload) => this;

    public void RegisterEvents(KeshApi engine)
    {
    }

    public void DisableEvents()
    {
    }

    public int GetLoggedStat(int playerNum, KeshStat stat) => playerNum + 1;

    public Dictionary<KeshStat, int> GetLoggedStats(int playerNum) =>
        Enum.GetValues<KeshStat>().ToDictionary(stat => stat, _ => playerNum + 1);

    public int WinningPlayerIndex() => 0;
}
