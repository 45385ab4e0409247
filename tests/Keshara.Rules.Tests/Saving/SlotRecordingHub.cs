using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Saving;

/// <summary>An in-memory hub that also keeps every text written to each save slot, in order.</summary>
internal sealed class SlotRecordingHub : IPlatformHub
{
    private string _savedGame = "";
    private string _challengeGameState = "";
    private string _passAndPlayState = "";

    /// <summary>Told of every write to the single-player slot as it happens.</summary>
    public Action<string>? OnSavedGameWritten { get; set; }

    public List<string> SavedGameWrites { get; } = [];

    public List<string> ChallengeWrites { get; } = [];

    public List<string> PassAndPlayWrites { get; } = [];

    public string SavedGame
    {
        get => _savedGame;
        set
        {
            _savedGame = value;
            SavedGameWrites.Add(value);
            OnSavedGameWritten?.Invoke(value);
        }
    }

    public string ChallengeGameState
    {
        get => _challengeGameState;
        set
        {
            _challengeGameState = value;
            ChallengeWrites.Add(value);
        }
    }

    public string PassAndPlayState
    {
        get => _passAndPlayState;
        set
        {
            _passAndPlayState = value;
            PassAndPlayWrites.Add(value);
        }
    }

    public ChallengeState? CurrentChallenge { get; set; }

    public int StatsSPGamesPlayed { get; set; }

    public int SimulationsRun { get; set; }

    public int MaxNumberOfSimulations { get; set; }

    public OrderedDictionary<string, int> AISimulationData { get; } = [];

    public int TwoPlayerCards { get; set; } = HeadlessPlatformHub.DEFAULT_TWO_PLAYER_CARDS;

    public int SpeciesSkinIndex { get; set; }

    public bool InPrivateGame { get; set; }

    public bool InAsyncPrivateGame { get; set; }

    public bool IsHost { get; set; }
}
