namespace Keshara.Core;

/// <summary>
/// A species' place in a row, found by reference: species are their own identity, and the rules look the owner
/// and the neighbours of a species up at every attack they weigh, where the list's own search would ask each
/// entry's Equals in turn. And whether a row holds a trait, which a trigger asks before it copies the row.
/// </summary>
public static class SpeciesRow
{
    /// <summary>Whether some species of the row holds the trait, face up or down.</summary>
    public static bool AnyHolds(List<ISpecies> row, CardType trait)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (var index = 0; index < row.Count; index++)
        {
            if (row[index].HasTrait(trait))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether some species of some player's row holds the trait, face up or down.</summary>
    public static bool AnyHolds(List<IPlayer> players, CardType trait)
    {
        ArgumentNullException.ThrowIfNull(players);
        foreach (var player in players)
        {
            if (AnyHolds(player.AllSpecies, trait))
            {
                return true;
            }
        }

        return false;
    }

    public static int IndexOf(List<ISpecies> row, ISpecies? species)
    {
        ArgumentNullException.ThrowIfNull(row);
        return species is Species one ? one.PlaceIn(row) : Search(row, species);
    }

    internal static int Search(List<ISpecies> row, ISpecies? species)
    {
        for (var index = 0; index < row.Count; index++)
        {
            if (ReferenceEquals(row[index], species))
            {
                return index;
            }
        }

        return -1;
    }
}
