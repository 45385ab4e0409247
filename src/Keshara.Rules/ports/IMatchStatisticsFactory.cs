using Keshara.Core;

namespace Keshara.Ports;

/// <summary>Makes the statistics collector of a match; the match setup asks it once per match.</summary>
public interface IMatchStatisticsFactory
{
    /// <summary>A new, unregistered collector for the match of <paramref name="startState"/>; null when none collects.</summary>
    IMatchStatistics? Create(GameState startState, bool isReload);
}
