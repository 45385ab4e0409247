using Keshara.Core;

namespace Keshara.Ports;

/// <summary>The hub of a host without the application shell: save slots in memory, no online facade.</summary>
public sealed class HeadlessPlatformHub : IPlatformHub
{
    /// <summary>What the backend's title data holds until it says otherwise.</summary>
    public const int DEFAULT_TWO_PLAYER_CARDS = 60;

    public string SavedGame { get; set; } = "";

    public string ChallengeGameState { get; set; } = "";

    public string PassAndPlayState { get; set; } = "";

    public bool KeepsSaveSlots { get; set; } = true;

    public ChallengeState? CurrentChallenge { get; set; }

    public int StatsSPGamesPlayed { get; set; }

    public int SimulationsRun { get; set; }

    public int MaxNumberOfSimulations { get; set; }

    public OrderedDictionary<string, int> AISimulationData { get; } = [];

    public int TwoPlayerCards { get; set; } = DEFAULT_TWO_PLAYER_CARDS;

    public int SpeciesSkinIndex { get; set; }

    public bool InPrivateGame { get; set; }

    public bool InAsyncPrivateGame { get; set; }

    public bool IsHost { get; set; }
}
