using Keshara.Core;

namespace Keshara.Ports;

/// <summary>Statistics of a host without the game's statistics: nothing collects.</summary>
public sealed class HeadlessMatchStatisticsFactory : IMatchStatisticsFactory
{
    public IMatchStatistics? Create(GameState startState, bool isReload) => null;
}
