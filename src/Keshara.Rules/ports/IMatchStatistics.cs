using Keshara.Core;

namespace Keshara.Ports;

/// <summary>
/// The match's statistics collector as the rules side uses it: the match setup registers it with the current
/// engine, the state capture and the self-play harness read its counters.
/// </summary>
public interface IMatchStatistics
{
    /// <summary>Subscribes to the events of the match's <paramref name="engine"/>; a second call moves the subscription, never doubles it.</summary>
    void RegisterEvents(KeshApi engine);

    void DisableEvents();

    /// <summary>The logged count of one statistic of one player.</summary>
    int GetLoggedStat(int playerNum, KeshStat stat);

    /// <summary>All logged statistics of one player.</summary>
    Dictionary<KeshStat, int> GetLoggedStats(int playerNum);

    /// <summary>The player number of the first player of the engine's game-end ranking.</summary>
    int WinningPlayerIndex();

    /// <summary>Every computer player among <paramref name="players"/> has the same difficulty; true with none.</summary>
    static bool AreAllAISameDifficulty(List<IPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var difficulties = players.OfType<AIPlayer>().Select(player => player.Difficulty);
        return difficulties.Distinct().Count() <= 1;
    }

    static bool IsAIHigherDifficulty(AIDifficulty first, AIDifficulty second) => first > second;

    /// <summary>
    /// Stores <paramref name="aiScore"/> − <paramref name="otherPlayerScore"/> under the key when the key is new, or
    /// when the integer stored there is below <paramref name="otherPlayerScore"/>; otherwise leaves it.
    /// </summary>
    static void AddOrReplaceValueOnDictionary(IDictionary<string, object> data, string statName, int aiScore, int otherPlayerScore)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.TryGetValue(statName, out var stored))
        {
            data.Add(statName, aiScore - otherPlayerScore);
        }
        else if (stored is int value && value < otherPlayerScore)
        {
            data[statName] = aiScore - otherPlayerScore;
        }
    }
}
