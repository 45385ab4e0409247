using Keshara.Table.Endgame;

namespace Keshara.App.Save;

/// <summary>
/// The player's record of discoverable creatures, stored as plain-record JSON. A new one holds the catalogue's
/// creatures, all undiscovered; a record read back from storage replaces that table wholesale.
/// </summary>
public sealed class CreatureCreatorDatabase : ICreatureCreatorDatabase
{
    public int CreatureCount = CreatureCatalogue.CREATURE_COUNT;
    public List<CreatureCreatorEntry> CreatureCreatorData = [.. CreatureCatalogue.Table.Creatures.Select(entry => new CreatureCreatorEntry
    {
        ProgressionLevel = entry.Index,
        TraitCombo = CreatureCatalogue.ComboOf(entry),
    })];

    public int GetCreatureIndexBasedOnTraitCombo(TraitComboContainer traitCombo)
    {
        ArgumentNullException.ThrowIfNull(traitCombo);
        return CreatureCreatorData.FindIndex(entry => entry.TraitCombo.Equals(traitCombo));
    }

    public bool IsUnlocked(int creatureIndex) =>
        creatureIndex >= 0 && creatureIndex < CreatureCreatorData.Count && CreatureCreatorData[creatureIndex].IsUnlocked;
}
