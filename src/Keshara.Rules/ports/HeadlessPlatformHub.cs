using Keshara.Core;

namespace Keshara.Ports;

/// <summary>The hub of a host without the application shell: save slots in memory, no online facade.</summary>
public sealed class HeadlessPlatformHub : IPlatformHub
{
    /// <summary>What the backend's title data holds until it says otherwise.</summary>
    public const int DEFAULT_TWO_PLAYER_CARDS = 60;

    private readonly SaveSlotText _savedGame = new();
    private readonly SaveSlotText _challengeGameState = new();
    private readonly SaveSlotText _passAndPlayState = new();

    public string SavedGame { get => _savedGame.Text; set => _savedGame.Text = value; }

    public string ChallengeGameState { get => _challengeGameState.Text; set => _challengeGameState.Text = value; }

    public string PassAndPlayState { get => _passAndPlayState.Text; set => _passAndPlayState.Text = value; }

    public bool KeepsSaveSlots { get; set; } = true;

    /// <summary>Keeps the written buffer as the slot's and gives back the one the slot held.</summary>
    public byte[] KeepSaveSlot(GameFormat format, byte[] json, int length) => format switch
    {
        GameFormat.SP_New => _savedGame.Keep(json, length),
        GameFormat.Challenge => _challengeGameState.Keep(json, length),
        GameFormat.PassAndPlay => _passAndPlayState.Keep(json, length),
        _ => json,
    };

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
