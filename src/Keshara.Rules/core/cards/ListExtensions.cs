namespace Keshara.Core;

/// <summary>
/// The seeded shuffle of every deck and discard pile: peers that know the same seed produce the same order. A match
/// draws the seeds themselves from its session (<see cref="MatchContext.NextShuffleSeed"/>).
/// </summary>
public static class ListExtensions
{
    /// <summary>Passes of one shuffle over the list.</summary>
    public const int TIMES_THRU_LIST = 5;

    /// <summary>Seeds are drawn below this bound.</summary>
    public const int MAX_RANDOM_SEED = 100000000;

    [ThreadStatic]
    private static SubtractiveGenerator? _shuffleGenerator;

    /// <summary>Shuffles the list in place with a generator seeded from <paramref name="seed"/>.</summary>
    public static void Shuffle<T>(this IList<T> list, int seed)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list is List<T> cards)
        {
            // Straight on the list's storage: decks and discard piles are lists, and they are shuffled often.
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cards).Shuffle(seed);
            return;
        }

        var items = new T[list.Count];
        list.CopyTo(items, 0);
        items.AsSpan().Shuffle(seed);
        for (var index = 0; index < items.Length; index++)
        {
            list[index] = items[index];
        }
    }

    /// <summary>The shuffle of <see cref="Shuffle{T}(IList{T}, int)"/> on items where they lie.</summary>
    public static void Shuffle<T>(this Span<T> items, int seed)
    {
        // One generator per thread, seeded anew for each shuffle: a shuffle runs to its end before the next.
        var generator = _shuffleGenerator ??= new SubtractiveGenerator(0);
        generator.Reseed(seed);
        Swap(items, generator);
    }

    // The passes swap positions rather than the items, and each item then moves once to where its position
    // ended: the order that swapping the items themselves gives.
    private static void Swap<T>(Span<T> items, SubtractiveGenerator generator)
    {
        var count = items.Length;
        Span<int> order = count <= Permutation.StackPositions ? stackalloc int[count] : new int[count];
        for (var index = 0; index < count; index++)
        {
            order[index] = index;
        }

        for (var pass = 0; pass < TIMES_THRU_LIST; pass++)
        {
            for (var index = 0; index < count; index++)
            {
                var j = generator.Next(count);
                (order[index], order[j]) = (order[j], order[index]);
            }
        }

        Permutation.Apply(items, order);
    }
}
