using Keshara.Table.Endgame;

namespace Keshara.App.Save;

/// <summary>The player's record of discoverable creatures, stored as plain-record JSON; a new one is empty.</summary>
public sealed class CreatureCreatorDatabase : ICreatureCreatorDatabase
{
    public int CreatureCount;
    public List<CreatureCreatorEntry> CreatureCreatorData = [];

    public int GetCreatureIndexBasedOnTraitCombo(TraitComboContainer traitCombo)
    {
        ArgumentNullException.ThrowIfNull(traitCombo);
        return CreatureCreatorData.FindIndex(entry => entry.TraitCombo.Equals(traitCombo));
    }

    public bool IsUnlocked(int creatureIndex) =>
        creatureIndex >= 0 && creatureIndex < CreatureCreatorData.Count && CreatureCreatorData[creatureIndex].IsUnlocked;
}
