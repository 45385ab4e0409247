using System.Runtime.InteropServices;

namespace Keshara.Core;

/// <summary>
/// Spare species lists for the copies a trigger walks while its scripts may change the rows; a copy is given back
/// when the walk is done, so a feeding step copies without allocating. Walks may nest. A walk runs on one thread
/// from its start to its end, so the engines share one pool per thread.
/// </summary>
public sealed class SpeciesListPool
{
    // Room for a full table at once, so that a copy of every species never grows its list step by step.
    private const int INITIAL_CAPACITY = 16;

    [ThreadStatic]
    private static SpeciesListPool? _ofThread;

    private readonly Stack<List<ISpecies>> _spare = new();

    /// <summary>The pool of the calling thread.</summary>
    public static SpeciesListPool OfThread => _ofThread ??= new SpeciesListPool();

    /// <summary>An empty list; give it back with <see cref="Return"/>.</summary>
    public List<ISpecies> Rent() => _spare.Count > 0 ? _spare.Pop() : new(INITIAL_CAPACITY);

    /// <summary>A list holding <paramref name="species"/> in order; give it back with <see cref="Return"/>.</summary>
    public List<ISpecies> CopyOf(List<ISpecies> species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var copy = Rent();
        AppendTo(copy, species);
        return copy;
    }

    /// <summary>Every species of the players, in player and row order; give it back with <see cref="Return"/>.</summary>
    public List<ISpecies> AllSpeciesOf(List<IPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var copy = Rent();
        foreach (var player in players)
        {
            AppendTo(copy, player.AllSpecies);
        }

        return copy;
    }

    // Copied between the lists' storage: a range added from another list goes through an interface cast and a
    // runtime type lookup of shared generic code, and adding one species at a time checks each store's type.
    private static void AppendTo(List<ISpecies> copy, List<ISpecies> species)
    {
        var start = copy.Count;
        CollectionsMarshal.SetCount(copy, start + species.Count);
        CollectionsMarshal.AsSpan(species).CopyTo(CollectionsMarshal.AsSpan(copy)[start..]);
    }

    public void Return(List<ISpecies> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        _spare.Push(list);
    }
}
