using Keshara.Core;

namespace Keshara.Ports;

/// <summary>The hub of a host without the application shell: save slots in memory, no online facade.</summary>
public sealed class HeadlessPlatformHub : IPlatformHub
{
    /// <summary>What the backend's title data holds until it says otherwise.</summary>
    public const int DEFAULT_TWO_PLAYER_CARDS = 60;

    // Each slot and the simulation tally are made when first written: every match context makes a hub, and most
    // matches keep no slot.
    private SaveSlotText? _savedGame;
    private SaveSlotText? _challengeGameState;
    private SaveSlotText? _passAndPlayState;
    private OrderedDictionary<string, int>? _aiSimulationData;

    public string SavedGame { get => TextOf(_savedGame); set => Write(ref _savedGame, value); }

    public string ChallengeGameState { get => TextOf(_challengeGameState); set => Write(ref _challengeGameState, value); }

    public string PassAndPlayState { get => TextOf(_passAndPlayState); set => Write(ref _passAndPlayState, value); }

    public bool KeepsSaveSlots { get; set; } = true;

    /// <summary>Keeps the handed-over document as the slot's, unjoined until read, and gives back the one the slot held.</summary>
    public PiecedText? KeepSaveSlot(GameFormat format, PiecedText document) => format switch
    {
        GameFormat.SP_New => (_savedGame ??= new()).Keep(document),
        GameFormat.Challenge => (_challengeGameState ??= new()).Keep(document),
        GameFormat.PassAndPlay => (_passAndPlayState ??= new()).Keep(document),
        _ => document,
    };

    public ChallengeState? CurrentChallenge { get; set; }

    public int StatsSPGamesPlayed { get; set; }

    public int SimulationsRun { get; set; }

    public int MaxNumberOfSimulations { get; set; }

    public OrderedDictionary<string, int> AISimulationData => _aiSimulationData ??= [];

    public int TwoPlayerCards { get; set; } = DEFAULT_TWO_PLAYER_CARDS;

    public int SpeciesSkinIndex { get; set; }

    public bool InPrivateGame { get; set; }

    public bool InAsyncPrivateGame { get; set; }

    public bool IsHost { get; set; }

    private static string TextOf(SaveSlotText? slot) => slot?.Text ?? "";

    // Clearing a slot never written leaves it unmade.
    private static void Write(ref SaveSlotText? slot, string value)
    {
        if (slot is null && string.IsNullOrEmpty(value))
        {
            return;
        }

        (slot ??= new()).Text = value;
    }
}
