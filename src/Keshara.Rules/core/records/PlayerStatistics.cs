namespace Keshara.Core;

/// <summary>
/// A player's statistics counters inside the saved game state, stored as two parallel lists because the
/// game-state JSON does not carry dictionaries.
/// </summary>
public class PlayerStatistics
{
    public List<KeshStat>? Keys;

    /// <summary><c>Values[i]</c> belongs to <c>Keys[i]</c>.</summary>
    public List<int>? Values;

    /// <summary>The counters this record was built from; not stored.</summary>
    public Dictionary<KeshStat, int>? PlayerStatistic;

    public PlayerStatistics()
    {
    }

    public PlayerStatistics(Dictionary<KeshStat, int> playerStatistic)
    {
        PlayerStatistic = playerStatistic;
        Keys = [.. playerStatistic.Keys];
        Values = [.. playerStatistic.Values];
    }

    /// <summary>
    /// A fresh map of the stored counters; empty when either list is missing, as in states written before the
    /// counters were stored. Lists of unequal length (hand-edited data) pair up to the shorter one, and a key
    /// stored twice keeps its last value.
    /// </summary>
    public Dictionary<KeshStat, int> GetPlayerStatistic()
    {
        var result = new Dictionary<KeshStat, int>();
        if (Keys == null || Values == null)
        {
            return result;
        }

        var count = Math.Min(Keys.Count, Values.Count);
        for (var index = 0; index < count; index++)
        {
            result[Keys[index]] = Values[index];
        }

        return result;
    }
}
