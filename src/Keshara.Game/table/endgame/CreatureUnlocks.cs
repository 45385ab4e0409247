using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Endgame;

/// <summary>
/// The creatures a finished game created: every three-trait combination the statistics found scoring enough on
/// one of the person's species marks its creature discovered, earns the achievement named after it, and the
/// changed table goes back to the hub to be saved. Only new games, online games, scenarios and the later
/// scripted sequences create creatures; a resumed game does not.
/// </summary>
public static class CreatureUnlocks
{
    /// <summary>The creature-table indices the game created, in the statistics' order; empty when it created none.</summary>
    public static IReadOnlyList<int> Apply(GameFormat format, int selectedSequenceIndex, KeshStatistics? statistics, CreatureCreatorDatabase? database, ICreatureHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var counts = format is GameFormat.SP_New or GameFormat.MP or GameFormat.Scenario || (format == GameFormat.Sequence && selectedSequenceIndex >= 4);
        if (!counts)
        {
            return [];
        }

        if (statistics is null)
        {
            Log.Warning("Game Statistics not found");
            return [];
        }

        var combinations = new List<TraitComboContainer>();
        statistics.GetUnlockableTraitCombinations(combinations);
        if (database is null || combinations.Count == 0)
        {
            return [];
        }

        var created = new List<int>();
        foreach (var combination in combinations)
        {
            var index = database.GetCreatureIndexBasedOnTraitCombo(combination);
            if (index < 0)
            {
                continue;
            }

            database.CreatureCreatorData[index].IsUnlocked = true;
            created.Add(index);
            if (index < CreatureCatalogue.CREATURE_COUNT)
            {
                hub.UnlockAchievement(CreatureCreatorRealTimeLoader.GetCreatureCreatorName(index));
            }
            else
            {
                Log.Warning($"Creature {index} of the stored record is not in the catalogue; it earns no achievement");
            }
        }

        hub.UpdateCreatureCreatorUnlockData(database);
        return created;
    }
}
