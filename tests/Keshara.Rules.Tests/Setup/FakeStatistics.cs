/*
 * Test doubles for match statistics that let a test see whether the match registered and disabled
 * them. The factory keeps each object in Made, in creation order, and calls OnMade before handing
 * it over, so a test can fill Logged before the match receives it.
 */
using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Setup;

/// <summary>Statistics that count their registrations and answer the food counters a test gives them.</summary>
internal sealed class FakeStatistics(GameState startState) : IMatchStatistics
{
    public GameState StartState { get; } = startState;

    public int Registrations { get; private set; }

    public bool Disabled { get; private set; }

    public Dictionary<(int Player, KeshStat Stat), int> Logged { get; } = [];

    public void RegisterEvents(KeshApi engine) => Registrations++;

    public void DisableEvents() => Disabled = true;

    /// <summary>
    /// A pair the test has not logged answers 0.
    /// </summary>
    public int GetLoggedStat(int playerNum, KeshStat stat) => Logged.GetValueOrDefault((playerNum, stat));

    /// <summary>
    /// Keys stay unique after the player is dropped because one player is selected first; a player
    /// with no entries gets an empty dictionary.
    /// </summary>
    public Dictionary<KeshStat, int> GetLoggedStats(int playerNum) =>
        Logged.Where(entry => entry.Key.Player == playerNum).ToDictionary(entry => entry.Key.Stat, entry => entry.Value);

    public int WinningPlayerIndex() => 0;
}

/// <summary>Makes <see cref="FakeStatistics"/> and keeps every one it made.</summary>
internal sealed class FakeStatisticsFactory : IMatchStatisticsFactory
{
    public List<FakeStatistics> Made { get; } = [];

    public Action<FakeStatistics>? OnMade { get; set; }

    public IMatchStatistics? Create(GameState startState, bool isReload)
    {
        var statistics = new FakeStatistics(startState);
        Made.Add(statistics);
        OnMade?.Invoke(statistics);
        return statistics;
    }
}
