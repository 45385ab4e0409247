using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Table.Endgame;

/// <summary>Makes the game's statistics for the match setup of the rules library.</summary>
public sealed class KeshStatisticsFactory : IMatchStatisticsFactory
{
    private readonly Func<ICreatureCreatorDatabase?> _creatureCreatorDatabase;

    public KeshStatisticsFactory()
        : this(() => null)
    {
    }

    /// <param name="creatureCreatorDatabase">Reads the hub's table of discoverable creatures.</param>
    public KeshStatisticsFactory(Func<ICreatureCreatorDatabase?> creatureCreatorDatabase)
    {
        ArgumentNullException.ThrowIfNull(creatureCreatorDatabase);
        _creatureCreatorDatabase = creatureCreatorDatabase;
    }

    public IMatchStatistics Create(GameState startState, bool isReload) =>
        new KeshStatistics(startState, isReload, _creatureCreatorDatabase);
}
