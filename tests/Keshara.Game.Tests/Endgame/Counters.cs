using Keshara.Core;

namespace Keshara.Game.Tests.Endgame;

/// <summary>Counter changes written as "PlayerGainedPlantFood=2 PlayerLostSpecies=1" in the tables of the tests.</summary>
internal static class Counters
{
    public static Dictionary<KeshStat, int> Parse(string changes) =>
        changes.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(change => change.Split('='))
            .ToDictionary(pair => Enum.Parse<KeshStat>(pair[0]), pair => int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The counters of one player that <paramref name="raise"/> changed, with their changes.</summary>
    public static Dictionary<KeshStat, int> ChangedBy(Dictionary<KeshStat, int> counters, Action raise)
    {
        var before = new Dictionary<KeshStat, int>(counters);
        raise();
        return counters.Where(pair => pair.Value != before[pair.Key])
            .ToDictionary(pair => pair.Key, pair => pair.Value - before[pair.Key]);
    }
}
