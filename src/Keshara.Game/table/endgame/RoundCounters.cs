using System.Collections;
using Keshara.Core;

namespace Keshara.Table.Endgame;

/// <summary>
/// One seat's counters of one round, every counter present from zero: a plain array by counter number, where a
/// dictionary a seat and round made a match's largest lasting garbage (a self-play batch collected it on every core).
/// </summary>
public sealed class RoundCounters : IReadOnlyDictionary<KeshStat, int>
{
    private static readonly KeshStat[] _allStats = Enum.GetValues<KeshStat>();

    // The counter numbers run from 0 without gaps (they are stored in saves), so a counter's number is its place.
    private readonly int[] _values = new int[_allStats.Length];

    public int Count => _values.Length;

    public IEnumerable<KeshStat> Keys => _allStats;

    public IEnumerable<int> Values => _values;

    public int this[KeshStat key] => ContainsKey(key) ? _values[(int)key] : throw new KeyNotFoundException($"no counter {key}");

    public void Add(KeshStat stat, int value) => _values[(int)stat] += value;

    public bool ContainsKey(KeshStat key) => (uint)key < (uint)_values.Length;

    public bool TryGetValue(KeshStat key, out int value)
    {
        var present = ContainsKey(key);
        value = present ? _values[(int)key] : 0;
        return present;
    }

    public IEnumerator<KeyValuePair<KeshStat, int>> GetEnumerator()
    {
        foreach (var stat in _allStats)
        {
            yield return new(stat, _values[(int)stat]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
