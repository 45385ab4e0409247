namespace Keshara.Core;

/// <summary>
/// Spare species lists of one match for the copies a trigger walks while its scripts may change the rows; a copy
/// is given back when the walk is done, so a feeding step copies without allocating. Walks may nest.
/// </summary>
public sealed class SpeciesListPool
{
    private readonly Stack<List<ISpecies>> _spare = new();

    /// <summary>An empty list; give it back with <see cref="Return"/>.</summary>
    public List<ISpecies> Rent() => _spare.Count > 0 ? _spare.Pop() : [];

    /// <summary>A list holding <paramref name="species"/> in order; give it back with <see cref="Return"/>.</summary>
    public List<ISpecies> CopyOf(List<ISpecies> species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var copy = Rent();
        copy.AddRange(species);
        return copy;
    }

    /// <summary>Every species of the players, in player and row order; give it back with <see cref="Return"/>.</summary>
    public List<ISpecies> AllSpeciesOf(List<IPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var copy = Rent();
        foreach (var player in players)
        {
            copy.AddRange(player.AllSpecies);
        }

        return copy;
    }

    public void Return(List<ISpecies> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        _spare.Push(list);
    }
}
