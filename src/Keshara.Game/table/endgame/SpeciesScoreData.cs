using Keshara.App.Save;
using Keshara.Core;

namespace Keshara.Table.Endgame;

/// <summary>One player's food eaten, booked against the trait combination of each species that ate it.</summary>
public sealed class SpeciesScoreData
{
    /// <summary>The score at which a combination discovers its creature.</summary>
    public const int MINIMUM_FOOD_TO_UNLOCK_TRAIT_COMBO = 6;

    /// <summary>
    /// Food eaten by combination, in insertion order; entries are only added. The naked combination comes
    /// first, so it takes the food of every species with an empty slot among its first three.
    /// </summary>
    public Dictionary<TraitComboContainer, int> SpeciesScores { get; } =
        new(ReferenceEqualityComparer.Instance) { [new TraitComboContainer()] = 0 };

    /// <summary>Adds the food to the first combination that equals the species' own, or appends the species' one.</summary>
    public void AddScore(ISpecies species, int scoreToAdd)
    {
        // The species' types looked up in place: a container made for every feeding was a match's most frequent garbage.
        Span<CardType> types = stackalloc CardType[TraitComboContainer.COMBO_SIZE];
        TraitComboContainer.TypesOf(species, types);
        if (TraitComboContainer.IsNaked(types))
        {
            return;
        }

        foreach (var entry in SpeciesScores.Keys)
        {
            if (entry.OccursIn(types))
            {
                SpeciesScores[entry] += scoreToAdd;
                return;
            }
        }

        SpeciesScores.Add(new TraitComboContainer(types[0], types[1], types[2]), scoreToAdd);
    }

    /// <summary>The highest-scoring combination; on equal scores the earlier one, so the naked one when none scored.</summary>
    public TraitComboContainer GetTopScoringSpeciesForPlayer()
    {
        var top = SpeciesScores.First();
        foreach (var entry in SpeciesScores)
        {
            if (entry.Value > top.Value)
            {
                top = entry;
            }
        }

        return top.Key;
    }

    public int GetTopScore() => SpeciesScores.Values.Max();

    /// <summary>Sorts the top combination's types in place by number; the analytics keys spell this order.</summary>
    public void SortTopScoringSpeciesCombo() => GetTopScoringSpeciesForPlayer().TraitCombo.Sort();

    /// <summary>
    /// Appends every combination that ate enough for a creature of the table the player has not discovered yet;
    /// nothing without a table.
    /// </summary>
    public void GetUnlockableTraitCombinations(
        List<TraitComboContainer> unlockableTraitCombinations,
        ICreatureCreatorDatabase? creatureCreatorDatabase)
    {
        ArgumentNullException.ThrowIfNull(unlockableTraitCombinations);
        if (creatureCreatorDatabase == null)
        {
            return;
        }

        foreach (var (combo, score) in SpeciesScores)
        {
            var creature = creatureCreatorDatabase.GetCreatureIndexBasedOnTraitCombo(combo);
            if (creature != -1
                && score >= MINIMUM_FOOD_TO_UNLOCK_TRAIT_COMBO
                && !creatureCreatorDatabase.IsUnlocked(creature)
                && !combo.IsNakedSpecies())
            {
                unlockableTraitCombinations.Add(combo);
            }
        }
    }
}
