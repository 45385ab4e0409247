using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Table.Endgame;

/// <summary>Makes the game's statistics for the match setup of the rules library.</summary>
public sealed class KeshStatisticsFactory : IMatchStatisticsFactory
{
    private readonly Func<IKeshAnalytics> _analytics;
    private readonly Func<ICreatureCreatorDatabase?> _creatureCreatorDatabase;

    /// <param name="analytics">The analytics of the session whose ports the factory serves, read at each match's start.</param>
    public KeshStatisticsFactory(Func<IKeshAnalytics> analytics)
        : this(analytics, () => null)
    {
    }

    /// <param name="analytics">The analytics of the session whose ports the factory serves, read at each match's start.</param>
    /// <param name="creatureCreatorDatabase">Reads the hub's table of discoverable creatures.</param>
    public KeshStatisticsFactory(Func<IKeshAnalytics> analytics, Func<ICreatureCreatorDatabase?> creatureCreatorDatabase)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(creatureCreatorDatabase);
        _analytics = analytics;
        _creatureCreatorDatabase = creatureCreatorDatabase;
    }

    public IMatchStatistics Create(GameState startState, bool isReload) =>
        new KeshStatistics(startState, isReload, _analytics(), _creatureCreatorDatabase);
}
