/*
 * Pins down the seeded shuffle, whose order must stay the same for a given seed. Fixed tables hold
 * known draws and orders, and the runtime's seeded Random, used directly or through OracleShuffle,
 * gives the expected values for other seeds, bounds and lengths. The tests also cover the card
 * sort, which the engine applies to the discard pile before shuffling it, and the session's own
 * source of shuffle seeds.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Model;

public sealed class SeededShuffleTests : OwnMatchContext
{
    /// <summary>
    /// The sign of a seed makes no difference: 1 and -1 draw alike. int.MinValue, whose magnitude
    /// does not fit an int, draws like int.MaxValue, and both differ from seed 0 here only in the
    /// third number, 76802269 against 76802268.
    /// </summary>
    public static TheoryData<int, int[]> GoldenSeeds => new()
    {
        { 0, [72624326, 81732535, 76802268, 55816119, 20603315, 55888479, 90602706, 44217787] },
        { 1, [24866858, 11074397, 46701067, 77160412, 65751889, 43278260, 35408376, 94386227] },
        { -1, [24866858, 11074397, 46701067, 77160412, 65751889, 43278260, 35408376, 94386227] },
        { 99999999, [62273124, 28291272, 11679294, 40326279, 73109234, 35324462, 21681440, 22198540] },
        { -99999999, [62273124, 28291272, 11679294, 40326279, 73109234, 35324462, 21681440, 22198540] },
        { int.MinValue, [72624326, 81732535, 76802269, 55816119, 20603315, 55888479, 90602706, 44217787] },
        { int.MaxValue, [72624326, 81732535, 76802269, 55816119, 20603315, 55888479, 90602706, 44217787] },
    };

    [Theory]
    [MemberData(nameof(GoldenSeeds))]
    public void The_generator_draws_the_fixed_sequence_of_each_seed_also_when_reseeded_after_use(int seed, int[] expected)
    {
        var generator = new SubtractiveGenerator(seed);
        // Another seed and one draw leave this generator in a different state, so Reseed must
        // replace all of it.
        var used = new SubtractiveGenerator(seed + 7);
        used.Next(1000);
        used.Reseed(seed);

        var drawn = expected.Select(_ => generator.Next(ListExtensions.MAX_RANDOM_SEED)).ToArray();
        var drawnAfterReseed = expected.Select(_ => used.Next(ListExtensions.MAX_RANDOM_SEED)).ToArray();

        Assert.Equal(expected, drawn);
        Assert.Equal(expected, drawnAfterReseed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(99999999)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(20240611)]
    public void The_generator_agrees_with_the_runtime_seeded_generator(int seed)
    {
        // A new pair is made for each bound, so a bound such as 0 or 1, where each draw is 0,
        // cannot shift the draws of the next one.
        foreach (var n in new[] { 0, 1, 7, 10, 100, ListExtensions.MAX_RANDOM_SEED, int.MaxValue })
        {
            var ours = new SubtractiveGenerator(seed);
            var oracle = new Random(seed);
            for (var draw = 0; draw < 200; draw++)
            {
                Assert.Equal(oracle.Next(n), ours.Next(n));
            }
        }
    }

    /// <summary>
    /// int.MinValue gives the order of seed 0 here: their small difference in the raw draws
    /// vanishes when scaled down to ten places.
    /// </summary>
    public static TheoryData<int, int[]> GoldenShuffles => new()
    {
        { 0, [9, 2, 5, 3, 4, 7, 0, 6, 8, 1] },
        { 1, [3, 1, 2, 7, 9, 5, 8, 0, 4, 6] },
        { -1, [3, 1, 2, 7, 9, 5, 8, 0, 4, 6] },
        { 99999999, [4, 6, 8, 5, 7, 0, 2, 9, 3, 1] },
        { int.MinValue, [9, 2, 5, 3, 4, 7, 0, 6, 8, 1] },
    };

    [Theory]
    [MemberData(nameof(GoldenShuffles))]
    public void A_shuffle_of_ten_cards_gives_the_fixed_order_of_its_seed(int seed, int[] expected)
    {
        var list = Enumerable.Range(0, 10).ToList();
        list.Shuffle(seed);

        Assert.Equal(expected, list);
        Assert.Equal(OracleShuffle(seed, 10), list);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(57, 20240611)]
    [InlineData(130, -1)]
    [InlineData(300, 99999999)]
    public void A_shuffle_of_references_of_any_length_gives_the_order_of_swapping_them_pass_by_pass(int count, int seed)
    {
        var list = Enumerable.Range(0, count).Select(number => "card " + number).ToList();
        list.Shuffle(seed);

        // The oracle shuffles plain numbers, and its order is then turned into the same strings.
        Assert.Equal(OracleShuffle(seed, count).Select(number => "card " + number), list);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 2)]
    [InlineData(130, 3)]
    [InlineData(300, 4)]
    public void A_pile_sorted_by_deck_number_keeps_the_order_of_cards_of_one_number(int count, int seed)
    {
        var random = new Random(seed);
        // Numbers run from -1 to count / 3, so cards must share them: nine cards have only the
        // five values -1 to 3.
        var pile = Enumerable.Range(0, count).Select(place => new Card(random.Next(-1, count / 3 + 1), "Card" + place, 1, 0)).ToArray();
        // OrderBy is stable, which an array sort need not be, so cards of equal number keep their
        // places.
        var expected = pile.OrderBy(card => card.Index).ToArray();

        KeshApi.SortByNumber(pile);

        Assert.Equal(expected, pile);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Lists_of_no_or_one_element_are_unchanged(int count)
    {
        var list = Enumerable.Range(42, count).ToList();
        list.Shuffle(99999999);

        Assert.Equal(Enumerable.Range(42, count), list);
    }

    [Fact]
    public void The_same_seed_and_order_shuffle_alike_every_time()
    {
        var first = Enumerable.Range(0, 40).ToList();
        first.Shuffle(31337);
        var second = Enumerable.Range(0, 40).ToList();
        second.Shuffle(31337);

        Assert.Equal(first, second);
        Assert.NotEqual(Enumerable.Range(0, 40), first);
    }

    [Fact]
    public void Seeds_drawn_back_to_back_differ_and_stay_below_the_bound()
    {
        var seeds = Enumerable.Range(0, 50).Select(_ => TestSession.Current.NextShuffleSeed()).ToList();

        Assert.NotEqual(seeds[0], seeds[1]);
        // A few repeats among random seeds are allowed, at most four in fifty.
        Assert.True(seeds.Distinct().Count() > 45);
        Assert.All(seeds, seed => Assert.InRange(seed, 0, ListExtensions.MAX_RANDOM_SEED - 1));
    }

    [Fact]
    public void A_fixed_seed_makes_the_drawn_seeds_reproducible()
    {
        TestSession.Current.SeedShuffleSeeds(7);
        var first = new[] { TestSession.Current.NextShuffleSeed(), TestSession.Current.NextShuffleSeed() };
        // Seeding again restarts the sequence, so both pairs start from the same point.
        TestSession.Current.SeedShuffleSeeds(7);
        var second = new[] { TestSession.Current.NextShuffleSeed(), TestSession.Current.NextShuffleSeed() };

        Assert.Equal(first, second);
        Assert.NotEqual(first[0], first[1]);
    }

    private static List<int> OracleShuffle(int seed, int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        var random = new Random(seed);
        for (var pass = 0; pass < ListExtensions.TIMES_THRU_LIST; pass++)
        {
            for (var index = 0; index < count; index++)
            {
                // j is drawn from the whole list on each step, not from the rest of it, so each
                // pass uses count numbers. A shrinking range or another order of draws would
                // change the order a seed gives.
                var j = random.Next(count);
                (list[index], list[j]) = (list[j], list[index]);
            }
        }

        return list;
    }
}
