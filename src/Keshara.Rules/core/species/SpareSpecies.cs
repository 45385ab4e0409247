namespace Keshara.Core;

/// <summary>
/// Species of finished matches that nothing holds any more, kept per thread for the next match's engine: a match
/// makes a few dozen, and self-play and the benchmarks play thousands one after another on each thread. They are
/// kept by their count of trait slots, which a match's rules set. The seats' rows and species lists, and the engine's
/// queue of extinct species, go with them.
/// </summary>
internal static class SpareSpecies
{
    // More than any match holds at once, so a thread keeps about one match's worth of each count.
    private const int Kept = 64;
    private const int MostSlots = 32;
    private const int KeptLists = APIConstants.MAX_PLAYERS * 4;

    [ThreadStatic]
    private static Stack<Species>?[]? _bySlots;

    [ThreadStatic]
    private static Stack<List<ISpecies>>? _lists;

    [ThreadStatic]
    private static Queue<ISpecies>? _queue;

    public static void Add(Species species)
    {
        var bySlots = _bySlots ??= new Stack<Species>?[MostSlots + 1];
        var spare = bySlots[species.SlotCount] ??= new Stack<Species>();
        if (spare.Count < Kept && species.Retire())
        {
            spare.Push(species);
        }
    }

    /// <summary>A spare with <paramref name="slots"/> trait slots renewed for <paramref name="engine"/>, or null.</summary>
    public static Species? Take(KeshApi engine, int slots)
    {
        if (_bySlots is not { } bySlots || (uint)slots > MostSlots || !(bySlots[slots]?.TryPop(out var species) ?? false))
        {
            return null;
        }

        species.Renew(engine);
        return species;
    }

    /// <summary>Keeps a seat's species list, emptied, with the room it grew to.</summary>
    public static void AddList(List<ISpecies> list) => SpareLists.Keep(ref _lists, KeptLists, list);

    /// <summary>A kept species list, empty, or a new one.</summary>
    public static List<ISpecies> TakeList() => _lists is { } lists && lists.TryPop(out var list) ? list : [];

    /// <summary>Keeps an engine's queue of extinct species, emptied.</summary>
    public static void AddQueue(Queue<ISpecies> queue)
    {
        queue.Clear();
        _queue = queue;
    }

    /// <summary>The kept queue, empty, or a new one.</summary>
    public static Queue<ISpecies> TakeQueue()
    {
        var queue = _queue ?? new Queue<ISpecies>();
        _queue = null;
        return queue;
    }
}
