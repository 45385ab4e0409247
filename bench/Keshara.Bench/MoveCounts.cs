/*
 * Plays a whole-game benchmark once, the first time its name is asked for, and remembers the
 * moves, so later requests cost no second game; a name other than those two counts as one move.
 */
namespace Keshara.Bench;

/// <summary>How many engine moves one operation of each benchmark makes.</summary>
public static class MoveCounts
{
    private static readonly Dictionary<string, int> _counts = [];

    public static int Of(string benchmark)
    {
        if (!_counts.TryGetValue(benchmark, out var count))
        {
            count = benchmark switch
            {
                nameof(WholeGameBenchmarks.ExpertGame) => WholeGameBenchmarks.PlayExpertGame(),
                nameof(WholeGameBenchmarks.RandomMoveGame) => WholeGameBenchmarks.PlayRandomMoveGame(),
                _ => 1,
            };
            _counts[benchmark] = count;
        }

        return count;
    }
}
