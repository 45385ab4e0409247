namespace Keshara.Core;

/// <summary>
/// A species' place in a row, found by reference: species are their own identity, and the rules look the owner
/// and the neighbours of a species up at every attack they weigh, where the list's own search would ask each
/// entry's Equals in turn.
/// </summary>
public static class SpeciesRow
{
    public static int IndexOf(List<ISpecies> row, ISpecies? species)
    {
        ArgumentNullException.ThrowIfNull(row);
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
