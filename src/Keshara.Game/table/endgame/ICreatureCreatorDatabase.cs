using Keshara.App.Save;

namespace Keshara.Table.Endgame;

/// <summary>The table of discoverable creatures, as far as the trait-combination scores ask it.</summary>
public interface ICreatureCreatorDatabase
{
    /// <summary>The first creature whose three traits each occur in the combination; −1 when none.</summary>
    int GetCreatureIndexBasedOnTraitCombo(TraitComboContainer traitCombo);

    /// <summary>The player has already discovered the creature at that index.</summary>
    bool IsUnlocked(int creatureIndex);
}
